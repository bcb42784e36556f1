using System.Numerics;

namespace Quorvane.Engine.Feedbacks;

/// <summary>
/// Plays a list of feedbacks. The list is walked in the player's direction and every feedback starts at once,
/// except that a <see cref="PauseFeedback"/> holds the ones after it until its time has passed. Overlapping plays
/// each walk the list on their own. Plays, delays and per-frame updates reuse their buffers, so a steady run allocates nothing.
/// </summary>
public sealed partial class FeedbackPlayer : Behaviour
{
    // A mark counts as reached within a microsecond, so a sum of float frame steps never slips a frame.
    internal const double Epsilon = 1e-6;

    // Sized for a few overlapping plays up front, so a player's first play in the middle of a level allocates nothing.
    private readonly List<Sequence> _sequences = new(4);
    private readonly List<DelayedPlay> _delayed = new(4);
    private readonly List<Feedback> _updating = new(4);
    private float _durationMultiplier = 1f;
    private double _endScaled;
    private double _endUnscaled;
    private int _version;

    public List<Feedback> Feedbacks { get; } = [];

    /// <summary>Plays the list each time the player is activated.</summary>
    public bool PlayOnActivation { get; set; }

    /// <summary>Multiplies every feedback's duration and delay; 1 leaves them as set.</summary>
    public float DurationMultiplier
    {
        get => _durationMultiplier;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Duration multiplier of the feedback player on '{Name}' cannot be negative.");
            _durationMultiplier = value;
        }
    }

    public FeedbackDirection Direction { get; set; }

    /// <summary>True from a play until everything it started has run its duration, or until a stop or a deactivation.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The object handed to the feedbacks' initialisation.</summary>
    public SceneObject? Owner { get; private set; }

    /// <summary>Raised when a play starts, before any feedback plays.</summary>
    public event Action<FeedbackPlayer>? Played;

    /// <summary>Raised when a play has run to its end (not after a stop or a deactivation).</summary>
    public event Action<FeedbackPlayer>? Completed;

    /// <summary>
    /// Seconds a play lasts in the current direction: the pauses in sequence, each other feedback's delay and duration
    /// counted from where its preceding pauses end.
    /// </summary>
    public float TotalDuration
    {
        get
        {
            var count = Feedbacks.Count;
            var reversed = Direction == FeedbackDirection.Reversed;
            double cursor = 0, total = 0;
            for (var n = 0; n < count; n++)
            {
                var feedback = Feedbacks[reversed ? count - 1 - n : n];
                if (feedback is null || !feedback.Active)
                    continue;
                var span = (double)ApplyMultiplier(feedback.Timing.InitialDelay) + feedback.FeedbackDuration;
                if (feedback is PauseFeedback pause)
                {
                    if (pause.WaitForPrevious)
                        cursor = Math.Max(cursor, total);
                    cursor += span;
                    total = Math.Max(total, cursor);
                }
                else
                    total = Math.Max(total, cursor + span);
            }
            return (float)total;
        }
    }

    public void Revert() => Direction = Direction == FeedbackDirection.Normal ? FeedbackDirection.Reversed : FeedbackDirection.Normal;

    /// <summary>Hosts and initialises every feedback of the list with <paramref name="owner"/>; a later call initialises them again.</summary>
    public void Initialization(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Owner = owner;
        IsInitialized = true;
        for (var i = 0; i < Feedbacks.Count; i++)
        {
            var feedback = Feedbacks[i];
            if (feedback is null)
                continue;
            feedback.AttachTo(this);
            Guard(feedback, static (f, owner) => f.Initialization(owner), owner);
        }
    }

    public void Initialization() => Initialization(SceneObject);

    public void PlayFeedbacks() => PlayFeedbacks(Transform.Position);

    /// <summary>
    /// Plays the list at <paramref name="position"/> with <paramref name="intensity"/>. A player that is not active and
    /// enabled plays nothing. The list is initialised first if it has not been.
    /// </summary>
    public void PlayFeedbacks(Vector3 position, float intensity = 1f)
    {
        if (!IsActiveAndEnabled)
            return;
        if (!IsInitialized)
            Initialization(SceneObject);
        IsPlaying = true;
        var version = _version;
        Played?.Invoke(this);
        if (version != _version || !IsActiveAndEnabled)
            return;
        var reversed = Direction == FeedbackDirection.Reversed;
        _sequences.Add(new Sequence
        {
            Next = reversed ? Feedbacks.Count - 1 : 0,
            Step = reversed ? -1 : 1,
            Position = position,
            Intensity = intensity,
        });
        var index = _sequences.Count - 1;
        if (!RunSequence(index))
            return;
        if (_sequences[index].Finished)
            _sequences.RemoveAt(index);
        CheckCompleted();
    }

    /// <summary>Ends every play at once: pending feedbacks never start, running ones get their stop hook, the routines stop.</summary>
    public void StopFeedbacks()
    {
        DropPlays();
        for (var i = 0; i < Feedbacks.Count; i++)
        {
            var feedback = Feedbacks[i];
            if (feedback is not null && feedback.Player == this)
                Guard(feedback, static (f, _) => f.Stop(), 0);
        }
        StopAllRoutines();
    }

    /// <summary>Calls every hosted feedback's reset hook.</summary>
    public void ResetFeedbacks()
    {
        for (var i = 0; i < Feedbacks.Count; i++)
        {
            var feedback = Feedbacks[i];
            if (feedback is not null && feedback.Player == this)
                Guard(feedback, static (f, _) => f.ResetFeedback(), 0);
        }
    }

    protected internal override void OnStart()
    {
        if (!IsInitialized)
            Initialization(SceneObject);
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivation)
            PlayFeedbacks();
    }

    protected internal override void OnUpdate()
    {
        if (_delayed.Count > 0 && !RunDelayed())
            return;
        for (var i = 0; i < _sequences.Count; i++)
        {
            if (!RunSequence(i))
                return;
            if (i < _sequences.Count && _sequences[i].Finished)
                _sequences.RemoveAt(i--);
        }
        if (_updating.Count > 0 && !RunUpdates())
            return;
        CheckCompleted();
    }

    protected internal override void OnDeactivate()
    {
        // Disabling the player alone would leave routines running; feedbacks stop with their player either way.
        StopAllRoutines();
        DropPlays();
        for (var i = 0; i < Feedbacks.Count; i++)
        {
            var feedback = Feedbacks[i];
            if (feedback is not null && feedback.Player == this)
                Guard(feedback, static (f, _) => f.NotifyDeactivated(), 0);
        }
    }

    internal void AddUpdate(Feedback feedback)
    {
        if (!_updating.Contains(feedback))
            _updating.Add(feedback);
    }

    private void DropPlays()
    {
        _version++;
        _sequences.Clear();
        _delayed.Clear();
        _updating.Clear();
        IsPlaying = false;
    }

    private void CheckCompleted()
    {
        if (!IsPlaying || _sequences.Count > 0 || _delayed.Count > 0 || !Reached(_endScaled, false) || !Reached(_endUnscaled, true))
            return;
        IsPlaying = false;
        Completed?.Invoke(this);
    }

    private float ApplyMultiplier(float seconds) => seconds * _durationMultiplier;

    private static double Now(bool unscaled) => unscaled ? Time.UnscaledElapsedPrecise : Time.ElapsedPrecise;

    private static bool Reached(double mark, bool unscaled) => Now(unscaled) + Epsilon >= mark;

    private void Host(Feedback feedback)
    {
        if (feedback.Player == this && feedback.IsInitialized)
            return;
        feedback.AttachTo(this);
        Guard(feedback, static (f, owner) => f.Initialization(owner), Owner ?? SceneObject);
    }

    /// <summary>Runs a feedback hook; an exception is logged and the other feedbacks still play.</summary>
    private static void Guard<T>(Feedback feedback, Action<Feedback, T> hook, T argument)
    {
        try
        {
            hook(feedback, argument);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
