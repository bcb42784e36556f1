/*
 * Checks how a slider limits its value and passes it on to its fill, handle and listeners. The
 * range and filled-image tests use bare scene objects and read results straight after assignment,
 * with no frame in between. The layout test needs a canvas and one Host.Step before it can read
 * screen rectangles.
 */
using System.Numerics;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class SliderTests : UiTest
{
    /// <summary>
    /// 12.6 with whole numbers on rounds to 13. The reversed range 20 to 10 must turn 25 into 20
    /// without an exception, which Math.Clamp would throw for a minimum above the maximum. NaN
    /// falls back to the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 3f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(10f, 20f, false, 12.5f, 12.5f)]
    [InlineData(10f, 20f, true, 12.6f, 13f)]
    [InlineData(20f, 10f, false, 25f, 20f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void The_value_stays_in_its_range(float min, float max, bool whole, float value, float expected)
    {
        var slider = new SceneObject("s").AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = value;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void The_fill_and_handle_follow_the_value_and_changes_are_reported_once()
    {
        var canvas = CreateCanvas();
        var slider = CreateImage(canvas, 0f, 0f, 200f, 20f).SceneObject.AddComponent<Slider>();
        var fill = CreateImage(slider, 0f, 0f, 0f, 0f, "fill");
        var handleArea = RectTransform.Create("area", slider.Transform);
        handleArea.Stretch();
        var handle = CreateImage(handleArea, 0f, 0f, 10f, 0f, "handle");
        handle.RectTransform.Pivot = new Vector2(0.5f);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.Value = 0.4f;
        // An equal value must not be reported again, and the silent change to 0.5 must still move
        // the parts. The list therefore holds only 0.4, while fill width and handle centre are 0.5
        // × 200 = 100 px.
        slider.Value = 0.4f;
        slider.SetValueWithoutNotify(0.5f);
        Host.Step();

        Assert.Equal([0.4f], changes);
        Assert.Equal(100f, fill.RectTransform.ScreenRect.Width, 3);
        Assert.Equal(100f, handle.RectTransform.ScreenRect.Center.X, 3);
    }

    [Fact]
    public void A_filled_image_as_the_fill_follows_by_its_fill_amount()
    {
        var slider = new SceneObject("s").AddComponent<Slider>();
        var fill = RectTransform.Create("fill", slider.Transform).SceneObject.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        slider.FillRect = fill.RectTransform;
        slider.Value = 0.3f;
        Assert.Equal(0.3f, fill.FillAmount, 4);
    }
}
