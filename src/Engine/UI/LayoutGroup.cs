namespace Quorvane.Engine.UI;

/// <summary>
/// Places the active children of its object instead of their anchors, each time the canvas lays out. Changing a
/// setting lays the tree out again.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    public RectOffset Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            MarkDirty();
        }
    }

    /// <summary>Where the children sit as a block when they do not fill the padded rectangle.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set
        {
            _childAlignment = value;
            MarkDirty();
        }
    }

    /// <summary>Writes each child's <see cref="RectTransform.DrivenRect"/> inside <paramref name="rect"/> (canvas units, y down).</summary>
    internal abstract void Arrange(Rect rect, List<RectTransform> children);

    protected void MarkDirty()
    {
        if (IsAlive)
            RectTransform.MarkLayoutDirty();
    }

    /// <summary>Offset of a block of <paramref name="required"/> units along an axis, from the padded start, by the alignment.</summary>
    protected float StartOffset(int axis, float size, float required)
    {
        var available = size - (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var fraction = axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;
        return (axis == 0 ? _padding.Left : _padding.Top) + (available - required) * fraction;
    }

    protected internal override void OnActivate() => MarkDirty();

    protected internal override void OnDeactivate() => MarkDirty();
}
