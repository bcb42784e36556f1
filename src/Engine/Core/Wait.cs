namespace Quorvane.Engine;

public enum WaitKind
{
    Frame,
    EndOfFrame,
    PhysicsStep,
    Seconds,
    SecondsUnscaled,
    Until,
    Nested,
    Routine,
}

/// <summary>
/// What a step routine waits for. A struct, so yielding it allocates nothing; <c>yield return default</c> waits a frame.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null, IEnumerator<Wait>? nested = null, Routine? routine = null)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        NestedRoutine = nested;
        Handle = routine;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public Func<bool>? Condition { get; }

    public IEnumerator<Wait>? NestedRoutine { get; }

    public Routine? Handle { get; }

    public static Wait Frame => default;

    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    public static Wait PhysicsStep => new(WaitKind.PhysicsStep);

    /// <summary>Scaled game time; resumes in the first frame whose time has passed the mark.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    public static Wait SecondsUnscaled(float seconds) => new(WaitKind.SecondsUnscaled, seconds);

    /// <summary>Checked once a frame after the per-frame calls.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition ?? throw new ArgumentNullException(nameof(condition)));

    public static Wait While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Until(() => !condition());
    }

    /// <summary>Runs another routine to its end inside this one; a child that ends without waiting lets the parent go on in the same step.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Nested, nested: routine ?? throw new ArgumentNullException(nameof(routine)));

    /// <summary>Waits until a routine started elsewhere has finished.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, routine: routine ?? throw new ArgumentNullException(nameof(routine)));
}
