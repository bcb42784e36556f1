using Quorvane.Data.Local;
using Quorvane.Data.Settings;
using Quorvane.Engine.Analytics;

namespace Quorvane.App.Replays;

/// <summary>Sets a replay's run up as the recorded one began: its settings, and a data folder holding its save.</summary>
public static class ReplayStart
{
    /// <summary>The options the replay runs with: the recorded seed, scene and surface, no scripted player, and no more frames than it holds.</summary>
    public static AppOptions Options(AppOptions options, ReplayFile replay) => options with
    {
        Seed = replay.Header.Seed,
        Scene = replay.Header.Scene,
        Width = replay.Header.Width,
        Height = replay.Header.Height,
        HasSize = true,
        Autoplay = false,
        RemoteConfig = null,
        StartLevel = replay.Header.StartLevel,
        LevelFiles = [],
        LevelsDir = null,
        Frames = Math.Min(options.Frames ?? long.MaxValue, replay.FrameCount),
    };

    public const string ReplayLevelsFolder = "replay-levels";

    /// <summary>The options with the recorded level files, as <see cref="PrepareFolder"/> wrote them into <paramref name="folder"/>.</summary>
    public static AppOptions WithLevels(AppOptions options, string folder, ReplayHeader header) => options with
    {
        LevelFiles = [.. Enumerable.Range(0, Math.Min(header.GivenLevels, header.Levels.Count)).Select(i => LevelPath(folder, header, i))],
        LevelsDir = header.Levels.Count > header.GivenLevels ? Path.Combine(folder, ReplayLevelsFolder, "folder") : null,
    };

    // A given file in a folder of its own keeps its name (and its scene's) beside another of the same name; a levels
    // folder's files go into one folder again.
    private static string LevelPath(string folder, ReplayHeader header, int i) => i < header.GivenLevels
        ? Path.Combine(folder, ReplayLevelsFolder, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), header.Levels[i].FileName)
        : Path.Combine(folder, ReplayLevelsFolder, "folder", header.Levels[i].FileName);

    /// <summary>
    /// A data folder with the recorded save, settings and remote configuration and nothing else: <paramref name="dataDir"/> if
    /// given (it must be empty, so no one's save is replaced), else a fresh temporary one the caller deletes. Null with
    /// <paramref name="problem"/> set when the given folder is not empty.
    /// </summary>
    public static string? PrepareFolder(string? dataDir, ReplayHeader header, out string? problem)
    {
        problem = null;
        string folder;
        if (dataDir is null)
            folder = Directory.CreateTempSubdirectory("quorvane-replay-").FullName;
        else
        {
            folder = Path.GetFullPath(dataDir);
            if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
            {
                problem = $"--data-dir '{dataDir}' is not empty: a replay starts from its recorded save, so give it an empty or new folder (or none)";
                return null;
            }
            Directory.CreateDirectory(folder);
        }
        if (header.Save is not null)
            File.WriteAllText(Path.Combine(folder, PlayerData.m_FileName), header.Save);
        if (header.Settings is not null)
            File.WriteAllText(Path.Combine(folder, PlayerSettings.FileName), header.Settings);
        if (header.RemoteConfig is not null)
            File.WriteAllText(Path.Combine(folder, RemoteConfig.FileName), header.RemoteConfig);
        for (var i = 0; i < header.Levels.Count; i++)
        {
            var path = LevelPath(folder, header, i);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, header.Levels[i].Text);
        }
        return folder;
    }
}
