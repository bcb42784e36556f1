namespace Quorvane.Engine.UI;

public enum FillMethod
{
    /// <summary>Grows from the left edge, or from the right with <see cref="Image.FillOrigin"/> 1.</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge, or from the top with <see cref="Image.FillOrigin"/> 1.</summary>
    Vertical,

    /// <summary>Sweeps around the centre starting at the top.</summary>
    Radial360,
}
