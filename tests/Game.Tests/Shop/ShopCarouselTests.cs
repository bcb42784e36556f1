/*
 * Checks how a ShopCarousel pages through its grid: the index and active page change inside the
 * call, while the container slides over the frames that follow. The tests build a carousel through
 * the Carousel helper, call NextPage or PrevPage, run frames with Host.Step and read the
 * container's anchored position. Ten steps make up the fifth of a second that a slide takes, so
 * step counts here stand for time.
 */
using System.Numerics;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Game.Tests.Shop;

public sealed class ShopCarouselTests : GameTest
{
    private const float Cell = 300f;

    /// <summary>A carousel whose grid lays <paramref name="pages"/> pages of 300 units side by side, stepped past its first frame.</summary>
    private ShopCarousel Carousel(int pages, float spacing = 0f, RectOffset padding = default)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var carousel = RectTransform.Create("Carousel", canvas.Transform).SceneObject.AddComponent<ShopCarousel>();
        var container = RectTransform.Create("Pages", carousel.Transform);
        container.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        container.Pivot = new Vector2(0f, 0.5f);
        container.SizeDelta = new Vector2(Cell, 0f);
        // The Y of 12 must survive a slide; comparing whole vectors later would expose one that
        // reset it.
        container.AnchoredPosition = new Vector2(0f, 12f);
        var grid = container.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(Cell, 200f);
        grid.Spacing = new Vector2(spacing, 0f);
        grid.Padding = padding;
        carousel.m_PageContainer = container;
        carousel.m_PageGrid = grid;
        for (var i = 0; i < pages; i++)
            carousel.m_Pages.Add(RectTransform.Create("Page " + i, container.Transform).SceneObject.AddComponent<ShopCarouselPage>());
        Host.Step();
        return carousel;
    }

    private static Vector2 Position(ShopCarousel carousel) => carousel.m_PageContainer!.AnchoredPosition;

    [Fact]
    public void A_page_change_moves_the_index_at_once_and_slides_there_in_a_fifth_of_a_second()
    {
        var carousel = Carousel(3);
        Assert.Same(carousel.m_Pages[0].m_Rect, carousel.m_Pages[0].SceneObject.GetComponent<RectTransform>());

        carousel.NextPage();
        Assert.Equal(1, carousel.m_ActivePageIndex);
        Assert.Same(carousel.m_Pages[1], carousel.m_ActivePage);
        Host.Step(5);
        // Half the time covers half of the 300 units, as linear or symmetric easing does.
        Assert.Equal(-150f, Position(carousel).X, 0.01f);
        Host.Step(5);
        Assert.Equal(new Vector2(-Cell, 12f), Position(carousel));

        carousel.PrevPage();
        Host.Step(10);
        Assert.Equal((0, new Vector2(0f, 12f)), (carousel.m_ActivePageIndex, Position(carousel)));
    }

    [Fact]
    public void A_second_change_mid_slide_starts_where_the_first_has_got_to()
    {
        var carousel = Carousel(3);
        carousel.NextPage();
        Host.Step(5);

        carousel.NextPage();
        Assert.Equal(2, carousel.m_ActivePageIndex);
        Host.Step(5);
        // The second slide starts at -150 and aims for -600, so its midpoint is -150 - 450 / 2 =
        // -375; a start from -300 would give -450.
        Assert.Equal(-375f, Position(carousel).X, 0.01f);
        Host.Step(5);
        Assert.Equal(-2f * Cell, Position(carousel).X);
    }

    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(3, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, true)]
    [InlineData(0, 0, false)]
    public void Paging_past_either_end_does_nothing(int pages, int start, bool forward)
    {
        var carousel = Carousel(pages);
        // Setting the index directly leaves the container at X 0, so an unchanged position below
        // means that no slide ran, even from the last page.
        carousel.m_ActivePageIndex = start;

        if (forward)
            carousel.NextPage();
        else
            carousel.PrevPage();
        Host.Step(12);

        Assert.Equal((start, new Vector2(0f, 12f)), (carousel.m_ActivePageIndex, Position(carousel)));
    }

    [Fact]
    public void With_spacing_a_page_is_offset_by_cell_widths_while_the_container_counts_the_spacing_and_padding()
    {
        var carousel = Carousel(3, spacing: 40f, padding: new RectOffset(10f, 20f, 0f, 0f));

        // Three cells with spacing are 3 * 340 = 1020, and the padding of 10 + 20 makes 1050.
        Assert.Equal(new Vector2((Cell + 40f) * 3 + 30f, 0f), carousel.m_PageContainer!.SizeDelta);
        carousel.NextPage();
        Host.Step(12);
        Assert.Equal(-Cell, Position(carousel).X);
    }
}
