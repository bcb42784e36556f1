using Quorvane.Engine;

namespace Quorvane.Content.Levels;

/// <summary>
/// The level files: every "*.json" under the resource folder's "Levels", one scene each, named like the file
/// ("Level01.json" is the scene "Level01"), so adding a level is adding a file. Each file is read and checked when
/// the scenes are registered; one that fails is one error naming the file and the field, and its scene is left out,
/// so the level loop plays the first level's scene in its place; one whose build fails all the same is replaced by the
/// first level when it loads.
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
        LevelDefinition? first = null;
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
            first ??= level;
            var standIn = first;
            scenes.Register(level.Name, scene => Build(scene, level, standIn));
            count++;
        }
        return count;
    }

    /// <summary>
    /// Builds the level; one whose build still fails (a fault the file check did not foresee) is one error naming the
    /// file, and the first level is built in its place, as for a file that could not be read, so the loop plays on.
    /// </summary>
    private static void Build(Scene scene, LevelDefinition level, LevelDefinition standIn)
    {
        try
        {
            LevelSceneBuilder.Build(scene, level);
        }
        catch (Exception e) when (!ReferenceEquals(level, standIn))
        {
            Log.Error($"Level file {level.FileName} could not be built ({InputFiles.Excerpt(e.Message, 160)}); the first level is played in its place.");
            foreach (var root in scene.RootObjects.ToList())
                Runtime.DestroyNow(root);
            LevelSceneBuilder.Build(scene, standIn);
        }
    }
}
