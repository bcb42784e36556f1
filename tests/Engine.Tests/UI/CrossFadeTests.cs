/*
 * Exercises the tint a graphic carries on top of its own colour, and the group alpha that fades
 * whole subtrees. A cross-fade moves only the tint and advances as the host steps frames, so the
 * timing test counts steps. Group alpha shows up in the display colour, which is read after a
 * step.
 */
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class CrossFadeTests : UiTest
{
    /// <summary>
    /// The expected counts imply 0.02 s a frame: 0.2 s takes 10 real-time frames, or 20 when a time
    /// scale of 0.5 halves each step.
    /// </summary>
    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 10)]
    public void A_fade_takes_its_duration_on_the_chosen_clock(bool ignoreTimeScale, int framesToFinish)
    {
        var canvas = CreateCanvas();
        var image = CreateImage(canvas, 0f, 0f, 10f, 10f);
        Host.Step();
        Time.TimeScale = 0.5f;

        image.CrossFadeColor(Color.Black, 0.2f, ignoreTimeScale, useAlpha: true);
        Host.Step(framesToFinish / 2);
        Assert.Equal(0.5f, image.Tint.R, 3);
        Host.Step(framesToFinish / 2 - 1);
        Assert.NotEqual(Color.Black, image.Tint);
        Host.Step();
        Assert.Equal(Color.Black, image.Tint);
    }

    [Fact]
    public void Zero_duration_or_an_inactive_graphic_takes_the_colour_at_once()
    {
        var canvas = CreateCanvas();
        var image = CreateImage(canvas, 0f, 0f, 10f, 10f);
        image.CrossFadeColor(Color.Red, 0f, false, true);
        Assert.Equal(Color.Red, image.Tint);

        // A long fade on an inactive graphic must land at once, so no step follows before the
        // check.
        image.SceneObject.SetActive(false);
        image.CrossFadeColor(Color.Blue, 1f, false, true);
        Assert.Equal(Color.Blue, image.Tint);
    }

    [Fact]
    public void Alpha_and_colour_fades_keep_the_other_channels()
    {
        var canvas = CreateCanvas();
        var image = CreateImage(canvas, 0f, 0f, 10f, 10f);
        image.CrossFadeColor(new Color(0.2f, 0.4f, 0.6f, 0.8f), 0f, true, useAlpha: false);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Tint);

        image.CrossFadeAlpha(0.25f, 0f, true);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Tint);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        var canvas = CreateCanvas();
        var panel = CreateImage(canvas, 0f, 0f, 100f, 100f);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = CreateImage(panel, 0f, 0f, 50f, 50f);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var dot = CreateImage(inner, 0f, 0f, 5f, 5f);
        dot.Color = new Color(1f, 0f, 0f, 0.8f);
        Host.Step();

        // Both groups above the dot count: 0.8 × 0.5 × 0.5 = 0.2. The panel's own group also
        // applies to itself: 1 × 0.5.
        Assert.Equal(0.2f, dot.DisplayColor.A, 4);
        Assert.Equal(0.5f, panel.DisplayColor.A, 4);
    }
}
