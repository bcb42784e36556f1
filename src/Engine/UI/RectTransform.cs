using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed relative to its parent's rectangle. Anchors, pivot and anchored position
/// follow the usual layout convention with y up: anchor (0, 0) is the parent's bottom-left corner, a positive
/// anchored y moves up, all in canvas units (reference pixels). The computed rectangles are y down.
/// After each layout the object's <see cref="Transform.Position"/> is set to the centre of <see cref="ScreenRect"/>
/// in window pixels (z 0), so screen-space 2D triggers line up; moving the transform yourself moves the rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private int _scannedComponentCount = -1;
    private Vector3 _writtenLocal;

    internal bool LayoutDirty = true;
    internal Rect CanvasRectValue;
    internal Vector2 LaidOutAnchoredPosition;
    internal Vector2 PivotPoint;
    internal Vector2 DrawScale = Vector2.One;
    internal Vector2 DrawOffset;
    internal Rect ScreenRectValue;
    internal RectTransform? ParentNode;
    internal long DrivenStamp;
    internal Rect DrivenRect;
    internal float GroupAlpha = 1f;
    internal bool GroupInteractable = true;
    internal bool GroupBlocksRaycasts = true;
    internal bool HasWrittenPosition;
    internal bool WrotePositionThisPass;
    internal Vector2 WrittenCenter;
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal LayoutGroup? LayoutGroup;
    internal Selectable? Selectable;
    internal Shadow? Shadow;
    internal Canvas? OwnCanvas;
    internal RectMask? Mask;
    internal bool HasClip;
    internal Rect ClipRect;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point, as a fraction of the rectangle (y up), that sits at the anchored position and that scaling keeps fixed.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the distance between the anchors; a result below zero lays out as zero.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = Sanitize(value) - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            LayoutDirty = true;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = Sanitize(value) - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            LayoutDirty = true;
        }
    }

    /// <summary>The laid-out rectangle in canvas units from the canvas's top-left corner, y down.</summary>
    public Rect CanvasRect => CanvasRectValue;

    /// <summary>The laid-out rectangle in window pixels, y down, after the canvas scale and the objects' local scales.</summary>
    public Rect ScreenRect => ScreenRectValue;

    /// <summary>The part of <see cref="ScreenRect"/> the masks above leave in view, as of the last layout.</summary>
    public Rect VisibleScreenRect => HasClip ? Rect.Intersect(ScreenRectValue, ClipRect) : ScreenRectValue;

    /// <summary>Laid-out size in canvas units.</summary>
    public Vector2 Size => CanvasRectValue.Size;

    public float Width => CanvasRectValue.Width;

    public float Height => CanvasRectValue.Height;

    /// <summary>The root canvas that laid this rectangle out last; null before the first layout or outside a canvas.</summary>
    public Canvas? Canvas { get; internal set; }

    public RectTransform? Parent => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = Sanitize(min);
        _anchorMax = Sanitize(max);
        LayoutDirty = true;
    }

    /// <summary>Fills the parent, inset on every side by <paramref name="inset"/> canvas units.</summary>
    public void Stretch(float inset = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        _pivot = new Vector2(0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2f * inset);
        LayoutDirty = true;
    }

    /// <summary>Anchors and pivot at one point of the parent (x, y as fractions, y up), at a position and size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = Sanitize(anchor);
        _anchoredPosition = Sanitize(anchoredPosition);
        _sizeDelta = Sanitize(size);
        LayoutDirty = true;
    }

    public void MarkLayoutDirty() => LayoutDirty = true;

    /// <summary>A new UI object with a rectangle, under <paramref name="parent"/> when given.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle of an object: its own, or a new one added on the spot.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>The rectangle this one gets inside <paramref name="parent"/> (y down) from its anchors.</summary>
    internal Rect ComputeRect(Rect parent)
    {
        var x0 = parent.X + _anchorMin.X * parent.Width;
        var x1 = parent.X + _anchorMax.X * parent.Width;
        var width = MathF.Max(0f, x1 - x0 + _sizeDelta.X);
        var pivotX = x0 + (x1 - x0) * _pivot.X + _anchoredPosition.X;

        // Anchor fractions count from the bottom; the rectangle is y down.
        var yBottom = parent.Y + (1f - _anchorMin.Y) * parent.Height;
        var yTop = parent.Y + (1f - _anchorMax.Y) * parent.Height;
        var height = MathF.Max(0f, yBottom - yTop + _sizeDelta.Y);
        var pivotY = yBottom - (yBottom - yTop) * _pivot.Y - _anchoredPosition.Y;
        return new Rect(pivotX - width * _pivot.X, pivotY - height * (1f - _pivot.Y), width, height);
    }

    internal void SetLaidOut(Rect rect)
    {
        CanvasRectValue = rect;
        LaidOutAnchoredPosition = _anchoredPosition;
        PivotPoint = new Vector2(rect.X + rect.Width * _pivot.X, rect.Y + rect.Height * (1f - _pivot.Y));
        LayoutDirty = false;
    }

    /// <summary>Maps the layout into window pixels through the parent's mapping and this object's local scale about its pivot.</summary>
    internal void MapToScreen(float canvasScale)
    {
        if (ParentNode is null)
        {
            DrawScale = new Vector2(canvasScale);
            DrawOffset = Vector2.Zero;
        }
        else
        {
            var scale = Transform.LocalScale;
            var k = new Vector2(scale.X, scale.Y);
            DrawScale = ParentNode.DrawScale * k;
            DrawOffset = ParentNode.DrawScale * PivotPoint * (Vector2.One - k) + ParentNode.DrawOffset;
        }
        var r = CanvasRectValue;
        var x0 = r.X * DrawScale.X + DrawOffset.X;
        var x1 = r.XMax * DrawScale.X + DrawOffset.X;
        var y0 = r.Y * DrawScale.Y + DrawOffset.Y;
        var y1 = r.YMax * DrawScale.Y + DrawOffset.Y;
        ScreenRectValue = new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));

        // A mask clips its own object and everything below it; masks below a mask clip to the overlap.
        HasClip = ParentNode is not null && ParentNode.HasClip;
        ClipRect = HasClip ? ParentNode!.ClipRect : default;
        if (Mask is not null && Mask.IsAlive && Mask.Enabled)
        {
            ClipRect = HasClip ? Rect.Intersect(ClipRect, ScreenRectValue) : ScreenRectValue;
            HasClip = true;
        }
    }

    /// <summary>Takes a move of the transform made by someone else since the last write as a move of the anchored position.</summary>
    internal void AdoptTransformMove()
    {
        if (!HasWrittenPosition || ParentNode is null || Transform.LocalPosition == _writtenLocal)
            return;
        var position = Transform.Position;
        var delta = new Vector2(position.X, position.Y) - WrittenCenter;
        var scale = ParentNode.DrawScale;
        if (scale.X != 0f)
            _anchoredPosition.X += delta.X / scale.X;
        if (scale.Y != 0f)
            _anchoredPosition.Y -= delta.Y / scale.Y;
        HasWrittenPosition = false;
        LayoutDirty = true;
    }

    /// <summary>Writes the screen centre to the transform when it moved, or when the parent's write moved this transform along.</summary>
    internal void WritePosition()
    {
        var center = ScreenRectValue.Center;
        var parentMoved = ParentNode is not null && ParentNode.WrotePositionThisPass;
        WrotePositionThisPass = false;
        if (HasWrittenPosition && !parentMoved && center == WrittenCenter && Transform.LocalPosition == _writtenLocal)
            return;
        Transform.Position = new Vector3(center.X, center.Y, 0f);
        _writtenLocal = Transform.LocalPosition;
        WrittenCenter = center;
        HasWrittenPosition = true;
        WrotePositionThisPass = true;
    }

    /// <summary>Looks up the UI components of this object again after its component list changed.</summary>
    internal void RefreshComponents()
    {
        var components = SceneObject.Components;
        if (components.Count == _scannedComponentCount)
            return;
        _scannedComponentCount = components.Count;
        Graphic = null;
        Group = null;
        LayoutGroup = null;
        Selectable = null;
        Shadow = null;
        OwnCanvas = null;
        Mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when Graphic is null && g.IsAlive:
                    Graphic = g;
                    break;
                case CanvasGroup c when Group is null && c.IsAlive:
                    Group = c;
                    break;
                case LayoutGroup l when LayoutGroup is null && l.IsAlive:
                    LayoutGroup = l;
                    break;
                case Selectable s when Selectable is null && s.IsAlive:
                    Selectable = s;
                    break;
                case Shadow s when Shadow is null && s.IsAlive:
                    Shadow = s;
                    break;
                case Canvas c when OwnCanvas is null && c.IsAlive:
                    OwnCanvas = c;
                    break;
                case RectMask m when Mask is null && m.IsAlive:
                    Mask = m;
                    break;
            }
        }
        LayoutDirty = true;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        value = Sanitize(value);
        if (field == value)
            return;
        field = value;
        LayoutDirty = true;
    }

    private static Vector2 Sanitize(Vector2 v) => new(float.IsFinite(v.X) ? v.X : 0f, float.IsFinite(v.Y) ? v.Y : 0f);
}
