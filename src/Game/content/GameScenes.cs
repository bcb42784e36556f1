using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The game's scenes: the first scene with the managers, the UI scene and the level scenes.</summary>
public static class GameScenes
{
    public const string First = "Main";
    public const string UI = "UIScene";

    /// <summary>A level dressed with every event's feedbacks at a busy rate: the place to see, hear and measure them.</summary>
    public const string EffectsStage = "EffectsStage";

    public static readonly string[] Levels = ["Level01", "Level02", "Level03"];

    public static void Register()
    {
        var scenes = Runtime.Scenes;
        scenes.Register(First, MainScene.Build);
        scenes.Register(UI, UIScene.Build);
        scenes.Register(EffectsStage, scene => Content.EffectsStage.Build(scene));
        for (var i = 0; i < Levels.Length; i++)
        {
            var index = i;
            scenes.Register(Levels[i], scene => LevelScenes.Build(scene, index));
        }
    }
}
