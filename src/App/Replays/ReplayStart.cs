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
        Frames = Math.Min(options.Frames ?? long.MaxValue, replay.FrameCount),
    };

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
        return folder;
    }
}
