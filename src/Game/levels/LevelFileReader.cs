using System.Text.Json;

namespace Quorvane.Content.Levels;

/// <summary>
/// Reads and checks a level file. The game takes the first fault, one <see cref="LevelFileException"/> naming the file
/// and the field (and how many more there are); <see cref="Problems"/> lists every one, for the level tool's check.
/// A fault in a value's type stops the reading; the track's checks and each object's are all made.
/// </summary>
public static class LevelFileReader
{
    private static readonly JsonDocumentOptions _options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The largest level file read: the shipped ones are tens of kilobytes, and a file is read whole.</summary>
    public const long MaxBytes = 4 * Engine.InputFiles.Megabyte;

    /// <summary>The longest track built; the shipped ones are a few hundred units.</summary>
    public const float MaxTrackLength = 20_000f;

    public static LevelDefinition ReadFile(string path)
    {
        var problems = new List<string>();
        return ReadFile(path, problems) ?? throw Failure(problems);
    }

    public static LevelDefinition Read(string name, string fileName, string text)
    {
        var problems = new List<string>();
        return Read(name, fileName, text, problems) ?? throw Failure(problems);
    }

    /// <summary>Every fault of the file, each naming the file and the field; empty when it reads cleanly.</summary>
    public static List<string> Problems(string path)
    {
        var problems = new List<string>();
        ReadFile(path, problems);
        return problems;
    }

    private static LevelFileException Failure(List<string> problems) => new(problems.Count == 1
        ? problems[0]
        : $"{problems[0]} (and {problems.Count - 1} more; the level tool's check lists them all)");

    private static LevelDefinition? ReadFile(string path, List<string> problems)
    {
        var fileName = Path.GetFileName(path);
        if (Engine.InputFiles.Problem(path, MaxBytes) is { } problem)
        {
            problems.Add($"Level file {fileName} {problem}");
            return null;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"Level file {fileName} cannot be read: {e.Message}");
            return null;
        }
        return Read(Path.GetFileNameWithoutExtension(path), fileName, text, problems);
    }

    private static LevelDefinition? Read(string name, string fileName, string text, List<string> problems)
    {
        var found = new List<string>();
        LevelFile file;
        try
        {
            using var document = JsonDocument.Parse(text, _options);
            file = LevelRecordReader.Read<LevelFile>(document.RootElement, "");
        }
        catch (JsonException e)
        {
            problems.Add($"Level file {fileName} is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
            return null;
        }
        catch (LevelFileException e)
        {
            problems.Add($"Level file {fileName}: {e.Message}");
            return null;
        }
        Check(file, found);
        var placements = Placements(file, found);
        foreach (var problem in found)
            problems.Add($"Level file {fileName}: {problem}");
        return found.Count == 0 ? new LevelDefinition(name, fileName, file, placements) : null;
    }

    private static void Check(LevelFile file, List<string> problems)
    {
        var track = file.track;
        if (track.points.Count == 0 && track.path.Count == 0)
            problems.Add("track: needs a path or at least two points.");
        if (track.points.Count == 1)
            problems.Add("track.points: needs at least two points.");
        // Signs and sizes (a width, a bend's radius, a straight's length) were held to their ranges as the file was read.
        for (var i = 0; i < track.path.Count; i++)
        {
            var piece = track.path[i];
            if (piece.straight == 0f && piece.turn == 0f)
                problems.Add($"track.path[{i}]: needs a positive \"straight\" length or a \"turn\" in degrees.");
        }
        // Every build step walks the track in steps of a unit or so: its length bounds how long a build takes.
        if (problems.Count == 0)
        {
            var length = LevelTrackShape.NominalLength(track);
            if (!(length <= MaxTrackLength))
                problems.Add(FormattableString.Invariant($"track: about {length:0} long; at most {MaxTrackLength} can be built."));
        }
        if (file.runner.limits.X > file.runner.limits.Y)
            problems.Add("runner.limits: the left limit is right of the right one.");
    }

    /// <summary>Each object checked on its own, so one bad object does not hide the faults of the next.</summary>
    private static List<LevelPlacement> Placements(LevelFile file, List<string> problems)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < file.objects.Count; i++)
        {
            var id = file.objects[i].id;
            if (id.Length > 0 && !ids.Add(id))
                problems.Add($"objects[{i}].id: \"{id}\" is used twice.");
        }
        var length = problems.Count == 0 ? LevelTrackShape.NominalLength(file.track) : float.PositiveInfinity;
        var placements = new List<LevelPlacement>(file.objects.Count);
        for (var i = 0; i < file.objects.Count; i++)
        {
            var record = file.objects[i];
            var path = $"objects[{i}]";
            var kind = LevelObjectKinds.Find(record.kind);
            if (kind is null)
            {
                problems.Add($"{path}.kind: unknown kind \"{record.kind}\"; kinds: {string.Join(", ", LevelObjectKinds.Names)}.");
                continue;
            }
            if (record.at < 0f)
                problems.Add(FormattableString.Invariant($"{path}.at: {record.at} is before the track's start (0)."));
            else if (record.at > length)
                problems.Add(FormattableString.Invariant($"{path}.at: {record.at} is off the track, which is about {length:0} long."));
            for (var r = 0; r < record.related.Length; r++)
            {
                if (!ids.Contains(record.related[r]))
                    problems.Add($"{path}.related[{r}]: no object has the id \"{record.related[r]}\".");
            }
            try
            {
                placements.Add(new LevelPlacement(record, kind, kind.ReadValues(record.values, path + ".values"), path));
            }
            catch (LevelFileException e)
            {
                problems.Add(e.Message);
            }
        }
        return placements;
    }
}
