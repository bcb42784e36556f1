/*
 * Checks how buttons move between normal, highlighted, pressed, selected and disabled, and how
 * that reaches the tint of their target graphic. Tests drive the state through the pointer,
 * selection and interactable flags, then read the tint or the state after stepping frames. Most of
 * the variation is in the fade time: a zero fade shows the colour in the frame of the change,
 * while other blocks need several frames to arrive. A recording subclass captures the transitions
 * themselves.
 */
using System.Numerics;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class SelectableTests : UiTest
{
    /// <summary>
    /// Each colour differs from the others, so a matching tint identifies the state. The zero fade
    /// avoids waiting between checks.
    /// </summary>
    private static readonly ColorBlock _block = new(
        new Color(1f, 1f, 1f),
        new Color(0.9f, 0.9f, 0.9f),
        new Color(0.5f, 0.5f, 0.5f),
        new Color(0.8f, 0.8f, 1f),
        new Color(0.3f, 0.3f, 0.3f, 0.5f),
        ColorMultiplier: 1f,
        FadeDuration: 0f);

    [Fact]
    public void Each_state_tints_the_target_graphic_with_its_colour()
    {
        var canvas = CreateCanvas();
        var button = CreateButton(canvas, 0f, 0f, 100f, 100f);
        button.Colors = _block;
        var image = (Image)button.TargetGraphic!;
        Host.Step();
        Assert.Equal(_block.NormalColor, image.Tint);

        SetPointer(new Vector2(50f, 50f), false);
        Host.Step();
        Assert.Equal(_block.HighlightedColor, image.Tint);

        SetPointer(new Vector2(50f, 50f), true);
        Host.Step();
        Assert.Equal(_block.PressedColor, image.Tint);

        SetPointer(new Vector2(50f, 50f), false);
        Host.Step();
        Assert.Equal(_block.HighlightedColor, image.Tint);

        // Selection shows only once the pointer has left, since hovering takes precedence over it.
        // Disabling then overrides the selection.
        button.Select();
        SetPointer(new Vector2(400f, 800f), false);
        Host.Step();
        Assert.Equal(_block.SelectedColor, image.Tint);

        button.Interactable = false;
        Host.Step();
        Assert.Equal(_block.DisabledColor, image.Tint);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_disables_the_buttons_below()
    {
        var canvas = CreateCanvas();
        var panel = CreateImage(canvas, 0f, 0f, 300f, 300f);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = CreateButton(panel, 0f, 0f, 100f, 100f);
        Host.Step();

        group.Interactable = false;
        // The button's own flag is untouched; the group above disables it. Several frames are
        // needed because the default colours fade in.
        Host.Step(6);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(ColorBlock.Default.DisabledColor, button.TargetGraphic!.Tint);
        Tap(new Vector2(50f, 50f));
        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void A_button_without_a_colour_block_uses_the_default_block()
    {
        var canvas = CreateCanvas();
        var button = CreateButton(canvas, 0f, 0f, 100f, 100f);
        // An empty block would tint with transparent black, so assigning it makes the button
        // report the default block instead.
        button.Colors = default;
        Assert.Equal(ColorBlock.Default, button.Colors);
        Assert.Equal(Color.White, ColorBlock.Default.NormalColor);
        Assert.Equal(245f / 255f, ColorBlock.Default.HighlightedColor.R, 4);
        Assert.Equal(200f / 255f, ColorBlock.Default.PressedColor.R, 4);
        Assert.Equal(ColorBlock.Default.HighlightedColor, ColorBlock.Default.SelectedColor);
        Assert.Equal(128f / 255f, ColorBlock.Default.DisabledColor.A, 4);

        button.Interactable = false;
        Host.Step(10);
        Assert.Equal(ColorBlock.Default.DisabledColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void An_overridden_transition_sees_every_state_change_once()
    {
        var canvas = CreateCanvas();
        var image = CreateImage(canvas, 0f, 0f, 100f, 100f);
        var button = image.SceneObject.AddComponent<RecordingButton>();
        Host.Step();
        // The first transition is instant, so a new button does not fade in from another state.
        Assert.Equal([(SelectionState.Normal, true)], button.Transitions);

        Tap(new Vector2(50f, 50f));
        // The disabled transition is recorded without another step, so the setter applies it
        // directly. The tap before it accounts for enter, press and release.
        button.Interactable = false;

        Assert.Equal(
            [(SelectionState.Normal, true), (SelectionState.Highlighted, false), (SelectionState.Pressed, false), (SelectionState.Highlighted, false), (SelectionState.Disabled, false)],
            button.Transitions);
    }

    [Fact]
    public void State_fades_run_on_real_time_over_the_fade_duration()
    {
        var canvas = CreateCanvas();
        var button = CreateButton(canvas, 0f, 0f, 100f, 100f);
        button.Colors = _block with { FadeDuration = 0.1f };
        // Game time stands still, so only a fade on real time can progress.
        Time.TimeScale = 0f;
        Host.Step();

        button.Interactable = false;
        // At 0.02 s a frame, two of the five frames bring red from 1 to about 0.72, inside the
        // range; three more finish the fade.
        Host.Step(2);
        var halfway = button.TargetGraphic!.Tint;
        Assert.InRange(halfway.R, _block.DisabledColor.R + 0.01f, _block.NormalColor.R - 0.01f);
        Host.Step(3);
        Assert.Equal(_block.DisabledColor, button.TargetGraphic.Tint);
    }

    private sealed class RecordingButton : Button
    {
        public List<(SelectionState, bool)> Transitions { get; } = [];

        protected override void DoStateTransition(SelectionState state, bool instant)
        {
            // The base call keeps the normal tinting; the entry is added after it returns.
            base.DoStateTransition(state, instant);
            Transitions.Add((state, instant));
        }
    }
}
