namespace Quorvane.Engine.UI;

/// <summary>
/// Stacks children along one axis with spacing, each at its own size (its size delta), aligned as a block by the
/// child alignment. With child control of the cross axis, children fill the padded width (or height) instead.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlCross;

    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            MarkDirty();
        }
    }

    /// <summary>Children take the full padded size across the stacking axis.</summary>
    public bool ChildControlCrossAxis
    {
        get => _controlCross;
        set
        {
            _controlCross = value;
            MarkDirty();
        }
    }

    protected abstract int Axis { get; }

    internal override void Arrange(Rect rect, List<RectTransform> children)
    {
        var axis = Axis;
        var cross = 1 - axis;
        var size = axis == 0 ? rect.Width : rect.Height;
        var crossSize = cross == 0 ? rect.Width : rect.Height;
        var crossAvailable = crossSize - (cross == 0 ? Padding.Horizontal : Padding.Vertical);

        var total = 0f;
        for (var i = 0; i < children.Count; i++)
            total += MathF.Max(0f, Component(children[i].SizeDelta, axis));
        total += MathF.Max(0, children.Count - 1) * _spacing;

        var along = StartOffset(axis, size, total);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var length = MathF.Max(0f, Component(child.SizeDelta, axis));
            var thickness = _controlCross ? MathF.Max(0f, crossAvailable) : MathF.Max(0f, Component(child.SizeDelta, cross));
            var across = StartOffset(cross, crossSize, thickness);
            child.DrivenRect = axis == 0
                ? new Rect(rect.X + along, rect.Y + across, length, thickness)
                : new Rect(rect.X + across, rect.Y + along, thickness, length);
            along += length + _spacing;
        }
    }

    private static float Component(System.Numerics.Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
