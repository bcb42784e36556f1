namespace Quorvane.Engine.Raylib;

/// <summary>
/// The automatic render scale's decisions, made from frame intervals alone (the time from one frame's start to the
/// next, which is what the display sees), so they can be checked without a window.
/// </summary>
/// <remarks>
/// Frames are judged a quarter of a second at a time (at least <see cref="WindowFrames"/> of them). A frame misses
/// when its interval is more than a tenth over the display's. A quarter in which more than a fifth of the frames miss
/// lowers the scale at once, by what the typical interval (the quarters' medians) says is needed if the frame's time
/// goes with its pixels (the scale squared), at least <see cref="Grain"/> and at most <see cref="LargestStep"/>. The
/// next quarter checks that the smaller picture made its median interval a twentieth shorter; if it did not, the next
/// quarter tries the floor, and if that does not help either (where the frame waits for fixed costs: in software GL,
/// drawing offscreen and stretching costs about what the pixels save), the scale goes back and misses do not lower it
/// again for a while, twice as long each time. A stretch of quarters without a miss (a quarter with a lone spike
/// neither counts nor breaks it) raises the scale by what the typical interval says there is room for; if that quarter
/// misses, the scale goes back and the next try waits twice as long, so a scale on the edge does not flip every second.
/// </remarks>
public sealed class RenderScaleController
{
    public const double WindowSeconds = 0.25;

    /// <summary>At least this many frames a decision, so that one slow frame is never more than a fifth of them.</summary>
    public const int WindowFrames = 5;

    /// <summary>A quarter of a second of frames at up to 1,000 a second; a window ends early when it holds this many.</summary>
    private const int MostWindowFrames = 256;

    /// <summary>A frame more than this share over the display's interval is one the display had to show twice.</summary>
    public const double MissTolerance = 1.1;

    /// <summary>The scale moves in twentieths, so the offscreen target is remade for a real change only.</summary>
    public const float Grain = 0.05f;

    public const float LargestStep = 0.25f;

    /// <summary>The first wait, in seconds, before a raise and before lowering again after a lowering that did not help.</summary>
    public const double FirstWait = 2.0;

    public const double LongestWait = 32.0;

    /// <summary>A lower scale has to make the median interval at least a twentieth shorter to count as helping: less is inside the noise of a loaded machine.</summary>
    private const double Helps = 0.95;

    /// <summary>The share of the display's interval a step aims the typical interval at, leaving room for the spread.</summary>
    private const double Aim = 0.85;

    private readonly float _minimum;
    private float _floor;
    private float _ceiling = 1f;
    private float _scale = 1f;

    private readonly double[] _intervals = new double[MostWindowFrames];
    private int _frames;
    private int _misses;
    private double _seconds;

    // The typical interval at the present scale: the mean of its windows' medians, halving the older ones' weight.
    private double _typical;
    private int _typicalWindows;

    private Step _step;
    private bool _floorTried;
    private float _before;
    private double _beforeTypical;

    private double _clean;
    private double _raiseWait = FirstWait;
    private double _lowerHold;
    private double _lowerWait = FirstWait;

    public RenderScaleController(float minimum)
    {
        if (!(minimum is > 0f and <= 1f))
            throw new ArgumentOutOfRangeException(nameof(minimum), minimum, "The least render scale must be above 0 and at most 1.");
        _minimum = _floor = minimum;
    }

    private enum Step
    {
        None,
        Down,
        Up,
    }

    /// <summary>The scale the next frame draws at.</summary>
    public float Scale => _scale;

    /// <summary>The most the scale may be (the player's render scale); lowering it below the scale brings the scale down at once.</summary>
    public float Ceiling
    {
        get => _ceiling;
        set
        {
            _ceiling = Math.Clamp(value, _minimum, 1f);
            if (_scale > _ceiling)
                Change(_ceiling, Step.None, 0);
        }
    }

    /// <summary>
    /// The least the scale may go to now, from the least render scale up to 1 (the picture's size can set it above
    /// the least scale); the scale keeps within it and the ceiling, the ceiling winning where they cross.
    /// </summary>
    public float Floor
    {
        get => _floor;
        set
        {
            _floor = Math.Clamp(value, _minimum, 1f);
            if (_scale < Least)
                Change(Least, Step.None, 0);
        }
    }

    private float Least => Math.Min(_floor, _ceiling);

    /// <summary>Counts one frame's interval against the display's and returns the scale for the next frame.</summary>
    public float Frame(double intervalSeconds, double displayIntervalSeconds)
    {
        if (!(intervalSeconds > 0) || !double.IsFinite(intervalSeconds) || !(displayIntervalSeconds > 0))
            return _scale;
        _lowerHold -= intervalSeconds;
        _intervals[_frames++] = intervalSeconds;
        _seconds += intervalSeconds;
        if (intervalSeconds > MissTolerance * displayIntervalSeconds)
            _misses++;
        if ((_frames < WindowFrames || _seconds < WindowSeconds) && _frames < MostWindowFrames)
            return _scale;
        // The median, not the mean: on a shared machine a few frames stalled by others would move a mean more than
        // a step of the scale does.
        var window = _intervals.AsSpan(0, _frames);
        window.Sort();
        var median = window[_frames / 2];
        _typical = _typicalWindows++ == 0 ? median : (_typical + median) / 2;
        Decide(median, _frames, _misses, _seconds, displayIntervalSeconds);
        _frames = _misses = 0;
        _seconds = 0;
        return _scale;
    }

    /// <summary>
    /// A lowering is judged by its first window's <paramref name="median"/> against the typical interval before it,
    /// not against the window that missed, which is likely to have been one of the slower ones.
    /// </summary>
    private void Decide(double median, int frames, int misses, double seconds, double budget)
    {
        var missing = misses * 5 > frames;
        var last = _step;
        _step = Step.None;
        if (last == Step.Down)
        {
            if (median >= _beforeTypical * Helps)
            {
                // Offscreen drawing and its stretch cost about the same at any scale, so a small step can lose what
                // the floor's quarter of the pixels wins: the floor is tried once before giving up.
                if (!_floorTried && _scale > Least)
                {
                    _floorTried = true;
                    _scale = Least;
                    _step = Step.Down;
                    _typicalWindows = 0;
                    return;
                }
                _lowerHold = _lowerWait;
                _lowerWait = Math.Min(_lowerWait * 2, LongestWait);
                Change(_before, Step.None, 0);
                return;
            }
            _lowerWait = FirstWait;
        }
        if (last == Step.Up && missing)
        {
            _raiseWait = Math.Min(_raiseWait * 2, LongestWait);
            Change(_before, Step.None, 0);
            return;
        }
        if (missing)
        {
            if (_lowerHold > 0 || _scale <= Least)
                return;
            var wanted = OnGrain(_scale * (float)Math.Sqrt(Aim * budget / _typical), down: true);
            Change(Math.Max(Least, Math.Clamp(wanted, _scale - LargestStep, _scale - Grain)), Step.Down, _typical);
            return;
        }
        if (_scale >= _ceiling || misses > 0)
            return;
        _clean += seconds;
        if (_clean < _raiseWait)
            return;
        var room = OnGrain(_scale * (float)Math.Sqrt(Aim * budget / _typical), down: false);
        Change(Math.Min(_ceiling, Math.Clamp(room, _scale + Grain, _scale + LargestStep)), Step.Up, _typical);
    }

    private void Change(float scale, Step step, double typical)
    {
        _floorTried = false;
        _typicalWindows = 0;
        _before = _scale;
        _beforeTypical = typical;
        // Steps of twentieths add up to 0.9499999; the ceiling need not be on the grain, so round only the float error.
        _scale = MathF.Round(scale, 3);
        _step = step;
        _clean = 0;
    }

    private static float OnGrain(float scale, bool down)
    {
        var steps = scale / Grain;
        // A hair of float error should not cost a whole twentieth.
        return (down ? MathF.Floor(steps + 1e-3f) : MathF.Ceiling(steps - 1e-3f)) * Grain;
    }
}
