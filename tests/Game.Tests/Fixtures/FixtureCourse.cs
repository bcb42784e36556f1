using Quorvane.Content.Levels;

namespace Quorvane.Game.Tests;

/// <summary>
/// The levels as the play tests measured them, kept as fixtures so the shipped levels can be regenerated and tuned:
/// registered in place of the shipped scene of the same name by the tests that count on their gates, coins and blocks.
/// </summary>
public static class FixtureCourse
{
    public const string First = "Level01";

    public static string PathOf(string name) => System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels", name + ".json");

    public static LevelDefinition Read(string name = First) => LevelFileReader.ReadFile(PathOf(name));

    /// <summary>Registers the fixture as the scene of its name, replacing the shipped one.</summary>
    public static void Register(string name = First)
    {
        var level = Read(name);
        Runtime.Scenes.Register(level.Name, scene => LevelSceneBuilder.Build(scene, level));
    }
}
