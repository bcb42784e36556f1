using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>
/// One frame of the effects stage (a level with every event's feedbacks at a busy rate) with its feedbacks playing and
/// with them held, in one run: the difference is what dressing the events costs a frame.
/// </summary>
[MemoryDiagnoser]
public class EffectsStageBenchmarks
{
    private string? _dataFolder;

    [Params(true, false)]
    public bool Feedbacks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        _dataFolder = Directory.CreateTempSubdirectory("quorvane-bench-").FullName;
        Application.PersistentDataPath = _dataFolder;
        var host = new HeadlessHost();
        GameBoot.Start(GameScenes.EffectsStage);
        host.StepUntil(() => Objects.FindAll<EffectsStageDriver>().Count > 0, 600);
        var driver = Objects.FindAll<EffectsStageDriver>()[0];
        driver.m_Playing = Feedbacks;
        // Long enough for every player to have played and every pool to be in use.
        host.Step(600);
    }

    [Benchmark]
    public void Frame() => Runtime.Frame(HeadlessHost.DefaultFrameTime);

    [GlobalCleanup]
    public void Cleanup()
    {
        Runtime.Reset();
        if (_dataFolder is not null)
            Directory.Delete(_dataFolder, recursive: true);
    }
}
