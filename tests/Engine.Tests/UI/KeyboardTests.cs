/*
 * Follows a key press from the fake keyboard through a host step to the control that should react.
 * A selected control gets the first chance at Enter or Space; if it has no use for the key, the
 * default button of the highest canvas that offers a usable one is pressed. Tab moves the
 * selection itself. Click counts and selection states are read after the steps, because input is
 * handled only when a frame runs.
 */
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class KeyboardTests : UiTest
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_key_presses_the_default_button_of_the_top_most_canvas_that_shows_one(Key key)
    {
        // The overlay sorts highest but has no default button, so the search must pass over it and
        // reach the popup.
        var game = CreateCanvas("game", sortingOrder: 0);
        var play = CreateButton(game, 0f, 0f, 100f, 100f, "play");
        play.IsDefault = true;
        var popup = CreateCanvas("popup", sortingOrder: 10);
        var ok = CreateButton(popup, 200f, 0f, 100f, 100f, "ok");
        ok.IsDefault = true;
        var overlay = CreateCanvas("overlay", sortingOrder: 20);
        CreateButton(overlay, 200f, 200f, 100f, 100f, "not-default");
        Host.Step();

        Press(key);
        Assert.Equal((0, 1), (play.ClickCount, ok.ClickCount));

        // Disabling ok, and then hiding its canvas, each hand the key down to play, which gains
        // one click per press.
        ok.Interactable = false;
        Press(key);
        popup.SceneObject.SetActive(false);
        Press(key);
        Assert.Equal((2, 1), (play.ClickCount, ok.ClickCount));
    }

    [Fact]
    public void A_focused_button_takes_the_key_before_the_default_one()
    {
        var canvas = CreateCanvas();
        var play = CreateButton(canvas, 0f, 0f, 100f, 100f, "play");
        play.IsDefault = true;
        var shop = CreateButton(canvas, 200f, 0f, 100f, 100f, "shop");
        Host.Step();

        shop.Select();
        Press(Key.Enter);
        Assert.Equal((0, 1), (play.ClickCount, shop.ClickCount));

        // A tap on empty space clears the selection, so the next Enter goes to the default button
        // again.
        Tap(new(400f, 900f));
        Press(Key.Enter);
        Assert.Equal((1, 1), (play.ClickCount, shop.ClickCount));
    }

    [Fact]
    public void A_focused_toggle_flips_and_a_focused_slider_leaves_the_key_to_the_default_button()
    {
        var canvas = CreateCanvas();
        var play = CreateButton(canvas, 0f, 0f, 100f, 100f, "play");
        play.IsDefault = true;
        var toggle = CreateImage(canvas, 200f, 0f, 100f, 50f, "toggle").SceneObject.AddComponent<Toggle>();
        var slider = CreateImage(canvas, 0f, 200f, 300f, 50f, "slider").SceneObject.AddComponent<Slider>();
        slider.Value = 0.9f;
        Host.Step();

        toggle.Select();
        Press(Key.Space);
        Assert.True(toggle.IsOn);

        // The slider keeps its value and does not consume the key; play's single click comes from
        // this press, as the toggle consumed the earlier one.
        slider.Select();
        Press(Key.Space);
        Assert.Equal(0.9f, slider.Value);
        Assert.Equal(1, play.ClickCount);
    }

    [Fact]
    public void Tab_moves_the_focus_through_the_interactable_controls()
    {
        var canvas = CreateCanvas();
        var a = CreateButton(canvas, 0f, 0f, 100f, 100f, "a");
        var b = CreateButton(canvas, 200f, 0f, 100f, 100f, "b");
        b.Interactable = false;
        var c = CreateButton(canvas, 0f, 200f, 100f, 100f, "c");
        Host.Step();

        // With nothing selected, Tab starts at the first control. It then skips the disabled b,
        // and wraps from c back to a.
        Press(Key.Tab);
        Assert.Same(a, UiSystem.Selected);
        Assert.Equal(SelectionState.Selected, a.CurrentSelectionState);
        Press(Key.Tab);
        Assert.Same(c, UiSystem.Selected);
        Press(Key.Tab);
        Assert.Same(a, UiSystem.Selected);
        Assert.Equal(SelectionState.Normal, c.CurrentSelectionState);
    }

    [Fact]
    public void Nothing_to_press_is_no_error()
    {
        CreateCanvas();
        Host.Step();
        Assert.False(UiSystem.Submit());
        Press(Key.Enter);
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_presses_the_button_once()
    {
        var canvas = CreateCanvas();
        var play = CreateButton(canvas, 0f, 0f, 100f, 100f, "play");
        play.IsDefault = true;
        Host.Step();

        // Both edges fall before the step, so the key reads as down and up in one frame yet not as
        // held. The two further steps would reveal a repeated press.
        Keys.TapKey(Key.Enter);
        Host.Step();
        Assert.True(Input.GetKeyDown(Key.Enter) && Input.GetKeyUp(Key.Enter) && !Input.GetKey(Key.Enter));
        Host.Step(2);
        Assert.Equal(1, play.ClickCount);
    }

    /// <summary>
    /// Press and release get a frame each, so a following call produces a fresh key-down edge.
    /// </summary>
    private void Press(Key key)
    {
        Keys.Press(key);
        Host.Step();
        Keys.Release(key);
        Host.Step();
    }
}
