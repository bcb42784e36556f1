using Quorvane.Engine;

namespace Quorvane.Feedbacks;

/// <summary>
/// A step routine of a feedback written as a reusable object instead of an iterator, so the plays of busy effects
/// allocate nothing: <see cref="Step"/> runs the routine up to its next one-frame wait and returns false when it has
/// ended. Its feedback runs the first step at once, and the next ones once a frame through its host player.
/// </summary>
public abstract class StepRoutine
{
    internal long StartedFrame;

    /// <summary>True from its start until it ends or its feedback stops it.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>One step; false when the routine has ended.</summary>
    protected internal abstract bool Step();
}
