using Quorvane.Engine;

namespace Quorvane.Content.Levels;

/// <summary>
/// The player's own level files: those given with <see cref="LevelChoice.Files"/>, then every "*.json" of the levels
/// folder in ordinal order (<see cref="LevelChoice.Folder"/>, or without given files the data folder's "levels").
/// Each is read by the same reader as the shipped levels and gets a scene of its own, named after the file and told
/// apart from the shipped ones; each is named in the log as it is taken. A file that cannot be read or fails a check
/// is one error naming the file and the field, and the run goes on without it.
/// </summary>
public static class UserLevels
{
    public const string FolderName = "levels";

    /// <summary>Begins every scene name of a player's level, so none can take a shipped level's name.</summary>
    public const string ScenePrefix = "Yours: ";

    private static readonly List<string> _names = [];

    static UserLevels() => Runtime.RegisterStaticReset(static () => _names.Clear());

    /// <summary>The scenes of the player's levels that read cleanly, in play order.</summary>
    public static IReadOnlyList<string> Names => _names;

    /// <summary>The level order to play: the given files alone, else the shipped order and then the folder's levels.</summary>
    public static List<string> Order(IReadOnlyList<string> shipped)
    {
        if (LevelChoice.Files.Count > 0 && _names.Count > 0)
            return [.. _names];
        if (LevelChoice.Files.Count > 0)
            Log.Error("None of the level files given with --level could be played; the shipped levels are played instead.");
        return [.. shipped, .. _names];
    }

    public static void RegisterAll(SceneManager scenes)
    {
        _names.Clear();
        foreach (var file in Files(LevelChoice.Files, LevelChoice.Folder, report: true))
            Register(scenes, file);
    }

    /// <summary>
    /// The level files a run plays, in order: the given ones, then the folder's (the named folder, or without given
    /// files the data folder's "levels"). Given files are the run's only levels unless a folder is named too.
    /// </summary>
    public static List<string> Files(IReadOnlyList<string> given, string? folder, bool report = false)
    {
        List<string> files = [.. given];
        if (given.Count == 0 || folder is not null)
            files.AddRange(FolderFiles(folder, report));
        return files;
    }

    private static IEnumerable<string> FolderFiles(string? given, bool report)
    {
        var folder = given ?? Path.Combine(Application.PersistentDataPath, FolderName);
        if (!Directory.Exists(folder))
        {
            if (given is not null && report)
                Log.Error($"The levels folder {folder} does not exist; no levels of yours are played from it.");
            return [];
        }
        try
        {
            return Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (report)
                Log.Error($"The levels folder {folder} cannot be read: {e.Message}");
            return [];
        }
    }

    // The one place a level file of the player's (from --level or the levels folder) is opened and read.
    private static void Register(SceneManager scenes, string path)
    {
        // The reader opens only a regular file: a pipe or a device given by mistake would hold the start-up.
        LevelDefinition level;
        try
        {
            level = LevelFileReader.ReadFile(path);
        }
        catch (LevelFileException e)
        {
            Log.Error(e.Message);
            return;
        }
        var name = ScenePrefix + level.Name;
        for (var n = 2; scenes.IsRegistered(name); n++)
            name = $"{ScenePrefix}{level.Name} ({n})";
        scenes.Register(name, scene => LevelSceneBuilder.Build(scene, level));
        _names.Add(name);
        Log.Notice($"Your level \"{name[ScenePrefix.Length..]}\" from {Path.GetFullPath(path)}");
    }
}
