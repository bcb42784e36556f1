using Quorvane.App.Sandbox;
using Quorvane.Engine;

namespace Quorvane.App;

/// <summary>What the run plays: the engine showcase or the game, and what the report says of it.</summary>
public sealed class RunSession(AppOptions options)
{
    private readonly List<LevelRecord> _levels = [];

    public string SceneName { get; private set; } = SandboxScene.Name;

    public IReadOnlyList<LevelRecord> Levels => _levels;

    public int LevelsFinished => _levels.Count;

    public void Boot()
    {
        SceneName = options.Scene ?? SandboxScene.Name;
        if (SceneName == SandboxScene.Name)
        {
            SandboxScene.Register();
            Runtime.Scenes.LoadScene(SandboxScene.Name);
            return;
        }
        Log.Error($"Unknown scene '{SceneName}'; running the sandbox instead.");
        SandboxScene.Register();
        Runtime.Scenes.LoadScene(SandboxScene.Name);
        SceneName = SandboxScene.Name;
    }

    public void AfterFrame()
    {
    }

    public void Shutdown()
    {
    }
}
