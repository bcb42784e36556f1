using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The game's scenes: the first scene with the managers, the UI scene and one scene per level file.</summary>
public static class GameScenes
{
    public const string First = "Main";
    public const string UI = "UIScene";

    /// <summary>The level scenes, one per file in the resource folder's "Levels".</summary>
    public static string[] Levels => LevelLibrary.Names();

    public static void Register()
    {
        var scenes = Runtime.Scenes;
        scenes.Register(First, MainScene.Build);
        scenes.Register(UI, UIScene.Build);
        LevelLibrary.RegisterAll(scenes);
        UserLevels.RegisterAll(scenes);
    }
}
