using Quorvane.Engine;

namespace Quorvane.Content.Templates;

/// <summary>One shared material per colour, so objects of the same colour draw in one batch.</summary>
public sealed class MaterialSet
{
    private readonly Dictionary<Color, Material> _byColor = [];
    private readonly Dictionary<(Color, float), Material> _glowing = [];

    public Material Get(Color color)
    {
        if (!_byColor.TryGetValue(color, out var material))
        {
            material = new Material("Colour " + color.ToHexRgba(), color);
            _byColor[color] = material;
        }
        return material;
    }

    /// <summary>A material that glows in its own colour (labels' backs, lights, arrows).</summary>
    public Material Glowing(Color color, float glow = 0.5f)
    {
        if (!_glowing.TryGetValue((color, glow), out var material))
        {
            material = new Material("Glow " + color.ToHexRgba(), color) { EmissionColor = color * glow };
            _glowing[(color, glow)] = material;
        }
        return material;
    }
}
