using System.Numerics;

namespace Quorvane.Engine;

/// <summary>The light and fog one camera draws with, read once that camera's before-render hooks have run.</summary>
public readonly record struct RenderEnvironment(
    bool HasLight,
    Vector3 LightDirection,
    Color LightColor,
    Color Ambient,
    bool FogEnabled,
    Color FogColor,
    float FogStart,
    float FogEnd)
{
    /// <summary>The scene's current settings; the light's colour already multiplied by its intensity.</summary>
    public static RenderEnvironment Capture()
    {
        var light = Light.Main;
        var direction = light?.Direction ?? Vector3.UnitZ;
        var color = light is null ? Color.Black : (light.Color * light.Intensity) with { A = 1f };
        return new RenderEnvironment(
            light is not null,
            direction,
            color,
            RenderSettings.AmbientLight,
            RenderSettings.FogEnabled,
            RenderSettings.FogColor,
            RenderSettings.FogStartDistance,
            RenderSettings.FogEndDistance);
    }
}
