/*
 * Checks that the camera and the screens suit windows from tall and narrow to very wide. The tests
 * set a window size, boot the game and step the host, then compare world points projected to
 * window pixels, or the pixel rectangles of UI elements, with the window's bounds. PlayAWhile
 * brings the game into play at a given size, and PlatformEdges supplies the track points that must
 * then be visible.
 */
using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Core.UI;
using Quorvane.Content.UI;
using Quorvane.Engine.Splines;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.Desktop;

public sealed class WindowShapeTests : GameFlowTest
{
    /// <summary>
    /// The size is set before booting, so the level starts in that shape; the 150 frames after play
    /// begins let the group get under way.
    /// </summary>
    private void PlayAWhile(int width, int height)
    {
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
        // Projecting the group's centre onto the track gives a fraction of its length, which is
        // turned into a distance below so that the look-ahead of 4 can be added in track units.
        var at = track.Project(group.m_CineGroup!.Centre);
        var camera = Camera.Main!;
        var edges = new List<Vector3>();
        foreach (var ahead in new[] { 0f, 4f })
        {
            var sample = track.EvaluateAtDistance(track.DistanceAt(at.Percent) + ahead);
            // Half the track's width plus 0.2 for the bar, to the left and to the right, at two
            // distances: four points in all.
            foreach (var side in new[] { -1f, 1f })
                edges.Add(camera.WorldToScreenPoint(sample.Position + sample.Right * side * (layout.m_TrackWidth * 0.5f + 0.2f)));
        }
        return edges;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void On_the_tap_to_play_screen_no_card_or_button_covers_the_group(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        Boot("Level01");
        Host.Step(30);
        // Lays the canvases out now, so that the rectangles read below are current.
        Canvas.ForceUpdateCanvases();
        var runner = Objects.FindWithTag("Runner")!.Transform;
        var camera = Camera.Main!;
        // The character from its feet to the top of its head, and its two shoulders.
        var points = new[] { Vector3.Zero, new Vector3(0f, 1.9f, 0f), new Vector3(-0.4f, 1.4f, 0f), new Vector3(0.4f, 1.4f, 0f) }
            .Select(p => camera.WorldToScreenPoint(runner.Position + p)).ToList();
        var screen = TapToPlayScreen.Instance!;
        var covers = screen.GetComponentsInChildren<CoreButton>().Select(b => b.RectTransform).ToList();
        // Guards the loop below, which would pass without checking anything if no buttons were
        // found.
        Assert.True(covers.Count >= 4, "the cards and the play button");
        foreach (var point in points)
        {
            Assert.InRange(point.Y, 0f, height);
            foreach (var cover in covers)
            {
                var r = cover.ScreenRect;
                Assert.False(point.X >= r.X && point.X <= r.X + r.Width && point.Y >= r.Y && point.Y <= r.Y + r.Height, $"'{cover.Name}' {r} covers the group at {point}");
            }
        }
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1280, 720, FlowScreensLayout.FailedWideZoom)]
    [InlineData(1920, 1080, FlowScreensLayout.FailedWideZoom)]
    public void The_failed_screens_panel_grows_into_a_wide_window_and_stays_inside_it(int width, int height, float zoom)
    {
        PlayAWhile(width, height);
        Manager.FinishLevel();
        Manager.FailLevel();
        StepUntilCurrent("LevelFail");
        Host.Step(20);
        Canvas.ForceUpdateCanvases();
        var panel = ContentOf(FailedScreen.Instance!).Transform.Find("Frame")!.Find("Panel")!.SceneObject.GetComponent<RectTransform>()!;
        // The zoom is 1 in the upright window and FailedWideZoom in the two wide ones.
        Assert.Equal(zoom, panel.Transform.LocalScale.X, 3);
        var r = panel.ScreenRect;
        Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height, $"the panel {r} leaves the {width}x{height} window");
        // Drawn at the phone's size a wide window's card fills only two fifths of its height.
        Assert.True(r.Height >= height * (width > height ? 0.6f : 0.3f), $"the panel {r} is small in the {width}x{height} window");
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
            // Checked first, because a point behind the camera can still project to coordinates
            // inside the window.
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
        // Taken at 540x960, where the aspect is 0.5625, as the width of view that the narrower
        // window must keep.
        var phone = HalfWidthTangent(Camera.Main!);
        Assert.Equal(LevelSceneBuilder.RunningFieldOfView, Camera.Main!.FieldOfView, 2);

        // Resized while playing: the next frames follow the new shape.
        Screen.Width = 400;
        Screen.Height = 1000;
        Host.Step(5);
        Assert.True(Camera.Main.FieldOfView > LevelSceneBuilder.RunningFieldOfView + 5f);
        // At 400x1000 the aspect falls to 0.4, so the tangent of half the field of view must grow
        // by 0.5625 / 0.4, about 1.41, for the product to stay the same.
        Assert.Equal(phone, HalfWidthTangent(Camera.Main), 3);
    }

    /// <summary>
    /// Half the width seen at distance 1: the tangent of half the vertical angle, converted from
    /// degrees to radians, times the aspect.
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
        // The window was resized after booting, so a frame runs before the scale is checked.
        Host.Step();
        var scaler = TapToPlayScreen.Instance!.m_CanvasScaler!;
        var scale = scaler.ComputeScale(width, height);
        // The half pixel allows for rounding in the scale.
        Assert.True(CanvasScaler.DefaultReferenceResolution.X * scale <= width + 0.5f);
        Assert.True(CanvasScaler.DefaultReferenceResolution.Y * scale <= height + 0.5f);
        // And no smaller than that: one side fills the window, so the text stays as large as it can.
        Assert.True(CanvasScaler.DefaultReferenceResolution.X * scale >= width - 0.5f || CanvasScaler.DefaultReferenceResolution.Y * scale >= height - 0.5f);
        // Text must be at least 14 pixels high, except in windows under 720 high; of the sizes
        // here that exempts only 640x300.
        Assert.True(UiStyle.MinTextSize * scale >= 14f || height < 720, $"text {UiStyle.MinTextSize * scale} px high");
    }
}
