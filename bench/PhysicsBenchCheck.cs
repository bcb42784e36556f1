namespace Quorvane.Bench;

/// <summary>Runs the three ways side by side and fails unless their trigger entries and exits are the same, step by step.</summary>
public static class PhysicsBenchCheck
{
    public static void AssertSameTriggers(int steps)
    {
        var engine = Trace(steps, () =>
        {
            var run = new PhysicsEngineRun();
            return run.Frame;
        });
        var plain = Trace(steps, () => new PhysicsPlainJitterRun().Step);
        var brute = Trace(steps, () => new PhysicsBruteForceRun().Step);
        Compare("plain Jitter2", engine, plain);
        Compare("brute force", engine, brute);
        if (engine.Count(e => e.Enter) < 100)
            throw new InvalidOperationException($"The scene produced only {engine.Count} trigger events; it no longer exercises triggers.");
    }

    private static List<(int Step, int Capsule, int Box, bool Enter)> Trace(int steps, Func<Action> start)
    {
        PhysicsBenchTrace.Step = 0;
        PhysicsBenchTrace.Events = [];
        var step = start();
        for (var i = 0; i < steps; i++)
            step();
        var events = PhysicsBenchTrace.Events;
        PhysicsBenchTrace.Events = null;
        // The engine reports a step's contacts one frame later than it moves; compare only steps all runs completed.
        return PhysicsBenchTrace.Normalised(events.Where(e => e.Step < steps - 1).ToList());
    }

    private static void Compare(string name, List<(int Step, int Capsule, int Box, bool Enter)> expected, List<(int Step, int Capsule, int Box, bool Enter)> actual)
    {
        var n = Math.Min(expected.Count, actual.Count);
        for (var i = 0; i < n; i++)
        {
            if (expected[i] != actual[i])
                throw new InvalidOperationException($"Trigger events differ between the engine and {name} at #{i}: engine {expected[i]}, {name} {actual[i]}.");
        }
        if (expected.Count != actual.Count)
            throw new InvalidOperationException($"The engine saw {expected.Count} trigger events, {name} {actual.Count}.");
    }
}
