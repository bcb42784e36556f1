using Quorvane.App.Sandbox;
using Quorvane.Content;
using Quorvane.Engine;

namespace Quorvane.App;

/// <summary>What the run plays: the engine showcase or the game, and what the report says of it.</summary>
public sealed class RunSession(AppOptions options)
{
    private readonly LevelTracker _tracker = new();

    public string SceneName { get; private set; } = SandboxScene.Name;

    public IReadOnlyList<LevelRecord> Levels => _tracker.Levels;

    public int LevelsFinished => _tracker.Levels.Count;

    /// <summary>False, with the reason on standard error, when the run cannot start.</summary>
    public bool Boot()
    {
        if (options.Scene == SandboxScene.Name)
        {
            SceneName = SandboxScene.Name;
            SandboxScene.Register();
            Runtime.Scenes.LoadScene(SandboxScene.Name);
            return true;
        }
        SceneName = options.Scene ?? GameScenes.First;
        try
        {
            GameBoot.Start(options.Scene);
        }
        catch (ArgumentException e)
        {
            // The command line checked the name already; this is the game's own guard.
            Console.Error.WriteLine("error: --scene: " + e.Message);
            return false;
        }
        _tracker.Attach();
        if (options.Autoplay)
            Autoplayer.Start(options.Seed);
        return true;
    }

    public void AfterFrame() => _tracker.AfterFrame();

    public void Shutdown()
    {
    }
}
