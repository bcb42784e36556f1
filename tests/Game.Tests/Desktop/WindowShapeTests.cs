/*
 * Checks that the picture fits windows of many shapes, both the 3D camera during play and the
 * canvases laid over it. The camera tests set the screen size, boot Level01 and let the group run,
 * then project points of the track or measure the lens. The canvas test works from the scale that
 * the tap-to-play screen's CanvasScaler computes for a given window.
 */
using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Content.UI;
using Quorvane.Engine.Splines;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;
using Quorvane.UI;

namespace Quorvane.Game.Tests.Desktop;

public sealed class WindowShapeTests : GameFlowTest
{
    private void PlayAWhile(int width, int height)
    {
        // The size is set before Boot, so the level starts out in this window shape.
        Screen.Width = width;
        Screen.Height = height;
        Boot("Level01");
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Host.Step(150);
    }

    /// <summary>The platform's two edges (with the side bars) where the group runs and a little ahead, in window pixels.</summary>
    private static List<Vector3> PlatformEdges()
    {
        var group = Objects.FindFirst<RunnerController>()!;
        var layout = Objects.FindFirst<LevelLayout>()!;
        var track = layout.m_Track!;
        var at = track.Project(group.m_CineGroup!.Centre);
        var camera = Camera.Main!;
        var edges = new List<Vector3>();
        foreach (var ahead in new[] { 0f, 4f })
        {
            // The percent is turned into a distance first, so that the 4 is added in track units
            // and not as a share of the track's length.
            var sample = track.EvaluateAtDistance(track.DistanceAt(at.Percent) + ahead);
            foreach (var side in new[] { -1f, 1f })
                edges.Add(camera.WorldToScreenPoint(sample.Position + sample.Right * side * (layout.m_TrackWidth * 0.5f + 0.2f)));
        }
        return edges;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void In_a_landscape_window_the_whole_platform_stays_in_view_while_playing(int width, int height)
    {
        PlayAWhile(width, height);
        foreach (var edge in PlatformEdges())
        {
            // Depth is checked as well, because a point behind the camera can still project to
            // coordinates inside the window.
            Assert.True(edge.Z > 0f, $"an edge is behind the camera: {edge}");
            Assert.InRange(edge.X, 0f, width);
            Assert.InRange(edge.Y, 0f, height);
        }
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
    }

    [Fact]
    public void A_window_narrower_than_a_phone_widens_the_lens_to_keep_what_the_phone_sees_across()
    {
        PlayAWhile(540, 960);
        var phone = HalfWidthTangent(Camera.Main!);
        Assert.Equal(LevelSceneBuilder.RunningFieldOfView, Camera.Main!.FieldOfView, 2);

        // Resized while playing: the next frames follow the new shape.
        Screen.Width = 400;
        Screen.Height = 1000;
        Host.Step(5);
        Assert.True(Camera.Main.FieldOfView > LevelSceneBuilder.RunningFieldOfView + 5f);
        Assert.Equal(phone, HalfWidthTangent(Camera.Main), 3);
    }

    /// <summary>
    /// The tangent of half the vertical angle times the aspect gives half the visible width at
    /// distance one. With a width-to-height aspect, going from 540 × 960 (0.5625) to 400 × 1000
    /// (0.4) means the vertical tangent must grow about 1.41 times to keep this value.
    /// </summary>
    private static float HalfWidthTangent(Camera camera) => MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) * camera.Aspect;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(400, 1000)]
    [InlineData(640, 300)]
    public void Every_screen_canvas_keeps_the_whole_reference_layout_inside_the_window(int width, int height)
    {
        Boot();
        Screen.Width = width;
        Screen.Height = height;
        Host.Step();
        var scaler = TapToPlayScreen.Instance!.m_CanvasScaler!;
        var scale = scaler.ComputeScale(width, height);
        // The two upper limits and the either-or lower limit below together pin the scale to the
        // smaller of the width and height ratios, give or take half a pixel.
        Assert.True(CanvasScaler.DefaultReferenceResolution.X * scale <= width + 0.5f);
        Assert.True(CanvasScaler.DefaultReferenceResolution.Y * scale <= height + 0.5f);
        // And no smaller than that: one side fills the window, so the text stays as large as it can.
        Assert.True(CanvasScaler.DefaultReferenceResolution.X * scale >= width - 0.5f || CanvasScaler.DefaultReferenceResolution.Y * scale >= height - 0.5f);
        // Windows lower than 720 pixels are let off the 14-pixel text limit. Of the cases above
        // that is only 640 × 300; 1280 × 720 is still held to it.
        Assert.True(UiStyle.MinTextSize * scale >= 14f || height < 720, $"text {UiStyle.MinTextSize * scale} px high");
    }
}
