using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>Sets how many window pixels one canvas unit covers for the canvas on the same object.</summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _match;
    private float _scaleFactor = 1f;
    private static float _userScale = 1f;

    static CanvasScaler() => Runtime.RegisterStaticReset(static () => _userScale = 1f);

    /// <summary>
    /// The player's UI scale, a factor on every scaler's scale (1: as laid out). Above 1 a canvas grows only while its
    /// <see cref="FitSize"/> still fits the window, so enlarging never pushes a screen out of view.
    /// </summary>
    public static float UserScale
    {
        get => _userScale;
        set => _userScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>
    /// The part of the layout, in canvas units, that must stay inside the window when <see cref="UserScale"/> enlarges
    /// it; zero on either side means the whole reference resolution (the canvas then never grows past its fit).
    /// </summary>
    public Vector2 FitSize { get; set; }

    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>A component at or below zero falls back to the default reference resolution's.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(
            value.X > 0f ? value.X : DefaultReferenceResolution.X,
            value.Y > 0f ? value.Y : DefaultReferenceResolution.Y);
    }

    /// <summary>0 fits the width, 1 the height; clamped to [0, 1].</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The scale of <see cref="ScaleMode.ConstantPixelSize"/>; values at or below zero mean 1.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0f ? value : 1f;
    }

    /// <summary>
    /// The scale never grows past the one at which the whole reference resolution fits the window: a match that would
    /// push the layout's edges out of a window of another shape (width on a landscape window) gives way to the other side.
    /// </summary>
    public bool KeepReferenceInside { get; set; }

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize)
            return _scaleFactor * _userScale;
        if (screenWidth <= 0 || screenHeight <= 0)
            return 1f;
        var laidOut = LayoutScale(screenWidth, screenHeight);
        if (_userScale <= 1f)
            return laidOut * _userScale;
        var fit = FitSize.X > 0f && FitSize.Y > 0f ? FitSize : _referenceResolution;
        var limit = MathF.Min(screenWidth / fit.X, screenHeight / fit.Y);
        return MathF.Max(laidOut, MathF.Min(laidOut * _userScale, limit));
    }

    private float LayoutScale(int screenWidth, int screenHeight)
    {
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(screenWidth / _referenceResolution.X, screenHeight / _referenceResolution.Y),
            ScreenMatchMode.Shrink => MathF.Max(screenWidth / _referenceResolution.X, screenHeight / _referenceResolution.Y),
            _ => KeepReferenceInside
                ? MathF.Min(MatchScale(_referenceResolution, _match, screenWidth, screenHeight), MathF.Min(screenWidth / _referenceResolution.X, screenHeight / _referenceResolution.Y))
                : MatchScale(_referenceResolution, _match, screenWidth, screenHeight),
        };
    }

    /// <summary>Blends the width and height ratios on a log scale, so a half match treats halving and doubling alike.</summary>
    public static float MatchScale(Vector2 referenceResolution, float match, int screenWidth, int screenHeight)
    {
        var logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }
}
