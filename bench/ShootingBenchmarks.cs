using BenchmarkDotNet.Attributes;
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>One engine frame of <see cref="ShootingBenchScene"/> headless, in its fight and its stress form.</summary>
[MemoryDiagnoser]
public class ShootingBenchmarks
{
    [Params(false, true)]
    public bool Stress { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        ShootingBenchScene.Load(Stress);
        for (var i = 0; i < 1200; i++)
            Runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
