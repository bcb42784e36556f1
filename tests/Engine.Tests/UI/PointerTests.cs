/*
 * Covers the way from a pointer position to the graphic under it, and on to the handlers that
 * react. Raycasts are tested first, then clicks, hover states, slider drags and taps shorter than
 * a frame. Pointer changes take effect when the host steps, so a gesture that spans frames needs a
 * step after each change. A small probe component placed on a button records the order of the
 * events it receives.
 */
using System.Numerics;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class PointerTests : UiTest
{
    [Fact]
    public void The_top_most_graphic_takes_the_pointer_by_sorting_order_then_sibling_order()
    {
        var back = CreateCanvas("back", sortingOrder: 5);
        var front = CreateCanvas("front", sortingOrder: 10);
        var low = CreateImage(front, 0f, 0f, 200f, 200f, "low");
        var high = CreateImage(back, 0f, 0f, 200f, 200f, "high-but-behind");
        var first = CreateImage(low, 0f, 0f, 100f, 100f, "first");
        var second = CreateImage(low, 50f, 50f, 100f, 100f, "second");
        Host.Step();

        // At (75, 75) both children overlap and the later sibling wins; at (25, 25) the child
        // beats its parent; at (180, 20) only the parent is left. The higher canvas wins over the
        // lower one throughout.
        Assert.Same(second, UiSystem.Raycast(new Vector2(75f, 75f)));
        Assert.Same(first, UiSystem.Raycast(new Vector2(25f, 25f)));
        Assert.Same(low, UiSystem.Raycast(new Vector2(180f, 20f)));
        Assert.Null(UiSystem.Raycast(new Vector2(300f, 300f)));

        // Order 0 is now below the other canvas's 5, so the same point hits the other image.
        front.SortingOrder = 0;
        Host.Step();
        Assert.Same(high, UiSystem.Raycast(new Vector2(75f, 75f)));
    }

    [Fact]
    public void Graphics_that_do_not_catch_the_pointer_let_it_through()
    {
        var canvas = CreateCanvas();
        var under = CreateImage(canvas, 0f, 0f, 100f, 100f);
        // Three layers lie over the target, and each lets the pointer through for its own reason:
        // the raycast flag, being a text without further settings, and a group that does not
        // block.
        var glass = CreateImage(canvas, 0f, 0f, 100f, 100f);
        glass.RaycastTarget = false;
        var label = new SceneObject("label").AddComponent<Text>();
        label.Transform.SetParent(canvas.Transform, false);
        label.RectTransform.Stretch();
        var passThrough = CreateImage(canvas, 0f, 0f, 100f, 100f);
        passThrough.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Host.Step();

        Assert.Same(under, UiSystem.Raycast(new Vector2(50f, 50f)));
        Assert.True(UiSystem.IsPointerOverUi(new Vector2(50f, 50f)));
        Assert.False(UiSystem.IsPointerOverUi(new Vector2(400f, 800f)));

        canvas.SceneObject.SetActive(false);
        Host.Step();
        Assert.False(UiSystem.IsPointerOverUi(new Vector2(50f, 50f)));
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_button()
    {
        var canvas = CreateCanvas();
        var a = CreateButton(canvas, 0f, 0f, 100f, 100f, "a");
        var b = CreateButton(canvas, 200f, 0f, 100f, 100f, "b");
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("a"));
        b.OnClick.AddListener(() => clicks.Add("b"));
        Host.Step();

        SetPointer(new Vector2(50f, 50f), true);
        Host.Step();
        // The pointer moves to b while still held. Release on b must click neither button, since a
        // saw only the press and b only the release.
        SetPointer(new Vector2(250f, 50f), true);
        Host.Step();
        SetPointer(new Vector2(250f, 50f), false);
        Host.Step();
        Assert.Empty(clicks);

        Tap(new Vector2(250f, 50f));
        Tap(new Vector2(20f, 80f));
        Assert.Equal(["b", "a"], clicks);
    }

    [Fact]
    public void A_tap_on_a_child_graphic_bubbles_to_the_nearest_button()
    {
        var canvas = CreateCanvas();
        var outer = CreateButton(canvas, 0f, 0f, 300f, 300f, "outer");
        var inner = CreateButton(outer, 0f, 0f, 100f, 100f, "inner");
        var icon = CreateImage(inner, 10f, 10f, 20f, 20f, "icon");
        Host.Step();

        // The icon is the graphic hit, but it has no click handler, so the click climbs to the
        // inner button and stops there; otherwise outer would count it too.
        Tap(new Vector2(20f, 20f));
        Assert.Equal(1, inner.ClickCount);
        Assert.Equal(0, outer.ClickCount);
        Assert.Same(icon, UiSystem.Raycast(new Vector2(20f, 20f)));

        Tap(new Vector2(200f, 200f));
        Assert.Equal(1, outer.ClickCount);
    }

    [Fact]
    public void A_button_that_is_not_interactable_gets_down_and_up_but_raises_no_click()
    {
        var canvas = CreateCanvas();
        var button = CreateButton(canvas, 0f, 0f, 100f, 100f);
        var seen = new List<string>();
        // The probe shares the button's object, so it shows that events still arrive although the
        // click is held back. No exit is recorded, because the pointer stays where it was.
        var probe = button.SceneObject.AddComponent<PointerProbe>();
        probe.Seen = seen;
        button.Interactable = false;
        Host.Step();

        Tap(new Vector2(50f, 50f));

        Assert.Equal(0, button.ClickCount);
        Assert.Equal(["enter", "down", "up"], seen);
    }

    [Fact]
    public void Click_taps_through_the_hit_test()
    {
        var canvas = CreateCanvas();
        var button = CreateButton(canvas, 100f, 100f, 100f, 60f);
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);

        // No step runs between building or changing the tree and these calls, so Click has to work
        // from up-to-date layout and flags.
        Assert.True(UiSystem.Click(button));
        Assert.Equal(1, clicked);

        // The cover is the last sibling and fills the screen, so it takes the hit and Click
        // reports false. Once it stops catching the pointer, the button is reachable again.
        var cover = CreateImage(canvas, 0f, 0f, 540f, 960f, "cover");
        Assert.False(UiSystem.Click(button));
        cover.RaycastTarget = false;
        Assert.True(UiSystem.Click(button));

        button.SceneObject.SetActive(false);
        Assert.False(UiSystem.Click(button));
        Assert.Equal(2, clicked);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_between_buttons()
    {
        var canvas = CreateCanvas();
        var a = CreateButton(canvas, 0f, 0f, 100f, 100f, "a");
        var b = CreateButton(canvas, 100f, 0f, 100f, 100f, "b");
        Host.Step();

        // Moving without pressing is enough to highlight. Leaving a and entering b are seen in the
        // same frame.
        SetPointer(new Vector2(50f, 50f), false);
        Host.Step();
        Assert.Equal(SelectionState.Highlighted, a.CurrentSelectionState);

        SetPointer(new Vector2(150f, 50f), false);
        Host.Step();
        Assert.Equal(SelectionState.Normal, a.CurrentSelectionState);
        Assert.Equal(SelectionState.Highlighted, b.CurrentSelectionState);

        SetPointer(new Vector2(150f, 50f), true);
        Host.Step();
        Assert.Equal(SelectionState.Pressed, b.CurrentSelectionState);
    }

    [Fact]
    public void Dragging_over_a_slider_sets_its_value()
    {
        var canvas = CreateCanvas();
        var slider = CreateImage(canvas, 100f, 100f, 200f, 40f).SceneObject.AddComponent<Slider>();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        Host.Step();

        // The slider spans x 100 to 300, so 150 gives 50 / 200 = 0.25 on the press itself, and 250
        // gives 0.75. At 900 the pointer is far outside but still drags, and the value stops at 1.
        // The release adds no event.
        SetPointer(new Vector2(150f, 120f), true);
        Host.Step();
        SetPointer(new Vector2(250f, 120f), true);
        Host.Step();
        SetPointer(new Vector2(900f, 120f), true);
        Host.Step();
        SetPointer(new Vector2(900f, 120f), false);
        Host.Step();

        Assert.Equal([0.25f, 0.75f, 1f], seen);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_clicks_once_with_down_and_up_in_order()
    {
        var canvas = CreateCanvas();
        var button = CreateButton(canvas, 0f, 0f, 100f, 100f);
        var probe = button.SceneObject.AddComponent<PointerProbe>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.Step();

        // The checks follow directly, so QuickTap has to run the frame that sees both edges.
        // Handlers must still get down before up.
        QuickTap(new Vector2(50f, 50f));
        Assert.Equal(1, clicks);
        Assert.Equal(["enter", "down", "up"], probe.Seen);
        Assert.True(Input.State.WasPointerPressed && Input.State.WasPointerReleased);

        // The tap is that frame's only: the next frames, with the button still up, click nothing more.
        Host.Step(3);
        Assert.Equal(1, clicks);
        Assert.False(Input.State.WasPointerPressed);
        // A miss between the two hits shows that an earlier quick tap leaves no pressed button
        // behind to be clicked later.
        QuickTap(new Vector2(300f, 300f));
        Assert.Equal(1, clicks);
        QuickTap(new Vector2(50f, 50f));
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Implements only enter, down and up, so clicks and exits do not appear in the list.
    /// </summary>
    private sealed class PointerProbe : Behaviour, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Seen { get; set; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Seen.Add("enter");

        public void OnPointerDown(PointerEventData eventData) => Seen.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Seen.Add("up");
    }
}
