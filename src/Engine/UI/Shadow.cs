using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>Draws the graphic of its object once more underneath, offset and in one colour.</summary>
public sealed class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Canvas units with y up, like anchored positions: (2, -2) falls right and down.</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);
}
