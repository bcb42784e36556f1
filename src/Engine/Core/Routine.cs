namespace Quorvane.Engine;

/// <summary>A running step routine: the handle returned by <see cref="Behaviour.StartRoutine"/>.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator<Wait>> Stack = new(2);
    internal Wait Current;
    internal double WakeTime;
    /// <summary>
    /// Stays -1 after a start inside a physics step, so that frame's later pass may still resume
    /// it.
    /// </summary>
    internal long LastStepFrame = -1;

    // In the scheduler's list: a finished handle stays there until the frame's commit point drops it.
    internal bool Listed;

    internal Routine(Behaviour owner, IEnumerator<Wait> root)
    {
        Owner = owner;
        Stack.Add(root);
    }

    public Behaviour Owner { get; }

    public bool IsFinished { get; private set; }

    /// <summary>Ready to run <paramref name="root"/> from its start again; only once it has left the scheduler.</summary>
    internal void Rewind(IEnumerator<Wait> root)
    {
        Stack.Clear();
        Stack.Add(root);
        Current = default;
        WakeTime = 0;
        LastStepFrame = -1;
        IsFinished = false;
    }

    internal void Finish()
    {
        IsFinished = true;
        Stack.Clear();
    }
}
