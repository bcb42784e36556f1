namespace Quorvane.Engine;

/// <summary>
/// A picture a <see cref="Camera"/> draws into instead of the window (its <see cref="Camera.TargetTexture"/>), for the UI
/// to show with a <see cref="UI.RawImage"/>. The backend makes its GPU side on first use and keeps what was last drawn.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture must have a positive size (got {width}x{height}).");
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>How many times a camera has drawn into it; 0 until the first draw (a headless run never draws).</summary>
    public int DrawCount { get; private set; }

    /// <summary>Counts a draw; the backend calls it once it has drawn into the texture.</summary>
    public void MarkDrawn() => DrawCount++;
}
