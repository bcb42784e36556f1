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

    public static bool FullScreen { get; set; }

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
        Dpi = DefaultDpi;
        FullScreen = false;
    }
}
