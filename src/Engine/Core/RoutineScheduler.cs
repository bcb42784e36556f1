namespace Quorvane.Engine;

/// <summary>Resumes step routines at the point of the frame their wait names.</summary>
internal sealed class RoutineScheduler
{
    // Frame times are floats summed in doubles: five 0.02 s frames must count as 0.1 s.
    internal const double TimeEpsilon = 1e-6;

    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public void Start(Routine routine)
    {
        Step(routine, markFrame: !Runtime.InPhysicsStep);
        if (routine.IsFinished)
            return;
        routine.Listed = true;
        _routines.Add(routine);
    }

    /// <summary>Resumes every routine whose wait is satisfied at this point of the frame.</summary>
    public void Resume(WaitKind point, double scaledTime, double unscaledTime, long frame)
    {
        // Routines started during this pass ran to their first wait already and wait for the next pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            // A routine that already stepped this frame outside the physics pass waits for the next frame's pass.
            if (routine.IsFinished || point == WaitKind.Frame && routine.LastStepFrame == frame)
                continue;
            if (IsReady(routine, point, scaledTime, unscaledTime))
                Step(routine, markFrame: point != WaitKind.PhysicsStep);
        }
    }

    private static bool IsReady(Routine routine, WaitKind point, double scaledTime, double unscaledTime)
    {
        var wait = routine.Current;
        return wait.Kind switch
        {
            WaitKind.Frame => point == WaitKind.Frame,
            WaitKind.EndOfFrame => point == WaitKind.EndOfFrame,
            WaitKind.PhysicsStep => point == WaitKind.PhysicsStep,
            WaitKind.Seconds => point == WaitKind.Frame && scaledTime + TimeEpsilon >= routine.WakeTime,
            WaitKind.SecondsUnscaled => point == WaitKind.Frame && unscaledTime + TimeEpsilon >= routine.WakeTime,
            WaitKind.Until => point == WaitKind.Frame && Evaluate(routine, wait.Condition!),
            WaitKind.Routine => point == WaitKind.Frame && wait.Handle!.IsFinished,
            _ => false,
        };
    }

    private static bool Evaluate(Routine routine, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            End(routine);
            return false;
        }
    }

    /// <summary>Runs the routine until it waits or ends. Nested routines run inside the same step.</summary>
    private static void Step(Routine routine, bool markFrame)
    {
        if (markFrame)
            routine.LastStepFrame = Time.FrameCount;
        var stack = routine.Stack;
        while (!routine.IsFinished && stack.Count > 0)
        {
            var top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                End(routine);
                return;
            }
            if (routine.IsFinished)
                return;
            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                continue;
            }
            var wait = top.Current;
            switch (wait.Kind)
            {
                case WaitKind.Nested:
                    stack.Add(wait.NestedRoutine!);
                    continue;
                case WaitKind.Routine when wait.Handle!.IsFinished:
                    continue;
                case WaitKind.Seconds:
                    routine.WakeTime = Time.ElapsedPrecise + wait.Duration;
                    break;
                case WaitKind.SecondsUnscaled:
                    routine.WakeTime = Time.UnscaledElapsedPrecise + wait.Duration;
                    break;
            }
            routine.Current = wait;
            return;
        }
        End(routine);
    }

    private static void End(Routine routine)
    {
        routine.Finish();
        routine.Owner.ForgetRoutine(routine);
    }

    /// <summary>Drops finished routines; runs at the frame's commit point so passes never see the list shift.</summary>
    public void Compact()
    {
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var routine = _routines[read];
            if (!routine.IsFinished)
                _routines[write++] = routine;
            else
                routine.Listed = false;
        }
        if (write < _routines.Count)
            _routines.RemoveRange(write, _routines.Count - write);
    }

    public void Clear()
    {
        foreach (var routine in _routines)
            routine.Listed = false;
        _routines.Clear();
    }
}
