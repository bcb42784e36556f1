namespace Quorvane.Engine;

/// <summary>The drawing surface as the host reports it. A headless host keeps the size it was given.</summary>
public static class Screen
{
    /// <summary>Assumed where the host cannot tell: a typical desktop monitor.</summary>
    public const float DefaultDpi = 96f;

    public static int Width { get; set; } = 540;

    public static int Height { get; set; } = 960;

    public static float Dpi { get; set; } = DefaultDpi;

    public static float WidthInches => Width / Dpi;

    public static float HeightInches => Height / Dpi;

    /// <summary>Whether the window fills the monitor, as the host last reported; ask for a change with <see cref="RequestFullScreen"/>.</summary>
    public static bool FullScreen { get; set; }

    private static bool? _requestedFullScreen;
    private static float _renderScale = 1f;

    /// <summary>The least share of the window the world may be drawn at.</summary>
    public const float MinimumRenderScale = 0.5f;

    /// <summary>
    /// The share of the window's width and height the world is drawn at, 0.5 to 1, or 0 for the automatic scale (at
    /// most 1, lower while frames miss the display's rate): what the player chose; a window's host follows it from its
    /// next frame.
    /// </summary>
    public static float RenderScale
    {
        get => _renderScale;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The render scale must be 0 (automatic) or a share from 0.5 to 1.");
            _renderScale = value <= 0f ? 0f : Math.Clamp(value, MinimumRenderScale, 1f);
        }
    }

    /// <summary>The host switches at the start of the next frame; asking for what already stands changes nothing.</summary>
    public static void RequestFullScreen(bool fullScreen) => _requestedFullScreen = fullScreen;

    /// <summary>For the host: the pending request, once.</summary>
    public static bool? TakeFullScreenRequest()
    {
        var requested = _requestedFullScreen;
        _requestedFullScreen = null;
        return requested;
    }

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
        Dpi = DefaultDpi;
        FullScreen = false;
        _requestedFullScreen = null;
        _renderScale = 1f;
    }
}
