using BenchmarkDotNet.Attributes;

namespace Quorvane.Bench;

/// <summary>
/// One physics step of the benchmark scene, three ways: the engine's frame (physics step, contacts, callbacks and
/// the particle frame), the same work with plain Jitter calls, and by brute force. Setup checks first that all three
/// see exactly the same trigger entries and exits. Runs in-process: the project's file name is not its assembly's name,
/// which the out-of-process toolchain needs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InProcess]
public class PhysicsBenchmarks
{
    private PhysicsEngineRun _engine = null!;
    private PhysicsPlainJitterRun _plain = null!;
    private PhysicsBruteForceRun _brute = null!;

    [GlobalSetup]
    public void Setup()
    {
        PhysicsBenchCheck.AssertSameTriggers(steps: 400);
        _engine = new PhysicsEngineRun();
        _plain = new PhysicsPlainJitterRun();
        _brute = new PhysicsBruteForceRun();
        // Past the first particle lives, so every run has its full 2,000.
        for (var i = 0; i < 60; i++)
        {
            _engine.Frame();
            _plain.Step();
            _brute.Step();
        }
        if (_engine.LiveParticles != PhysicsBenchParticles.Count)
            throw new InvalidOperationException($"The engine run has {_engine.LiveParticles} live particles, not {PhysicsBenchParticles.Count}.");
    }

    [Benchmark(Description = "Engine frame")]
    public void Engine() => _engine.Frame();

    [Benchmark(Baseline = true, Description = "Plain Jitter2")]
    public void PlainJitter() => _plain.Step();

    [Benchmark(Description = "Brute force")]
    public void BruteForce() => _brute.Step();
}
