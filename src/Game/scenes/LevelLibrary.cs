using Quorvane.Engine;

namespace Quorvane.Content.Levels;

/// <summary>
/// The level files: every "*.json" under the resource folder's "Levels", one scene each, named like the file
/// ("Level01.json" is the scene "Level01"), so adding a level is adding a file. Each file is read and checked when
/// the scenes are registered; one that fails is one error naming the file and the field, and its scene is left out,
/// so the level loop plays the first level's scene in its place.
/// </summary>
public static class LevelLibrary
{
    public const string Folder = "Levels";

    /// <summary>The scene names of the level files present, in ordinal order (whether or not they read cleanly).</summary>
    public static string[] Names()
    {
        var folder = Path.Combine(Application.ResourceRoot, Folder);
        if (!Directory.Exists(folder))
            return [];
        return [.. Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)];
    }

    /// <summary>Registers a scene for each level file that reads cleanly; returns how many did.</summary>
    public static int RegisterAll(SceneManager scenes)
    {
        var count = 0;
        foreach (var name in Names())
        {
            var path = Path.Combine(Application.ResourceRoot, Folder, name + ".json");
            LevelDefinition level;
            try
            {
                level = LevelFileReader.ReadFile(path);
            }
            catch (LevelFileException e)
            {
                Log.Error(e.Message);
                continue;
            }
            scenes.Register(level.Name, scene => LevelSceneBuilder.Build(scene, level));
            count++;
        }
        return count;
    }
}
