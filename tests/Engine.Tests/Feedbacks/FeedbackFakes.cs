/*
 * Supplies feedbacks and target components that record what the feedback player does to them, so
 * tests can compare frames, arguments and counts. `TimelineFeedback` is the fullest: its play hook
 * logs the call and starts a routine that samples normalised time once per frame. The other fakes
 * count calls or hold a colour.
 */
using System.Numerics;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Engine.Tests.Feedbacks;

/// <summary>
/// Runs a routine on its player for its duration and records the normalised time of every step, the way the game's
/// motion feedbacks walk their journey; also counts its hooks.
/// </summary>
internal sealed class TimelineFeedback : Feedback
{
    public float Duration = 0.1f;

    public List<float> Times { get; } = [];

    public List<long> PlayFrames { get; } = [];

    public List<(Vector3 Position, float Intensity)> PlayArguments { get; } = [];

    public int Initializations { get; private set; }

    public int Stops { get; private set; }

    public int Resets { get; private set; }

    public int Deactivations { get; private set; }

    public bool Finished { get; private set; }

    public int Plays => PlayFrames.Count;

    /// <summary>
    /// Reading applies the time multiplier but writing stores the raw value, so the two differ when
    /// the multiplier is not 1.
    /// </summary>
    public override float FeedbackDuration
    {
        get => ApplyTimeMultiplier(Duration);
        set => Duration = value;
    }

    protected override void CustomInitialization(SceneObject owner) => Initializations++;

    protected override void CustomPlayFeedback(Vector3 position, float intensity)
    {
        PlayFrames.Add(Time.FrameCount);
        PlayArguments.Add((position, intensity));
        // Zero duration starts no routine, which makes the play instant and keeps `Run` from
        // dividing by zero.
        if (Duration > 0f)
            StartRoutine(Run());
    }

    protected override void CustomStopFeedback() => Stops++;

    protected override void CustomReset() => Resets++;

    protected override void CustomDeactivation() => Deactivations++;

    private IEnumerator<Wait> Run()
    {
        Finished = false;
        // Direction and duration are read once, so the bounds stay fixed during a run, while the
        // time step is read each frame.
        var normal = NormalPlayDirection;
        var duration = FeedbackDuration;
        var journey = normal ? 0f : duration;
        while (journey >= 0f && journey <= duration)
        {
            Times.Add(Math.Clamp(journey / duration, 0f, 1f));
            journey += normal ? FeedbackDeltaTime : -FeedbackDeltaTime;
            yield return Wait.Frame;
        }
        // Adds the exact end value, which accumulated steps may miss. A stopped routine does not
        // get here, so `Finished` stays false.
        Times.Add(FinalNormalizedTime);
        Finished = true;
    }
}

/// <summary>A feedback whose play hook throws.</summary>
internal sealed class ThrowingFeedback : Feedback
{
    protected override void CustomPlayFeedback(Vector3 position, float intensity) => throw new InvalidOperationException("broken feedback");
}

internal sealed class FakeAnimator : Component, IAnimatorTarget
{
    public List<string> Triggers { get; } = [];

    public int Count { get; private set; }

    /// <summary>
    /// When off, calls are still counted but the list does not grow, so the fake allocates nothing.
    /// </summary>
    public bool Record { get; set; } = true;

    public void SetTrigger(string name)
    {
        Count++;
        if (Record)
            Triggers.Add(name);
    }
}

internal sealed class FakeParticles : Component, IParticlePlayer
{
    public int Plays { get; private set; }

    public int Stops { get; private set; }

    public void Play() => Plays++;

    public void Stop() => Stops++;
}

internal sealed class FakeGraphic : Component, IFadeTarget
{
    public Color Color { get; set; } = Color.White;
}
