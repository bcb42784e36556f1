using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// Lets the pointer drag (and the wheel scroll) a content rectangle inside a viewport, with inertia after a release.
/// Put a <see cref="RectMask"/> on the viewport to hide what lies outside it. A drag that starts on a button in
/// the content scrolls and does not click it.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;
    private Vector2 _lastContent;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the content keeps after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Canvas units per second, y up like anchored positions.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 at the left and bottom, 1 at the right and top; 0 along an axis where the content fits.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!IsSet(Content))
                return Vector2.Zero;
            var view = ViewRect;
            var content = ContentRectNow(Content);
            var x = content.Width > view.Width ? (view.X - content.X) / (content.Width - view.Width) : 0f;
            var y = content.Height > view.Height ? 1f - (view.Y - content.Y) / (content.Height - view.Height) : 0f;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
    }

    /// <summary>The content's rectangle as the next layout will place it, moves made since the last layout included.</summary>
    private static Rect ContentRectNow(RectTransform content)
    {
        var moved = content.AnchoredPosition - content.LaidOutAnchoredPosition;
        var rect = content.CanvasRect;
        return rect with { X = rect.X + moved.X, Y = rect.Y - moved.Y };
    }

    private Rect ViewRect => (Viewport ?? RectTransform.Of(SceneObject)).CanvasRect;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsSet(Content))
            return;
        _dragging = true;
        Velocity = Vector2.Zero;
        _dragStartContent = Content.AnchoredPosition;
        // From where the finger went down, so the content stays under it past the drag threshold too.
        _dragStartPointer = eventData.PressPosition;
        _lastContent = _dragStartContent;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsSet(Content))
            return;
        var scale = (Viewport ?? RectTransform.Of(SceneObject)).DrawScale;
        var moved = eventData.Position - _dragStartPointer;
        var offset = new Vector2(scale.X != 0f ? moved.X / scale.X : 0f, scale.Y != 0f ? -moved.Y / scale.Y : 0f);
        MoveTo(_dragStartContent + offset);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
            Velocity = Vector2.Lerp(Velocity, (Content.AnchoredPosition - _lastContent) / dt, Math.Min(1f, dt * 10f));
        _lastContent = Content.AnchoredPosition;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!Inertia)
            Velocity = Vector2.Zero;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsSet(Content))
            return;
        var delta = eventData.ScrollDelta * ScrollSensitivity;
        // The wheel scrolls vertically, or sideways in a list that only moves sideways.
        var step = Vertical ? new Vector2(0f, -delta) : new Vector2(delta, 0f);
        MoveTo(Content.AnchoredPosition + step);
    }

    /// <summary>Coasting runs on real time, so a paused game still scrolls smoothly.</summary>
    protected internal override void OnLateUpdate()
    {
        if (_dragging || !IsSet(Content) || Velocity == Vector2.Zero)
            return;
        var dt = Time.UnscaledDeltaTime;
        var before = Content.AnchoredPosition;
        MoveTo(before + Velocity * dt);
        var after = Content.AnchoredPosition;
        // An axis stopped by the clamp loses its speed.
        var v = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (after.X == before.X)
            v.X = 0f;
        if (after.Y == before.Y)
            v.Y = 0f;
        Velocity = v.LengthSquared() < 1f ? Vector2.Zero : v;
    }

    /// <summary>Moves the content's anchored position, along the enabled axes, inside the limits of the movement type.</summary>
    public void MoveTo(Vector2 anchoredPosition)
    {
        if (!IsSet(Content))
            return;
        var current = Content.AnchoredPosition;
        var target = new Vector2(Horizontal ? anchoredPosition.X : current.X, Vertical ? anchoredPosition.Y : current.Y);
        if (MovementType == ScrollMovementType.Clamped)
        {
            var view = ViewRect;
            var rect = ContentRectNow(Content);
            var x = rect.X + (target.X - current.X);
            var y = rect.Y - (target.Y - current.Y);
            target.X += Limit(x, rect.Width, view.X, view.Width) - x;
            target.Y -= Limit(y, rect.Height, view.Y, view.Height) - y;
        }
        if (target == current)
            return;
        Content.AnchoredPosition = target;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Where the content's start edge may be: covering the view when larger, at the view's start when smaller.</summary>
    private static float Limit(float start, float size, float viewStart, float viewSize) =>
        size <= viewSize ? viewStart : Math.Clamp(start, viewStart + viewSize - size, viewStart);
}
