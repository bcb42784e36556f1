namespace Quorvane.Engine.UI;

/// <summary>
/// Something a canvas draws. The drawn colour is <see cref="Color"/> times <see cref="Tint"/>, the cross-fade colour
/// that state transitions animate, with alpha further multiplied by the canvas groups above.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;
    private Color _tint = Color.White;
    private Color _fadeFrom;
    private Color _fadeTo;
    private double _fadeStart;
    private float _fadeDuration;
    private bool _fadeUnscaled;

    internal bool IsFading;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(SceneObject);

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; a hit graphic hides everything beneath it from the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The cross-fade colour, white unless a fade or a state transition changed it.</summary>
    public Color Tint => _tint;

    /// <summary>The root canvas this graphic was last laid out in.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Colour times tint, with the alpha of the canvas groups above.</summary>
    public Color DisplayColor
    {
        get
        {
            var c = Color * _tint;
            return c with { A = c.A * RectTransform.GroupAlpha };
        }
    }

    /// <summary>
    /// Fades <see cref="Tint"/> to <paramref name="target"/> over <paramref name="duration"/> seconds of scaled time,
    /// or of real time with <paramref name="ignoreTimeScale"/>. Without <paramref name="useAlpha"/> the alpha stays.
    /// A duration of zero or less, or an inactive graphic, takes the colour at once.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha) =>
        CrossFadeColor(target, duration, ignoreTimeScale, useAlpha, useRgb: true);

    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb)
    {
        if (!useRgb && !useAlpha)
            return;
        var to = new Color(useRgb ? target.R : _tint.R, useRgb ? target.G : _tint.G, useRgb ? target.B : _tint.B, useAlpha ? target.A : _tint.A);
        if (!(duration > 0f) || !IsAlive || !SceneObject.ActiveInHierarchy || to == _tint)
        {
            _tint = to;
            IsFading = false;
            return;
        }
        _fadeFrom = _tint;
        _fadeTo = to;
        _fadeDuration = duration;
        _fadeUnscaled = ignoreTimeScale;
        _fadeStart = ignoreTimeScale ? Time.UnscaledElapsedPrecise : Time.ElapsedPrecise;
        if (!IsFading)
        {
            IsFading = true;
            UiSystem.Instance.AddFade(this);
        }
    }

    /// <summary>Fades only the alpha of <see cref="Tint"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1f, 1f, 1f, alpha), duration, ignoreTimeScale, useAlpha: true, useRgb: false);

    /// <summary>Advances the fade to the current time; false once it has reached its target.</summary>
    internal bool AdvanceFade()
    {
        if (!IsFading)
            return false;
        var now = _fadeUnscaled ? Time.UnscaledElapsedPrecise : Time.ElapsedPrecise;
        // The tolerance keeps a fade of whole frames from ending one frame late to rounding.
        var elapsed = now - _fadeStart + 1e-6;
        var t = (float)(elapsed / _fadeDuration);
        if (elapsed >= _fadeDuration || !IsAlive)
        {
            _tint = _fadeTo;
            IsFading = false;
            return false;
        }
        _tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        return true;
    }

    protected internal override void OnCreate() => _ = RectTransform;

    /// <summary>A fade cut short by deactivation ends on its target colour.</summary>
    protected internal override void OnDeactivate()
    {
        if (IsFading)
            _tint = _fadeTo;
        IsFading = false;
    }
}
