using Quorvane.Engine;

namespace Quorvane.Feedbacks;

/// <summary>The running routines of one kind of a feedback, and the ended ones kept for the next plays.</summary>
internal sealed class StepRoutines<T> where T : StepRoutine, new()
{
    // Room for a few overlapping plays and the routines made up front: a feedback's first play allocates nothing.
    private readonly List<T> _running = new(4);
    private readonly List<T> _free = new(4);

    /// <param name="made">The routines made up front: as many as the feedback's plays can overlap without adding up.</param>
    public StepRoutines(int made = 1) => Reserve(made);

    public int RunningCount => _running.Count;

    /// <summary>Makes routines until <paramref name="count"/> are held, running or free, so that many overlapping plays allocate nothing.</summary>
    public void Reserve(int count)
    {
        while (_running.Count + _free.Count < count)
            _free.Add(new T());
    }

    /// <summary>A routine ready to be set up and started with <see cref="Start"/>.</summary>
    public T Take()
    {
        if (_free.Count == 0)
            return new T();
        var routine = _free[^1];
        _free.RemoveAt(_free.Count - 1);
        return routine;
    }

    /// <summary>Runs the first step now; true when the routine waits and so needs the next frames.</summary>
    public bool Start(T routine)
    {
        routine.IsRunning = true;
        routine.StartedFrame = Time.FrameCount;
        _running.Add(routine);
        if (routine.Step())
            return true;
        End(_running.Count - 1);
        return false;
    }

    /// <summary>One step of every routine that did not start this frame; true while any is still running.</summary>
    public bool Advance()
    {
        // Routines started by a step (a listener playing again) join the end and wait for the next frame.
        for (var i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (!routine.IsRunning)
            {
                End(i--);
                continue;
            }
            if (routine.StartedFrame == Time.FrameCount || routine.Step())
                continue;
            var at = _running.IndexOf(routine);
            if (at >= 0)
                End(at);
            if (at >= 0 && at <= i)
                i--;
        }
        return _running.Count > 0;
    }

    public void StopAll()
    {
        for (var i = _running.Count - 1; i >= 0; i--)
            End(i);
    }

    private void End(int index)
    {
        var routine = _running[index];
        routine.IsRunning = false;
        _running.RemoveAt(index);
        _free.Add(routine);
    }
}
