/*
 * Measures what a frame costs when the scene holds Count empty behaviours or Count routines that
 * never finish. Both benchmarks make the same call, so the targeted setup decides what is
 * measured: each one resets the runtime, fills it with its own load and runs a few frames before
 * timing starts.
 */
using BenchmarkDotNet.Attributes;
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>One engine frame with many behaviours or routines: the frame loop's own overhead.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Empty : Behaviour
    {
        protected internal override void OnUpdate()
        {
        }
    }

    [Params(10_000)]
    public int Count { get; set; }

    [GlobalSetup(Target = nameof(Behaviours))]
    public void SetupBehaviours()
    {
        Runtime.Reset();
        for (var i = 0; i < Count; i++)
            new SceneObject("b").AddComponent<Empty>();
        Warm();
    }

    [GlobalSetup(Target = nameof(Routines))]
    public void SetupRoutines()
    {
        Runtime.Reset();
        var host = new SceneObject("host").AddComponent<RoutineHost>();
        for (var i = 0; i < Count; i++)
            host.StartRoutine(EveryFrame());
        Warm();
    }

    private static IEnumerator<Wait> EveryFrame()
    {
        // Never completes, so all Count routines are still waiting and get resumed in each
        // measured frame.
        while (true)
            yield return Wait.Frame;
    }

    private static void Warm()
    {
        for (var i = 0; i < 10; i++)
            Runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void Behaviours() => Runtime.Frame(1f / 60f);

    [Benchmark]
    public void Routines() => Runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
