namespace Quorvane.Engine;

/// <summary>
/// Scene-wide lighting and linear fog. The renderer reads them for each camera after that camera's before-render
/// hooks, so a hook can switch fog for one camera and switch it back in its after-render hook.
/// </summary>
public static class RenderSettings
{
    private static float _fogStart;
    private static float _fogEnd;

    static RenderSettings()
    {
        Runtime.RegisterStaticReset(Reset);
        Reset();
    }

    public static bool FogEnabled { get; set; }

    public static Color FogColor { get; set; }

    /// <summary>Distance from the camera where fog begins, zero or more.</summary>
    public static float FogStartDistance
    {
        get => _fogStart;
        set => _fogStart = CheckDistance(value, "start");
    }

    /// <summary>Distance from the camera where fog hides everything; at or before the start, fog begins fully at the start.</summary>
    public static float FogEndDistance
    {
        get => _fogEnd;
        set => _fogEnd = CheckDistance(value, "end");
    }

    private static float CheckDistance(float value, string which) =>
        value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Fog {which} distance must be finite and zero or more.");

    /// <summary>Light that reaches every surface from all sides, added to the directional light.</summary>
    public static Color AmbientLight { get; set; }

    private static void Reset()
    {
        FogEnabled = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        _fogStart = 0f;
        _fogEnd = 300f;
        AmbientLight = new Color(0.4f, 0.4f, 0.45f);
    }
}
