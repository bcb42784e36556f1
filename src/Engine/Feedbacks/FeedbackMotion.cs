namespace Quorvane.Engine.Feedbacks;

/// <summary>What a feedback does to the view, for players who asked for less motion (<see cref="ReducedMotion"/>).</summary>
public enum FeedbackMotion
{
    /// <summary>A sound, a haptic, a switch: untouched.</summary>
    None = 0,

    /// <summary>A camera or screen shake: left out.</summary>
    Shake = 1,

    /// <summary>A flash of light or colour: left out.</summary>
    Flash = 2,

    /// <summary>A pop or punch of scale: played smaller.</summary>
    Punch = 3,
}
