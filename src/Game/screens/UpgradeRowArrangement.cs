using System.Numerics;
using Quorvane.Content.UI;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>
/// Lays the upgrade cards out for the window's shape: a row along the bottom, under the group, in a tall window; a
/// column down the left side in a wide one, where the bottom row would cover the group and the sides stand empty.
/// Changes only when the window turns from one shape to the other.
/// </summary>
public sealed class UpgradeRowArrangement : Behaviour
{
    public List<RectTransform> m_Cards = [];

    private int _arranged = -1;

    protected override void OnUpdate() => Arrange(Screen.Width > Screen.Height);

    public void Arrange(bool wide)
    {
        var shape = wide ? 1 : 0;
        if (shape == _arranged || RectTransform.Of(SceneObject) is not { } row)
            return;
        _arranged = shape;
        var size = UpgradeRowLayout.CardSize;
        var step = (wide ? size.Y : size.X) + UpgradeRowLayout.CardSpacing;
        var count = m_Cards.Count;
        if (wide)
        {
            row.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            row.Pivot = new Vector2(0f, 0.5f);
            row.SizeDelta = new Vector2(size.X, count * step - UpgradeRowLayout.CardSpacing);
            row.AnchoredPosition = new Vector2(UiStyle.SafeMargin * 2f, 0f);
        }
        else
        {
            row.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
            row.Pivot = new Vector2(0.5f, 0f);
            row.SizeDelta = new Vector2(-2f * UiStyle.SafeMargin, FlowScreensLayout.UpgradeRowHeight);
            row.AnchoredPosition = new Vector2(0f, FlowScreensLayout.UpgradeRowBottom);
        }
        for (var i = 0; i < count; i++)
        {
            var offset = (i - (count - 1) * 0.5f) * step;
            m_Cards[i].AnchoredPosition = wide ? new Vector2(0f, -offset) : new Vector2(offset, 0f);
        }
    }
}
