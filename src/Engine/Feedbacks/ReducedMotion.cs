namespace Quorvane.Engine.Feedbacks;

/// <summary>
/// The player's comfort setting: while on, feedbacks marked as a shake or a flash do not play and punches play at
/// <see cref="PunchShare"/> of their size. Game code that moves the view by itself reads <see cref="On"/> too.
/// </summary>
public static class ReducedMotion
{
    public const float PunchShare = 0.35f;

    static ReducedMotion() => Runtime.RegisterStaticReset(static () => On = false);

    public static bool On { get; set; }

    /// <summary>How much of a feedback's movement plays: 0 for a shake or flash, the punch share for a punch, else 1.</summary>
    public static float ShareOf(FeedbackMotion motion) => !On ? 1f : motion switch
    {
        FeedbackMotion.Shake or FeedbackMotion.Flash => 0f,
        FeedbackMotion.Punch => PunchShare,
        _ => 1f,
    };
}
