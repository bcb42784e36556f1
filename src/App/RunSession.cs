using Quorvane.App.Sandbox;
using Quorvane.Content;
using Quorvane.Engine;

namespace Quorvane.App;

/// <summary>What the run plays: the engine showcase or the game, and what the report says of it.</summary>
public sealed class RunSession(AppOptions options)
{
    /// <summary>A reported run measures its memory every this many levels, so a long run shows whether it grows.</summary>
    public const int CheckpointLevels = 50;

    private readonly LevelTracker _tracker = new();
    private readonly List<MemoryCheckpoint> _memory = [];
    private int _checkedLevels;
    private int _releasedLevels;

    public string SceneName { get; private set; } = SandboxScene.Name;

    public IReadOnlyList<LevelRecord> Levels => _tracker.Levels;

    public int LevelsFinished => _tracker.Levels.Count;

    public IReadOnlyList<MemoryCheckpoint> Memory => _memory;

    public LaunchClock Launch { get; } = new();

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
        Content.Levels.LevelChoice.Files = options.LevelFiles;
        Content.Levels.LevelChoice.Folder = options.LevelsDir;
        Content.Levels.LevelChoice.StartLevel = options.StartLevel;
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
            Autoplayer.Start(options.Seed, options.Player, !options.NoUpgrades);
        return true;
    }

    /// <summary>The showcase has no pause or quit question: Esc quits it at once. In the game, the level tracker follows the group.</summary>
    public void AfterFrame(bool headless)
    {
        Launch.AfterFrame(headless);
        if (SceneName == SandboxScene.Name && Input.GetKeyDown(Key.Escape))
            Application.Quit();
        _tracker.AfterFrame();
    }

    /// <summary>
    /// Called after the frame's figures are taken, so the collection a checkpoint forces counts in no frame. Between
    /// two levels (the level-change veil is up) the run also hands back what the last level left: the managed heap is
    /// compacted down to what is live, and the native heap (the GL driver's, the window's) gives its free pages back;
    /// without it a window run's resident memory crept up by about a tenth every few minutes.
    /// </summary>
    public void CheckpointMemory()
    {
        var levels = LevelsFinished;
        if (levels != _releasedLevels)
        {
            _releasedLevels = levels;
            NativeMemory.ReleaseBetweenLevels();
        }
        if (options.Report is null || levels == _checkedLevels)
            return;
        _checkedLevels = levels;
        if (levels % CheckpointLevels != 0 && levels != options.Levels)
            return;
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        _memory.Add(new MemoryCheckpoint(levels, heap, Environment.WorkingSet));
    }

    public void Shutdown()
    {
    }
}
