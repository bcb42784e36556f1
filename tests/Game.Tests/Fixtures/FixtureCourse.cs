using Quorvane.Content.Levels;

namespace Quorvane.Game.Tests;

/// <summary>
/// The first level as the play tests measured it, kept as a fixture so the shipped levels can be regenerated and
/// tuned: registered in place of "Level01" by the tests that count on its gates, coins and blocks.
/// </summary>
public static class FixtureCourse
{
    public static readonly string Path = System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels", "Level01.json");

    public static LevelDefinition Read() => LevelFileReader.ReadFile(Path);

    /// <summary>Registers the course as the scene "Level01", replacing the shipped one.</summary>
    public static void Register()
    {
        var level = Read();
        Runtime.Scenes.Register(level.Name, scene => LevelSceneBuilder.Build(scene, level));
    }
}
