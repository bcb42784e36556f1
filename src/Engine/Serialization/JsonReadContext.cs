using System.Text;

namespace Quorvane.Engine;

/// <summary>
/// The state of one read: where in the text it is (for messages), whether type names are honoured, and the
/// references by name that wait to be resolved once everything they may point at exists.
/// </summary>
internal sealed class JsonReadContext
{
    private readonly List<PathSegment> _path = [];
    private readonly List<Fixup> _fixups = [];
    private int _immediateDepth;

    /// <summary>"$class" is honoured only inside data assets; plain records (saves, remote configuration) never create types from text.</summary>
    public bool AllowClassNames { get; set; }

    /// <summary>Named in warnings about missing references: a file's relative path.</summary>
    public string? Source { get; set; }

    /// <summary>References are resolved after the read, except inside struct records whose box is gone by then.</summary>
    public bool DefersReferences => _immediateDepth == 0;

    /// <summary>Assets created by the folder being loaded but not registered yet; references that cannot wait look here too.</summary>
    public IReadOnlyList<DataAsset>? PendingAssets { get; set; }

    public void Push(string key) => _path.Add(new PathSegment(key, -1));

    public void Push(int index) => _path.Add(new PathSegment(null, index));

    public void Pop() => _path.RemoveAt(_path.Count - 1);

    public void BeginImmediateReferences() => _immediateDepth++;

    public void EndImmediateReferences() => _immediateDepth--;

    public string Path
    {
        get
        {
            if (_path.Count == 0)
                return "";
            var text = new StringBuilder();
            foreach (var segment in _path)
            {
                if (segment.Key is null)
                {
                    text.Append('[').Append(segment.Index).Append(']');
                    continue;
                }
                if (text.Length > 0)
                    text.Append('.');
                text.Append(segment.Key);
            }
            return text.ToString();
        }
    }

    public JsonFormatException Fail(string problem) => new(Path, problem);

    public void Defer(IReferenceShape shape, string name, Action<object?> assign) =>
        _fixups.Add(new Fixup(shape, name, Source, Path, assign));

    /// <summary>Resolves a reference at once, warning when nothing has the name.</summary>
    public object? ResolveNow(IReferenceShape shape, string name)
    {
        var value = shape.Resolve(name);
        if (value is null && shape.IsAsset && PendingAssets is not null)
        {
            foreach (var asset in PendingAssets)
            {
                if (asset.Name == name && shape.Type.IsInstanceOfType(asset))
                    return asset;
            }
        }
        if (value is null)
            WarnMissing(shape, name, Source, Path);
        return value;
    }

    public void ResolveFixups()
    {
        foreach (var fixup in _fixups)
        {
            var value = fixup.Shape.Resolve(fixup.Name);
            if (value is null)
                WarnMissing(fixup.Shape, fixup.Name, fixup.Source, fixup.Path);
            fixup.Assign(value);
        }
        _fixups.Clear();
    }

    /// <summary>Moves this read's pending references to <paramref name="target"/>, which resolves them later.</summary>
    public void MoveFixupsTo(JsonReadContext target)
    {
        target._fixups.AddRange(_fixups);
        _fixups.Clear();
    }

    public void Clear()
    {
        _path.Clear();
        _fixups.Clear();
        _immediateDepth = 0;
        AllowClassNames = false;
        Source = null;
        PendingAssets = null;
    }

    private static void WarnMissing(IReferenceShape shape, string name, string? source, string path) =>
        Log.Warning($"{source ?? "JSON text"}: {(path.Length == 0 ? "(root)" : path)}: no {shape.Describe} named \"{name}\"; left empty");

    private readonly record struct PathSegment(string? Key, int Index);

    private readonly record struct Fixup(IReferenceShape Shape, string Name, string? Source, string Path, Action<object?> Assign);
}
