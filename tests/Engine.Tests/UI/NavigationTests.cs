/*
 * Checks focus movement by driving the UI as a player would and reading UiSystem after the frames
 * have run. The tests share Move, which turns an arrow into a keyboard press or a d-pad tap, and
 * the first two also share the layout from Menu. Host.Step must run after controls are created or
 * input changes, since the focus, the ring and the click counts are read only once frames have
 * passed. The focus lives in the static UiSystem, so a test's later steps depend on where its
 * earlier ones left it.
 */
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

/// <summary>The UI without a pointer: the focus walks the layout by arrows, the d-pad and Tab, follows the screens, and hands over to the pointer.</summary>
public sealed class NavigationTests : UiTest
{
    private readonly ScriptedPad _pad;

    public NavigationTests()
    {
        // The base constructor has already made Keys the backend. The pad is built over those same
        // Keys and takes their place, because the tests use both devices through one backend and
        // Keys.Press must still reach the input.
        _pad = new ScriptedPad(Keys);
        Input.Backend = _pad;
    }

    public enum Source
    {
        Keys,
        Pad,
    }

    /// <summary>Three cards in a row, the play button (the default) under the middle one, a slider under that.</summary>
    private (Button Left, Button Middle, Button Right, Button Play, Slider Slider) Menu()
    {
        // Middle card, play button and slider share the centre x = 270, while the side cards are
        // centred on 95 and 445. Up and Down from the centre column therefore have one clear
        // target, and Down from a side card has to cross over to play.
        var canvas = CreateCanvas();
        var left = CreateButton(canvas, 20f, 100f, 150f, 200f, "left");
        var middle = CreateButton(canvas, 195f, 100f, 150f, 200f, "middle");
        var right = CreateButton(canvas, 370f, 100f, 150f, 200f, "right");
        var play = CreateButton(canvas, 120f, 500f, 300f, 120f, "play");
        play.IsDefault = true;
        var slider = CreateImage(canvas, 120f, 700f, 300f, 60f, "slider").SceneObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        Host.Step();
        return (left, middle, right, play, slider);
    }

    [Theory]
    [InlineData(Source.Keys)]
    [InlineData(Source.Pad)]
    public void Arrows_and_the_d_pad_move_the_focus_to_the_nearest_control_that_way_and_move_a_focused_slider(Source source)
    {
        var (left, middle, right, play, slider) = Menu();
        Assert.False(UiSystem.TryGetFocusRing(out _, out _));

        // With nothing focused, the first arrow only brings the focus in, to the default button.
        // Up lands on play here, not on a card above it.
        Move(source, Key.Up);
        Assert.Same(play, UiSystem.Selected);
        Assert.True(UiSystem.TryGetFocusRing(out var ring, out _));
        Assert.Equal(play.RectTransform.ScreenRect, ring);

        var walk = new List<string>();
        // Starting from play, the second Left and the third Right find no card further out and
        // leave the focus where it is, so the row does not wrap. Down from the right card returns
        // to play, and the next Down reaches the slider.
        foreach (var key in new[] { Key.Up, Key.Left, Key.Left, Key.Right, Key.Right, Key.Right, Key.Down, Key.Down })
        {
            Move(source, key);
            walk.Add(UiSystem.Selected!.Name);
        }
        Assert.Equal(["middle", "left", "left", "middle", "right", "right", "play", "slider"], walk);

        // Left and Right change the focused slider's value and keep the focus on it. Two steps up
        // and one down leave a net single step above 0.5, and Up still leaves the slider for play.
        Move(source, Key.Right);
        Move(source, Key.Right);
        Move(source, Key.Left);
        Assert.Same(slider, UiSystem.Selected);
        Assert.Equal(0.5f + UiSystem.SliderStep, slider.Value, 1e-5f);
        Move(source, Key.Up);
        Assert.Same(play, UiSystem.Selected);
        Assert.Equal(0, left.ClickCount + middle.ClickCount + right.ClickCount + play.ClickCount);
    }

    [Fact]
    public void Tab_reads_the_layout_in_rows_from_the_top_and_the_pads_a_presses_the_focused_control()
    {
        var (left, _, _, play, _) = Menu();
        var names = new List<string>();
        // The first Tab also enters at the default button. From there the order is by row, y = 500
        // then 700, then round to the cards at y = 100 from left to right, so the sixth Tab is
        // back on play.
        for (var i = 0; i < 6; i++)
        {
            Move(Source.Keys, Key.Tab);
            names.Add(UiSystem.Selected!.Name);
        }
        Assert.Equal(["play", "slider", "left", "middle", "right", "play"], names);

        // From play, two Tabs pass the slider and stop on the left card, which should then receive
        // the click instead of the default button.
        Move(Source.Keys, Key.Tab);
        Move(Source.Keys, Key.Tab);
        _pad.Tap(PadButton.A);
        Host.Step();
        Assert.Equal((1, 0), (left.ClickCount, play.ClickCount));
        _pad.Tap(KeyBindings.PadMainButton);
        Host.Step();
        Assert.Equal(2, left.ClickCount);
    }

    [Fact]
    public void The_focus_follows_a_screen_shown_on_top_and_comes_back_and_the_pointer_takes_it_away()
    {
        var (_, _, _, play, _) = Menu();
        // Any direction brings the focus to play, giving the popup something to take it from and
        // hand it back to.
        Move(Source.Keys, Key.Down);
        var popup = CreateCanvas("popup", sortingOrder: 10);
        var stay = CreateButton(popup, 100f, 300f, 200f, 100f, "stay");
        var ok = CreateButton(popup, 100f, 450f, 200f, 100f, "ok");
        ok.IsDefault = true;
        Host.Step(2);
        Assert.Same(ok, UiSystem.Selected);
        Move(Source.Keys, Key.Up);
        Assert.Same(stay, UiSystem.Selected);
        Assert.True(UiSystem.TryGetFocusRing(out _, out var ringCanvas));
        Assert.Same(popup, ringCanvas);

        popup.SceneObject.SetActive(false);
        Host.Step(2);
        Assert.Same(play, UiSystem.Selected);

        // The point (5, 5) lies outside the menu's controls, which start at x = 20 and y = 100, so
        // this tap clears the focus without clicking one. The two further frames show that the
        // default button does not take the focus back by itself.
        Tap(new(5f, 5f));
        Assert.Null(UiSystem.Selected);
        Assert.False(UiSystem.TryGetFocusRing(out _, out _));
        Host.Step(2);
        Assert.Null(UiSystem.Selected);
    }

    [Fact]
    public void On_a_screen_shown_during_play_the_arrows_steer_and_leave_its_buttons_alone_while_tab_still_reaches_them()
    {
        var game = CreateCanvas("game");
        game.DirectionalNavigation = false;
        var pause = CreateButton(game, 10f, 10f, 100f, 100f, "pause");
        Host.Step();
        Move(Source.Keys, Key.Left);
        Move(Source.Pad, Key.Down);
        Assert.Null(UiSystem.Selected);
        Move(Source.Keys, Key.Tab);
        Assert.Same(pause, UiSystem.Selected);
    }

    [Fact]
    public void A_control_a_mask_hides_is_passed_over_and_the_ring_shows_only_what_is_in_view()
    {
        var canvas = CreateCanvas();
        // The list shows x from 0 to 300. The first button fits, the second spans 180 to 380 and
        // is cut at 300, leaving a ring 120 wide, and the third starts at 500 and is wholly out of
        // view.
        var list = CreateImage(canvas, 0f, 0f, 300f, 100f, "list");
        list.SceneObject.AddComponent<RectMask>();
        var first = CreateImage(list, 0f, 0f, 150f, 100f, "first").SceneObject.AddComponent<Button>();
        var cut = CreateImage(list, 180f, 0f, 200f, 100f, "cut").SceneObject.AddComponent<Button>();
        CreateImage(list, 500f, 0f, 200f, 100f, "hidden").SceneObject.AddComponent<Button>();
        Host.Step();

        Move(Source.Keys, Key.Right);
        Assert.Same(first, UiSystem.Selected);
        Move(Source.Keys, Key.Right);
        // This extra Right would reach the hidden button if it counted. The focus stays on the cut
        // one, and Tab then wraps to the first.
        Move(Source.Keys, Key.Right);
        Assert.Same(cut, UiSystem.Selected);
        Assert.True(UiSystem.TryGetFocusRing(out var ring, out _));
        Assert.Equal(new Rect(180f, 0f, 120f, 100f), ring);
        Move(Source.Keys, Key.Tab);
        Assert.Same(first, UiSystem.Selected);
    }

    /// <summary>
    /// Gives one complete press and release over two frames with either device, so that the next
    /// call with the same key counts as a new press. For the pad, any key other than Up, Down or
    /// Left becomes d-pad right, so pass it arrows only: Tab would steer right.
    /// </summary>
    private void Move(Source source, Key key)
    {
        if (source == Source.Keys)
        {
            Keys.Press(key);
            Host.Step();
            Keys.Release(key);
            Host.Step();
            return;
        }
        _pad.Tap(key switch
        {
            Key.Up => PadButton.DpadUp,
            Key.Down => PadButton.DpadDown,
            Key.Left => PadButton.DpadLeft,
            _ => PadButton.DpadRight,
        });
        Host.Step(2);
    }
}
