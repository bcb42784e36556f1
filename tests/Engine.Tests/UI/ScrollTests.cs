/*
 * Checks a masked, vertical scroll list: dragging moves the content within its limits, and small
 * movements still count as clicks. The list builder makes a 200 px viewport over 600 px of
 * content, which leaves 400 px to scroll. The drag helper plays a gesture one frame per point, and
 * tests then read the content's position and the button's click count.
 */
using System.Numerics;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class ScrollTests : UiTest
{
    [Fact]
    public void Dragging_from_a_button_scrolls_the_list_clamped_and_does_not_click()
    {
        var (scroll, content, button) = CreateList();
        Host.Step();

        Drag(new Vector2(100f, 150f), new Vector2(100f, 100f), new Vector2(100f, 50f));
        Assert.Equal(0, button.ClickCount);
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);
        Assert.Equal(-100f, content.ScreenRect.Y, 3);

        // Pulling up 1000 px more would reach 1100, but the offset stops at 600 − 200 = 400, where
        // the normalized y is 0.
        Drag(new Vector2(100f, 100f), new Vector2(100f, -900f));
        Host.Step(5);
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);

        Tap(new Vector2(100f, 50f));
        Assert.Equal(0, button.ClickCount);
        // MoveTo takes the content's offset: zero returns to the top and brings the button back
        // under the tap.
        scroll.MoveTo(Vector2.Zero);
        Host.Step();
        Tap(new Vector2(100f, 50f));
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void A_wobble_under_the_drag_threshold_still_clicks()
    {
        var (_, content, button) = CreateList();
        Host.Step();

        Drag(new Vector2(100f, 50f), new Vector2(104f, 55f));
        Assert.Equal(1, button.ClickCount);
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void A_mask_hides_what_lies_outside_it_from_the_pointer()
    {
        var (_, _, button) = CreateList();
        var below = CreateButton(CreateCanvas("below", -1), 0f, 200f, 540f, 400f, "below");
        Host.Step();

        // The list's content reaches y 600, but the viewport ends at 200.
        Assert.Same(below.TargetGraphic, UiSystem.Raycast(new Vector2(100f, 350f)));
        Assert.Same(button.TargetGraphic, UiSystem.Raycast(new Vector2(100f, 50f)));
    }

    private (ScrollRect Scroll, RectTransform Content, Button Button) CreateList()
    {
        var canvas = CreateCanvas();
        var viewport = CreateImage(canvas, 0f, 0f, 200f, 200f, "viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", viewport.Transform);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        // With the pivot on the top edge, a positive y offset is the distance scrolled up.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 600f);
        scroll.Content = content;
        scroll.Horizontal = false;
        // Without inertia the content stays where the drag left it, so exact positions can be
        // checked.
        scroll.Inertia = false;
        var button = CreateButton(content, 0f, 0f, 200f, 100f, "item");
        return (scroll, content, button);
    }

    /// <summary>
    /// The path needs at least one point, as the release reuses the last one and so adds no
    /// movement.
    /// </summary>
    private void Drag(Vector2 from, params Vector2[] path)
    {
        SetPointer(from, true);
        Host.Step();
        foreach (var point in path)
        {
            SetPointer(point, true);
            Host.Step();
        }
        SetPointer(path[^1], false);
        Host.Step();
    }
}
