using System.Numerics;

namespace Quorvane.Engine;

/// <summary>A directional light: it shines along its transform's +Z, everywhere at once. The first active one lights the scene.</summary>
public sealed class Light : Component, IActiveListItem
{
    private float _intensity = 1f;
    private int _activeIndex = -1;

    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Intensity of light '{Name}' must be zero or more.");
    }

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first (by creation) active, enabled light; null if none.</summary>
    public static Light? Main
    {
        get
        {
            Light? best = null;
            var lights = RenderRegistry.Lights;
            for (var i = 0; i < lights.Count; i++)
            {
                var light = lights[i];
                if (light.Enabled && (best is null || light.SceneObject.InstanceId < best.SceneObject.InstanceId))
                    best = light;
            }
            return best;
        }
    }

    int IActiveListItem.ActiveIndex
    {
        get => _activeIndex;
        set => _activeIndex = value;
    }

    internal override void OnActivityChanged(bool active)
    {
        if (active)
            RenderRegistry.Lights.Add(this);
        else
            RenderRegistry.Lights.Remove(this);
    }

    internal override void OnEngineDestroy() => RenderRegistry.Lights.Remove(this);
}
