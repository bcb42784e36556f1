/*
 * Checks how rectangles are computed from anchors, pivots, sizes and canvas scale, and when that
 * work is redone. Tests build a small tree on a canvas, step the host and read the results: canvas
 * rectangles are in canvas units, screen rectangles in pixels, both with y down. The default
 * screen is 540 × 960. Later tests cover the link between rectangles and transforms, which runs
 * both ways: layout writes the rectangle's screen centre to the transform, and a position set on
 * the transform moves the rectangle. The layout counter tells whether a frame did layout work at
 * all.
 */
using System.Numerics;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class LayoutTests : UiTest
{
    /// <summary>
    /// For 1200 × 1600 the ratios to 1080 × 1920 are 1.1111 and 0.8333. Match 0 and 1 pick one of
    /// them; 0.5 gives their geometric mean, √(1.1111 × 0.8333) ≈ 0.9623, where a plain average
    /// would give 0.9722.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1200, 1600, 0f, 1.1111111f)]
    [InlineData(1200, 1600, 0.5f, 0.9622504f)]
    [InlineData(1200, 1600, 1f, 0.8333333f)]
    public void Scaler_blends_width_and_height_ratios_on_a_log_scale(int width, int height, float match, float expected)
    {
        Screen.Width = width;
        Screen.Height = height;
        var canvas = CreateCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        Host.Step();

        Assert.Equal(expected, canvas.ScaleFactor, 5);
        // The canvas measures the screen divided by the scale, so with match 0 its width stays
        // 1080 whatever the screen size.
        Assert.Equal(width / expected, canvas.RectTransform.Width, 2);
        Assert.Equal(height / expected, canvas.RectTransform.Height, 2);
    }

    [Fact]
    public void Scaler_clamps_match_and_ignores_a_degenerate_reference()
    {
        var scaler = new SceneObject("s").AddComponent<CanvasScaler>();
        // Match is held within 0 to 1, and a reference without positive sides falls back to the
        // default, which keeps the ratios from dividing by zero.
        scaler.MatchWidthOrHeight = 3f;
        scaler.ReferenceResolution = new Vector2(-5f, 0f);

        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        Assert.Equal(CanvasScaler.DefaultReferenceResolution, scaler.ReferenceResolution);
    }

    /// <summary>
    /// Anchors and positions count y upwards, the expected rectangles downwards. In the last case
    /// the pivot sits at (270, 480 + 100) from the bottom left, so the top edge is 630 up and y is
    /// 960 − 630 = 330; the width of −30 becomes 0. Where anchors are apart, the size is added to
    /// the span between them: 540 − 40 = 500.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in a 540 x 960 canvas, y down
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f, 50f), new Rect(220f, 455f, 100f, 50f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(10f, -20f), new(100f, 50f), new Rect(10f, 20f, 100f, 50f) },
        { new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-10f, 20f), new(100f, 50f), new Rect(430f, 890f, 100f, 50f) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40f, -60f), new Rect(20f, 30f, 500f, 900f) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -5f), new(0f, 80f), new Rect(0f, 5f, 540f, 80f) },
        { new(0.5f), new(0.5f), new(0f), new(0f, 100f), new(-30f, 50f), new Rect(270f, 330f, 0f, 50f) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_pivot_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var canvas = CreateCanvas();
        var rect = RectTransform.Create("r", canvas.Transform);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        Host.Step();

        Assert.Equal(expected, rect.CanvasRect);
        Assert.Equal(expected, rect.ScreenRect);
    }

    [Fact]
    public void Nested_rectangles_follow_their_parent_and_the_canvas_scale()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        var canvas = CreateCanvas();
        // The reference is half the screen on both axes, so the scale is 2 and the child's screen
        // rectangle is twice its canvas rectangle.
        canvas.SceneObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540f, 960f);
        var panel = RectTransform.Create("panel", canvas.Transform);
        panel.Place(new Vector2(0f, 1f), new Vector2(20f, -40f), new Vector2(200f, 100f));
        var child = RectTransform.Create("child", panel.Transform);
        // A margin of 10 inside the panel at (20, 40) gives (30, 50) and takes 20 off each side
        // length.
        child.Stretch(10f);
        Host.Step();

        Assert.Equal(new Rect(30f, 50f, 180f, 80f), child.CanvasRect);
        Assert.Equal(new Rect(60f, 100f, 360f, 160f), child.ScreenRect);
    }

    [Fact]
    public void Resizing_the_window_lays_the_tree_out_again_once()
    {
        var canvas = CreateCanvas();
        var bar = RectTransform.Create("bar", canvas.Transform);
        bar.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 100f);
        Host.Step(3);
        var layouts = canvas.LayoutCount;
        Assert.Equal(540f, bar.ScreenRect.Width);

        // Two properties change, but they must cost one layout between them; the extra frames
        // would expose a layout that keeps repeating.
        Screen.Width = 800;
        Screen.Height = 600;
        Host.Step(3);

        Assert.Equal(new Rect(0f, 0f, 800f, 100f), bar.ScreenRect);
        Assert.Equal(layouts + 1, canvas.LayoutCount);
    }

    [Fact]
    public void Steady_frames_do_not_lay_out_and_a_changed_property_does()
    {
        var canvas = CreateCanvas();
        var image = CreateImage(canvas, 0f, 0f, 50f, 50f);
        Host.Step(2);
        var layouts = canvas.LayoutCount;
        Host.Step(5);
        Assert.Equal(layouts, canvas.LayoutCount);

        image.RectTransform.SizeDelta = new Vector2(80f, 50f);
        Host.Step();
        Assert.Equal(80f, image.RectTransform.ScreenRect.Width);
        Assert.True(canvas.LayoutCount > layouts);
    }

    [Fact]
    public void Activating_a_subtree_and_reparenting_are_noticed()
    {
        var canvas = CreateCanvas();
        var left = CreateImage(canvas, 0f, 0f, 100f, 100f, "left");
        var right = CreateImage(canvas, 300f, 0f, 100f, 100f, "right");
        var item = CreateImage(left, 10f, 10f, 20f, 20f, "item");
        // An inactive subtree is left out of the canvas's node list until it is activated and a
        // frame has run.
        right.SceneObject.SetActive(false);
        Host.Step();
        Assert.Equal(new Rect(10f, 10f, 20f, 20f), item.RectTransform.ScreenRect);
        Assert.DoesNotContain(right.RectTransform, canvas.Nodes);

        right.SceneObject.SetActive(true);
        // Not keeping the world position preserves the item's offset in its parent, so x becomes
        // 300 + 10 = 310.
        item.Transform.SetParent(right.Transform, worldPositionStays: false);
        Host.Step();

        Assert.Contains(right.RectTransform, canvas.Nodes);
        Assert.Equal(new Rect(310f, 10f, 20f, 20f), item.RectTransform.ScreenRect);
    }

    [Fact]
    public void Layout_writes_the_screen_centre_to_the_transform_and_leaves_the_scale()
    {
        var canvas = CreateCanvas();
        var panel = CreateImage(canvas, 100f, 200f, 200f, 100f);
        var icon = CreateImage(panel, 20f, 10f, 40f, 40f);
        icon.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        Host.Step();

        // Centres: the panel at (100 + 100, 200 + 50), the icon at (100 + 20 + 20, 200 + 10 + 20).
        Assert.Equal(new Vector3(200f, 250f, 0f), panel.Transform.Position);
        Assert.Equal(new Vector3(140f, 230f, 0f), icon.Transform.Position);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);

        // Only the panel moves, yet the child's transform must be rewritten too, from x 140 to
        // 190.
        panel.RectTransform.AnchoredPosition += new Vector2(50f, 0f);
        Host.Step();
        Assert.Equal(new Vector3(190f, 230f, 0f), icon.Transform.Position);
    }

    [Fact]
    public void Moving_the_transform_moves_the_rectangle()
    {
        var canvas = CreateCanvas();
        var track = CreateImage(canvas, 100f, 100f, 300f, 40f);
        var indicator = CreateImage(track, 0f, 0f, 20f, 40f);
        Host.Step();

        // The position is taken as the centre, so the 20 × 40 rectangle starts at (250 − 10, 130 −
        // 20). Reading it back shows that the layout kept the value rather than restoring the old
        // one.
        indicator.Transform.Position = new Vector3(250f, 130f, 0f);
        Host.Step();

        Assert.Equal(new Rect(240f, 110f, 20f, 40f), indicator.RectTransform.ScreenRect);
        Assert.Equal(new Vector3(250f, 130f, 0f), indicator.Transform.Position);
    }

    [Fact]
    public void Local_scale_scales_the_drawn_rectangle_about_the_pivot()
    {
        var canvas = CreateCanvas();
        var button = CreateImage(canvas, 100f, 100f, 100f, 50f);
        // Pivot and position change together, so the unscaled rectangle stays at (100, 100) with
        // its centre at (150, 125). Doubling about that centre gives 200 × 100 from (50, 75).
        button.RectTransform.Pivot = new Vector2(0.5f);
        button.RectTransform.AnchoredPosition = new Vector2(150f, -125f);
        var label = CreateImage(button, 0f, 0f, 100f, 50f);
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Host.Step();

        Assert.Equal(new Rect(50f, 75f, 200f, 100f), button.RectTransform.ScreenRect);
        // The label draws at the inherited scale, but its own local scale stays 1; writing the
        // product there would scale it twice.
        Assert.Equal(new Rect(50f, 75f, 200f, 100f), label.RectTransform.ScreenRect);
        Assert.Equal(new Vector3(150f, 125f, 0f), label.Transform.Position);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
    }

    [Fact]
    public void A_plain_object_in_a_ui_tree_fills_its_parent()
    {
        var canvas = CreateCanvas();
        var panel = CreateImage(canvas, 40f, 40f, 200f, 100f);
        // No rectangle is added by hand: joining the UI tree gives the group one that fills the
        // panel, so the dot is offset from (40, 40).
        var group = new SceneObject("group");
        group.Transform.SetParent(panel.Transform, false);
        var dot = CreateImage(group.Transform, 10f, 10f, 5f, 5f);
        Host.Step();

        Assert.Equal(new Rect(40f, 40f, 200f, 100f), group.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new Rect(50f, 50f, 5f, 5f), dot.RectTransform.ScreenRect);
    }
}
