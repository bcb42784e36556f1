using System.Numerics;

namespace Quorvane.Engine.Feedbacks;

/// <summary>
/// One effect of a <see cref="FeedbackPlayer"/>: a plain serializable object hosted by the player, not a component.
/// The player calls the hooks; a feedback's routines and per-frame updates run on the player and stop with it.
/// </summary>
public abstract class Feedback
{
    /// <summary>An inactive feedback is skipped by its player.</summary>
    public bool Active = true;

    public string Label;

    public FeedbackTiming Timing = new();

    /// <summary>What it does to the view: a shake or flash is left out with reduced motion, a punch plays smaller.</summary>
    public FeedbackMotion Motion = FeedbackMotion.None;

    private double _lastPlayTime = double.NegativeInfinity;
    private long _updatesStartedFrame = -1;

    protected Feedback()
    {
        Label = GetType().Name;
    }

    /// <summary>The player hosting this feedback; set when the player initialises or first plays it.</summary>
    public FeedbackPlayer? Player { get; private set; }

    /// <summary>The object given to <see cref="Initialization"/>, usually the player's own object.</summary>
    public SceneObject? Owner { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>How long one play lasts, in seconds, with the player's multiplier applied; 0 for an instant effect.</summary>
    public virtual float FeedbackDuration
    {
        get => 0f;
        set { }
    }

    /// <summary>True when this feedback plays forwards, from its player's direction and <see cref="FeedbackTiming.PlayDirection"/>.</summary>
    public bool NormalPlayDirection
    {
        get
        {
            var playerNormal = Player is null || Player.Direction == FeedbackDirection.Normal;
            return Timing.PlayDirection switch
            {
                FeedbackPlayDirection.OppositeOfPlayer => !playerNormal,
                FeedbackPlayDirection.AlwaysNormal => true,
                FeedbackPlayDirection.AlwaysReversed => false,
                _ => playerNormal,
            };
        }
    }

    /// <summary>The normalised time a play ends on: 1 playing normally, 0 reversed.</summary>
    public float FinalNormalizedTime => NormalPlayDirection ? 1f : 0f;

    /// <summary>This frame's time step on the feedback's clock.</summary>
    public float FeedbackDeltaTime => Timing.TimescaleMode == FeedbackTimescale.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;

    /// <summary>Seconds since the run began on the feedback's clock.</summary>
    public float FeedbackTime => (float)FeedbackTimePrecise;

    internal double FeedbackTimePrecise => Timing.TimescaleMode == FeedbackTimescale.Unscaled ? Time.UnscaledElapsedPrecise : Time.ElapsedPrecise;

    internal bool IsUnscaled => Timing.TimescaleMode == FeedbackTimescale.Unscaled;

    /// <summary>True while a play would be ignored because the last one was less than the cooldown ago.</summary>
    public bool InCooldown => Timing.Cooldown > 0f && FeedbackTimePrecise - _lastPlayTime + FeedbackPlayer.Epsilon < Timing.Cooldown;

    /// <summary>The host player is active and enabled (feedbacks are not components, so this stands for "this component").</summary>
    public bool IsActiveAndEnabled => Player is not null && Player.IsActiveAndEnabled;

    /// <summary>The host player plays its list when it is activated.</summary>
    public bool PlayerPlaysOnActivation => Player is not null && Player.PlayOnActivation;

    /// <summary>A duration with the host player's time multiplier applied.</summary>
    public float ApplyTimeMultiplier(float duration) => duration * (Player?.DurationMultiplier ?? 1f);

    /// <summary>The intensity a play uses: 1 with <see cref="FeedbackTiming.ConstantIntensity"/>, else the one given.</summary>
    public float ComputeIntensity(float intensity) => Timing.ConstantIntensity ? 1f : intensity;

    /// <summary>Prepares the feedback; the player calls it from its own initialisation, again on every re-initialisation.</summary>
    public void Initialization(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Owner = owner;
        IsInitialized = true;
        CustomInitialization(owner);
    }

    public void Stop() => CustomStopFeedback();

    public void ResetFeedback() => CustomReset();

    protected virtual void CustomInitialization(SceneObject owner)
    {
    }

    protected abstract void CustomPlayFeedback(Vector3 position, float intensity);

    protected virtual void CustomStopFeedback()
    {
    }

    protected virtual void CustomReset()
    {
    }

    /// <summary>The player was deactivated or disabled; its routines have already stopped and its updates were dropped.</summary>
    protected virtual void CustomDeactivation()
    {
    }

    /// <summary>Starts a step routine on the host player, so it stops when the player is deactivated or stopped.</summary>
    protected Routine StartRoutine(IEnumerator<Wait> routine) => RequirePlayer().StartRoutine(routine);

    protected void StopRoutine(Routine? routine) => Player?.StopRoutine(routine);

    /// <summary>
    /// Asks the player to call <see cref="UpdateFeedback"/> once a frame from the next frame on, until it returns false
    /// or the player stops; an allocation-free alternative to a routine.
    /// </summary>
    protected void StartUpdates()
    {
        _updatesStartedFrame = Time.FrameCount;
        RequirePlayer().AddUpdate(this);
    }

    /// <summary>One frame of an animation started with <see cref="StartUpdates"/>; false when it has ended.</summary>
    protected virtual bool UpdateFeedback() => false;

    internal bool UpdatesStartedThisFrame => _updatesStartedFrame == Time.FrameCount;

    internal bool CanPlay()
    {
        if (!Active || InCooldown)
            return false;
        var playerNormal = Player is null || Player.Direction == FeedbackDirection.Normal;
        return Timing.PlayWhen switch
        {
            FeedbackDirectionCondition.OnlyWhenNormal => playerNormal,
            FeedbackDirectionCondition.OnlyWhenReversed => !playerNormal,
            _ => true,
        };
    }

    internal void MarkPlayed() => _lastPlayTime = FeedbackTimePrecise;

    internal void PlayNow(Vector3 position, float intensity)
    {
        if (ReducedMotion.ShareOf(Motion) > 0f)
            CustomPlayFeedback(position, intensity);
    }

    /// <summary>The share of its movement a punch plays now (<see cref="ReducedMotion"/>); 1 for anything else.</summary>
    protected float MotionShare => Motion == FeedbackMotion.Punch ? ReducedMotion.ShareOf(Motion) : 1f;

    internal bool RunUpdate() => UpdateFeedback();

    internal void NotifyDeactivated() => CustomDeactivation();

    internal void AttachTo(FeedbackPlayer player)
    {
        if (Player is not null && Player != player && Player.IsAlive)
            throw new InvalidOperationException($"Feedback '{Label}' is already hosted by the player on '{Player.Name}'; a feedback belongs to one player.");
        Player = player;
    }

    private FeedbackPlayer RequirePlayer() =>
        Player ?? throw new InvalidOperationException($"Feedback '{Label}' is not hosted by a player yet; add it to a player's list and initialise or play the player.");

    /// <summary>The host object's name and the feedback's type, as log messages name it.</summary>
    public override string ToString() => $"{Owner?.Name ?? Player?.Name ?? "(no player)"} ({GetType().Name})";
}
