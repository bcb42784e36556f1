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
    }
}
