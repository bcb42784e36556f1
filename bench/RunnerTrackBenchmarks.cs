using BenchmarkDotNet.Attributes;
using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>
/// The runner track headless: one engine frame of <see cref="RunnerBenchScene"/> (50 runners, 40 gates and pads), and
/// reading a shipped level file and building its scene. <see cref="RunnerFrameCheck"/> gives the same frame's median,
/// p99 and per-frame allocation, headless or in a window.
/// </summary>
[MemoryDiagnoser]
public class RunnerTrackBenchmarks
{
    private const string LevelScene = "BenchLevel02";

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame()
    {
        Runtime.Reset();
        RunnerBenchScene.Load();
        // Past the first lap every runner has passed every gate once; from then on the frames are steady.
        for (var i = 0; i < 6000; i++)
            Runtime.Frame(1f / 60f);
    }

    [GlobalSetup(Target = nameof(LoadLevel))]
    public void SetupLoad()
    {
        Runtime.Reset();
        var path = Path.Combine(Application.ResourceRoot, LevelLibrary.Folder, "Level02.json");
        Runtime.Scenes.Register(LevelScene, scene => LevelSceneBuilder.Build(scene, LevelFileReader.ReadFile(path)));
    }

    [Benchmark]
    public void Frame() => Runtime.Frame(1f / 60f);

    /// <summary>Read, check and build a shipped level, then unload it.</summary>
    [Benchmark]
    public void LoadLevel()
    {
        var scene = Runtime.Scenes.LoadScene(LevelScene);
        Runtime.Scenes.UnloadScene(scene);
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
