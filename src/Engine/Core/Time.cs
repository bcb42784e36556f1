namespace Quorvane.Engine;

/// <summary>
/// Frame time, advanced by the host's clock through <see cref="Runtime.Frame"/>. Inside a physics step
/// <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _deltaTime;
    private static double _accumulator;

    public const float DefaultFixedDeltaTime = 0.02f;

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The longest scaled frame the physics catches up on; longer frames are clipped so a stall never spirals.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.25f;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale cannot be negative.") : value;
    }

    public static float DeltaTime => Runtime.InPhysicsStep ? FixedDeltaTime : _deltaTime;

    public static float UnscaledDeltaTime { get; private set; }

    public static float Elapsed => (float)ElapsedPrecise;

    public static double ElapsedPrecise { get; private set; }

    public static float UnscaledElapsed => (float)UnscaledElapsedPrecise;

    public static double UnscaledElapsedPrecise { get; private set; }

    public static double FixedElapsed { get; private set; }

    public static long FrameCount { get; private set; }

    /// <summary>Seconds on the host's clock since the run began (real time in a window, simulated time headless).</summary>
    public static double RealtimeSinceStartup => Runtime.Clock?.Invoke() ?? UnscaledElapsedPrecise;

    internal static void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
            unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledElapsedPrecise += unscaledDelta;
        _deltaTime = Math.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        ElapsedPrecise += _deltaTime;
        _accumulator += _deltaTime;
    }

    internal static bool ConsumeFixedStep()
    {
        // A small epsilon keeps 0.02 s frames from missing a step to rounding.
        if (_accumulator + 1e-7 < FixedDeltaTime)
            return false;
        _accumulator -= FixedDeltaTime;
        FixedElapsed += FixedDeltaTime;
        return true;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        _deltaTime = 0f;
        _accumulator = 0;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 0.25f;
        UnscaledDeltaTime = 0f;
        ElapsedPrecise = 0;
        UnscaledElapsedPrecise = 0;
        FixedElapsed = 0;
        FrameCount = 0;
    }
}
