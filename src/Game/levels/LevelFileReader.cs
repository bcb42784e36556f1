using System.Text.Json;

namespace Quorvane.Content.Levels;

/// <summary>Reads and checks a level file; every fault is one <see cref="LevelFileException"/> naming the file and the field.</summary>
public static class LevelFileReader
{
    private static readonly JsonDocumentOptions _options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The largest level file read: the shipped ones are tens of kilobytes, and a file is read whole.</summary>
    public const long MaxBytes = 4 * Engine.InputFiles.Megabyte;

    /// <summary>The longest track built; the shipped ones are a few hundred units.</summary>
    public const float MaxTrackLength = 20_000f;

    public static LevelDefinition ReadFile(string path)
    {
        var fileName = Path.GetFileName(path);
        if (Engine.InputFiles.Problem(path, MaxBytes) is { } problem)
            throw new LevelFileException($"Level file {fileName} {problem}");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException($"Level file {fileName} cannot be read: {e.Message}");
        }
        return Read(Path.GetFileNameWithoutExtension(path), fileName, text);
    }

    public static LevelDefinition Read(string name, string fileName, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, _options);
            var file = LevelRecordReader.Read<LevelFile>(document.RootElement, "");
            Check(file);
            return new LevelDefinition(name, fileName, file, Placements(file));
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"Level file {fileName} is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        catch (LevelFileException e)
        {
            throw new LevelFileException($"Level file {fileName}: {e.Message}");
        }
    }

    private static void Check(LevelFile file)
    {
        var track = file.track;
        if (track.points.Count == 0 && track.path.Count == 0)
            throw new LevelFileException("track: needs a path or at least two points.");
        if (track.points.Count == 1)
            throw new LevelFileException("track.points: needs at least two points.");
        for (var i = 0; i < track.path.Count; i++)
        {
            var piece = track.path[i];
            if (piece.straight < 0f || (piece.straight == 0f && piece.turn == 0f))
                throw new LevelFileException($"track.path[{i}]: needs a positive \"straight\" length or a \"turn\" in degrees.");
            if (piece.turn != 0f && piece.radius <= 0f)
                throw new LevelFileException($"track.path[{i}].radius: a bend needs a positive radius.");
        }
        if (track.width <= 0f)
            throw new LevelFileException("track.width: must be positive.");
        // Every build step walks the track in steps of a unit or so: its length bounds how long a build takes.
        var length = LevelTrackShape.NominalLength(track);
        if (!(length <= MaxTrackLength))
            throw new LevelFileException(FormattableString.Invariant($"track: about {length:0} long; at most {MaxTrackLength} can be built."));
        if (file.runner.limits.X > file.runner.limits.Y)
            throw new LevelFileException("runner.limits: the left limit is right of the right one.");
    }

    private static List<LevelPlacement> Placements(LevelFile file)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < file.objects.Count; i++)
        {
            var id = file.objects[i].id;
            if (id.Length > 0 && !ids.Add(id))
                throw new LevelFileException($"objects[{i}].id: \"{id}\" is used twice.");
        }
        var length = LevelTrackShape.NominalLength(file.track);
        var placements = new List<LevelPlacement>(file.objects.Count);
        for (var i = 0; i < file.objects.Count; i++)
        {
            var record = file.objects[i];
            var path = $"objects[{i}]";
            var kind = LevelObjectKinds.Find(record.kind)
                ?? throw new LevelFileException($"{path}.kind: unknown kind \"{record.kind}\"; kinds: {string.Join(", ", LevelObjectKinds.Names)}.");
            if (record.at < 0f || record.at > length)
                throw new LevelFileException(FormattableString.Invariant($"{path}.at: {record.at} is off the track, which is about {length:0} long."));
            for (var r = 0; r < record.related.Length; r++)
            {
                if (!ids.Contains(record.related[r]))
                    throw new LevelFileException($"{path}.related[{r}]: no object has the id \"{record.related[r]}\".");
            }
            placements.Add(new LevelPlacement(record, kind, kind.ReadValues(record.values, path + ".values"), path));
        }
        return placements;
    }
}
