using System.Numerics;
using System.Text.Json;
using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>
/// The generator's object templates, read from a templates file: each named template is one level object (a kind,
/// its sideways offset and values) or a group of them (members at local x, y and z inside the group, each snapped to
/// the track when placed). Every kind and value is checked when the file is read, as a level file's would be.
/// </summary>
public static class RunnerObjectTemplates
{
    /// <summary>A template as its file holds it: one object, or a group when <see cref="members"/> is not empty.</summary>
    public sealed class Definition
    {
        public string kind = "";

        public float x;

        public JsonElement values;

        public List<Member> members = [];
    }

    public sealed class Member
    {
        public string kind = "";

        public float x;

        public float y;

        /// <summary>Distance along the track from the group's start.</summary>
        public float z;

        public string id = "";

        public string[] related = [];

        public JsonElement values;
    }

    private static readonly JsonDocumentOptions _options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Registers every template of the file under its name; returns the names in file order.</summary>
    public static List<string> Register(string text, string fileName)
    {
        var names = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(text, _options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new LevelFileException("expected an object of named templates.");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var name = property.Name;
                var definition = LevelRecordReader.Read<Definition>(property.Value, name);
                Check(definition, name);
                ObjectTemplates.Register(name, () => Build(name, definition));
                names.Add(name);
            }
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"Templates file {fileName} is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        catch (LevelFileException e)
        {
            throw new LevelFileException($"Templates file {fileName}: {e.Message}");
        }
        return names;
    }

    private static void Check(Definition definition, string path)
    {
        if (definition.members.Count == 0)
        {
            CheckKind(definition.kind, definition.values, path);
            return;
        }
        var ids = new HashSet<string>(definition.members.Where(m => m.id.Length > 0).Select(m => m.id), StringComparer.Ordinal);
        for (var i = 0; i < definition.members.Count; i++)
        {
            var member = definition.members[i];
            var memberPath = $"{path}.members[{i}]";
            CheckKind(member.kind, member.values, memberPath);
            if (member.z < 0f)
                throw new LevelFileException($"{memberPath}.z: must not be negative.");
            foreach (var related in member.related)
            {
                if (!ids.Contains(related))
                    throw new LevelFileException($"{memberPath}.related: no member has the id \"{related}\".");
            }
        }
    }

    private static void CheckKind(string kindName, JsonElement values, string path)
    {
        var kind = LevelObjectKinds.Find(kindName)
            ?? throw new LevelFileException($"{path}.kind: unknown kind \"{kindName}\"; kinds: {string.Join(", ", LevelObjectKinds.Names)}.");
        kind.ReadValues(values, path + ".values");
    }

    private static SceneObject Build(string name, Definition definition)
    {
        var root = new SceneObject(name);
        if (definition.members.Count == 0)
        {
            root.AddComponent<LevelObjectSource>().m_Record = new LevelObjectRecord { kind = definition.kind, x = definition.x, values = definition.values };
            return root;
        }
        root.AddComponent<RunnerObjectGroup>();
        foreach (var member in definition.members)
        {
            var child = new SceneObject(member.kind);
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = new Vector3(member.x, member.y, member.z);
            child.AddComponent<NearestPointDetector>();
            child.AddComponent<LevelObjectSource>().m_Record = new LevelObjectRecord
            {
                kind = member.kind,
                x = member.x,
                id = member.id,
                related = member.related,
                values = member.values,
            };
        }
        return root;
    }
}
