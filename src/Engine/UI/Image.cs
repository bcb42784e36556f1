namespace Quorvane.Engine.UI;

/// <summary>A solid rectangle: optionally rounded, outlined, or filled only in part along a fill method.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;
    private float _outlineWidth;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Clamped to [0, 1]; used by <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0 fills from the left or bottom, 1 from the right or top. Radial fills always start at the top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>In canvas units; negative counts as 0. Half the shorter side or more gives a pill or a circle.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = value > 0f ? value : 0f;
    }

    /// <summary>In canvas units, drawn inside the edge; 0 or less draws no outline.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = value > 0f ? value : 0f;
    }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>False draws only the outline.</summary>
    public bool FillCenter { get; set; } = true;
}
