namespace Quorvane.Engine;

/// <summary>
/// Runs the same loop without a window: a fixed frame time, unthrottled, nothing drawn. Tests and benchmarks use it,
/// so a run is deterministic.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(float frameTime = DefaultFrameTime, int width = 540, int height = 960)
    {
        if (frameTime <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "Frame time must be positive.");
        FrameTime = frameTime;
        Screen.Width = width;
        Screen.Height = height;
        Runtime.Clock = () => Time.UnscaledElapsedPrecise;
    }

    public float FrameTime { get; }

    public bool IsHeadless => true;

    public bool BeginFrame(out float deltaTime)
    {
        deltaTime = FrameTime;
        if (Screen.TakeFullScreenRequest() is { } fullScreen)
            Screen.FullScreen = fullScreen;
        return true;
    }

    public void EndFrame()
    {
    }

    public bool RequestScreenshot(string path)
    {
        Log.Warning($"No screenshot is written without a window ('{path}'): run without --headless, under xvfb-run where there is no display.");
        return false;
    }

    /// <summary>Steps <paramref name="frames"/> frames at the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Frame(FrameTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Runtime.Frame(FrameTime);
        }
        return condition();
    }

    public void Dispose()
    {
    }
}
