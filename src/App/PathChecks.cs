using Quorvane.Engine;

namespace Quorvane.App;

/// <summary>
/// The paths of the command line, tried before the run starts: a report or a screenshot that cannot be written is
/// better known before a long run than after it.
/// </summary>
internal static class PathChecks
{
    /// <summary>The first path that cannot be used, as one line naming its option and the reason; null when all can.</summary>
    public static string? FindProblem(AppOptions options)
    {
        var dataDir = options.DataDir ?? Application.DefaultDataPath();
        if (FolderProblem(dataDir) is { } folder)
            return options.DataDir is null ? $"the data folder '{dataDir}' {folder} (choose another with --data-dir)" : $"--data-dir '{dataDir}' {folder}";
        foreach (var (name, path) in new[] { ("--report", options.Report), ("--screenshot", options.Screenshot), ("--record", options.Record), ("--audio-out", options.AudioOut) })
        {
            if (path is not null && FileProblem(path) is { } file)
                return $"{name} '{path}' {file}";
        }
        // A pipe or a device would block or never end; a level file that is missing, a folder or broken is one error
        // when the levels are read, and the run goes on without it.
        foreach (var level in options.LevelFiles)
        {
            if (TextFiles.KindOf(level) == FileKind.Other && !Directory.Exists(level)
                && InputFiles.Problem(level, Content.Levels.LevelFileReader.MaxBytes) is { } problem)
                return $"--level '{level}' {problem}";
        }
        return null;
    }

    /// <summary>Creates the folder if need be and tries a write in it.</summary>
    private static string? FolderProblem(string path)
    {
        var full = Path.GetFullPath(path);
        if (File.Exists(full))
            return "is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be used: " + e.Message;
        }
    }

    /// <summary>A file the run will write at its end: its folder must take a write, and the file must be a file.</summary>
    private static string? FileProblem(string path)
    {
        var full = Path.GetFullPath(path);
        switch (TextFiles.KindOf(full))
        {
            case FileKind.Other:
                return Directory.Exists(full) ? "is a folder" : "is not a regular file";
            case FileKind.Regular:
                try
                {
                    using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                    {
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return "cannot be written: " + e.Message;
                }
                break;
        }
        return Path.GetDirectoryName(full) is { Length: > 0 } folder && FolderProblem(folder) is { } problem
            ? $"cannot be written: its folder '{folder}' {problem}"
            : null;
    }
}
