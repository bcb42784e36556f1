/*
 * Holds a routine's progress between steps: RoutineScheduler advances the top of Stack, and Finish
 * empties it.
 */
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

    internal Routine(Behaviour owner, IEnumerator<Wait> root)
    {
        Owner = owner;
        Stack.Add(root);
    }

    public Behaviour Owner { get; }

    public bool IsFinished { get; private set; }

    internal void Finish()
    {
        IsFinished = true;
        Stack.Clear();
    }
}
