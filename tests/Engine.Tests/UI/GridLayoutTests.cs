/*
 * Checks where grid and vertical layout groups put their children, by comparing canvas rectangles
 * after a host step. The grid tests share one builder that sets up a fixed three-column grid in a
 * 400 × 300 panel, and then change only the settings under test. Layout happens during the step,
 * so settings must be changed before it and rectangles read after it.
 */
using System.Numerics;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class GridLayoutTests : UiTest
{
    /// <summary>
    /// Positions are listed in child order, y down. The column pitch is 100 + 10 = 110 and the row
    /// pitch 50 + 10 = 60, so the second column starts at 115 and the second row at 67. A lower
    /// start corner puts the first child in the bottom row of the block, not at the bottom of the
    /// panel.
    /// </summary>
    public static TheoryData<GridCorner, GridAxis, Vector2[]> CornerCases => new()
    {
        // Five 100 × 50 cells, spacing 10, three columns, padding 5 left and 7 top, in a 400 × 300 panel.
        { GridCorner.UpperLeft, GridAxis.Horizontal, [new(5f, 7f), new(115f, 7f), new(225f, 7f), new(5f, 67f), new(115f, 67f)] },
        { GridCorner.UpperRight, GridAxis.Horizontal, [new(225f, 7f), new(115f, 7f), new(5f, 7f), new(225f, 67f), new(115f, 67f)] },
        { GridCorner.LowerLeft, GridAxis.Horizontal, [new(5f, 67f), new(115f, 67f), new(225f, 67f), new(5f, 7f), new(115f, 7f)] },
        { GridCorner.UpperLeft, GridAxis.Vertical, [new(5f, 7f), new(5f, 67f), new(115f, 7f), new(115f, 67f), new(225f, 7f)] },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void Cells_fill_from_the_start_corner_along_the_start_axis(GridCorner corner, GridAxis axis, Vector2[] expected)
    {
        var (grid, items) = CreateGrid(5);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        // Filling downwards needs a row limit to know when to start the next column; two rows give
        // the 2 + 2 + 1 split expected.
        if (axis == GridAxis.Vertical)
        {
            grid.Constraint = GridConstraint.FixedRowCount;
            grid.ConstraintCount = 2;
        }
        Host.Step();

        for (var i = 0; i < items.Length; i++)
            Assert.Equal(new Rect(expected[i].X, expected[i].Y, 100f, 50f), items[i].CanvasRect);
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows_and_centres_the_block()
    {
        var (grid, items) = CreateGrid(4);
        grid.Constraint = GridConstraint.Flexible;
        // Without padding the full 400 px counts, and a fourth column would need 430 px.
        grid.Padding = default;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        Host.Step();

        // 400 px hold three 100 px cells with 10 px gaps (320 px), centred: 40 px on each side.
        Assert.Equal(new Rect(40f, 0f, 100f, 50f), items[0].CanvasRect);
        Assert.Equal(new Rect(260f, 0f, 100f, 50f), items[2].CanvasRect);
        // The short last row starts at the block's left edge and is not centred by itself.
        Assert.Equal(new Rect(40f, 60f, 100f, 50f), items[3].CanvasRect);
    }

    [Fact]
    public void Inactive_children_take_no_cell_and_changes_lay_out_again()
    {
        var (grid, items) = CreateGrid(3);
        items[0].SceneObject.SetActive(false);
        Host.Step();
        Assert.Equal(new Rect(5f, 7f, 100f, 50f), items[1].CanvasRect);

        // A negative cell height is laid out as 0. The second visible item moves to 5 + 80 + 10 =
        // 95.
        grid.CellSize = new Vector2(80f, -10f);
        Host.Step();
        Assert.Equal(new Rect(95f, 7f, 80f, 0f), items[2].CanvasRect);
    }

    [Fact]
    public void A_vertical_group_stacks_children_and_can_stretch_them_across()
    {
        var canvas = CreateCanvas();
        var panel = CreateImage(canvas, 0f, 0f, 200f, 500f);
        var stack = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 10f;
        stack.Padding = new RectOffset(5f, 5f, 20f, 0f);
        // Widths stretch to 200 − 5 − 5 = 190 while heights keep their 40 and 60, so b starts at
        // 20 + 40 + 10 = 70.
        stack.ChildControlCrossAxis = true;
        var a = RectTransform.Create("a", panel.Transform);
        a.SizeDelta = new Vector2(50f, 40f);
        var b = RectTransform.Create("b", panel.Transform);
        b.SizeDelta = new Vector2(50f, 60f);
        Host.Step();

        Assert.Equal(new Rect(5f, 20f, 190f, 40f), a.CanvasRect);
        Assert.Equal(new Rect(5f, 70f, 190f, 60f), b.CanvasRect);
    }

    private static (GridLayoutGroup Grid, RectTransform[] Items) CreateGrid(int count)
    {
        var canvas = CreateCanvas();
        var panel = CreateImage(canvas, 0f, 0f, 400f, 300f, "panel");
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f);
        // The offsets run left, right, top, bottom.
        grid.Padding = new RectOffset(5f, 0f, 7f, 0f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var items = new RectTransform[count];
        for (var i = 0; i < count; i++)
            items[i] = CreateImage(panel, 0f, 0f, 10f, 10f, "item" + i).RectTransform;
        return (grid, items);
    }
}
