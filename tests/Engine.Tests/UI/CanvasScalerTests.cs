/*
 * Checks that a canvas scaler's computed scale is capped when the whole reference layout has to
 * stay visible.
 */
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class CanvasScalerTests : EngineTest
{
    /// <summary>
    /// At 1280 × 720 with match 0, the width alone gives 1280 / 1080 ≈ 1.185. Keeping the reference
    /// inside takes the smaller ratio instead, 720 / 1920 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(0f, 1280, 720, false, 1280f / 1080f)]
    [InlineData(0f, 1280, 720, true, 720f / 1920f)]
    [InlineData(1f, 400, 1000, false, 1000f / 1920f)]
    [InlineData(1f, 400, 1000, true, 400f / 1080f)]
    [InlineData(0f, 540, 960, true, 0.5f)]
    [InlineData(1f, 1080, 1920, true, 1f)]
    [InlineData(0.5f, 1920, 1080, true, 1080f / 1920f)]
    public void Keeping_the_reference_inside_gives_way_only_where_the_match_would_cut_the_layout_off(float match, int width, int height, bool keepInside, float expected)
    {
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        scaler.KeepReferenceInside = keepInside;
        Assert.Equal(expected, scaler.ComputeScale(width, height), 4);
    }
}
