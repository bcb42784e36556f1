using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Tools;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>
/// Pages sideways through a row of pages that a grid lays out in its page container. A page change slides the
/// container in 0.2 s of game time; the page index changes at once, so a second change starts from wherever the
/// slide has got to.
/// </summary>
public sealed class ShopCarousel : Behaviour
{
    public const float PageSeconds = 0.2f;

    public RectTransform? m_PageContainer;
    public GridLayoutGroup? m_PageGrid;
    public List<ShopCarouselPage> m_Pages = [];
    public int m_ActivePageIndex;

    public ShopCarouselPage m_ActivePage => m_Pages[m_ActivePageIndex];

    protected override void OnStart() => SetScrollRectWidth();

    public void NextPage()
    {
        if (m_ActivePageIndex + 1 < m_Pages.Count)
            ShowPage(m_ActivePageIndex + 1);
    }

    public void PrevPage()
    {
        if (m_ActivePageIndex - 1 >= 0)
            ShowPage(m_ActivePageIndex - 1);
    }

    /// <summary>Page i sits i cell widths to the left; the spacing between cells is not counted.</summary>
    private void ShowPage(int index)
    {
        var container = PageContainer;
        var from = container.AnchoredPosition;
        var z = container.Transform.LocalPosition.Z;
        var to = new Vector3(-(PageGrid.CellSize.X * index), from.Y, z);
        RectTransformTween.MoveLocalPosition(this, container.Transform, new Vector3(from, z), to, 0f, PageSeconds);
        m_ActivePageIndex = index;
    }

    /// <summary>Makes the container as wide as its pages with their spacing and the grid's side padding; the height stays.</summary>
    private void SetScrollRectWidth()
    {
        var grid = PageGrid;
        var container = PageContainer;
        var width = (grid.CellSize.X + grid.Spacing.X) * m_Pages.Count + grid.Padding.Left + grid.Padding.Right;
        container.SizeDelta = new Vector2(width, container.SizeDelta.Y);
    }

    private RectTransform PageContainer => m_PageContainer ?? throw new InvalidOperationException($"The shop carousel '{Name}' has no m_PageContainer.");

    private GridLayoutGroup PageGrid => m_PageGrid ?? throw new InvalidOperationException($"The shop carousel '{Name}' has no m_PageGrid.");
}
