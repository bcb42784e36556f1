/*
 * Checks when the splash screen shows and hides around level loads, that it hides the world while
 * the game boots, and that its bar follows load progress. Timing tests record Time.ElapsedPrecise
 * from two callbacks, the LevelSetupEnd event and the hide feedback, and compare the two stamps. A
 * stamp of -1 means the callback has not run yet. Tests about the boot itself call GameBoot.Start
 * and step by hand, while the others begin from an already booted game.
 */
using Quorvane.Content;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.UI;

public sealed class SplashScreenTests : GameFlowTest
{
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 2)]
    public void The_splash_shows_on_the_first_load_or_every_load_and_hides_a_second_after_every_set_up(bool everyLoad, int laterShows, int showCount)
    {
        Boot();
        var splash = SplashScreen.Instance!;
        // Set after the boot's own show, so it can affect only later loads.
        splash.m_ShowEveryLoad = everyLoad;
        Assert.Equal(1, splash.m_ShowCount);
        // The boot's hide must be over before the counters are attached, or it would be counted
        // with the next load's.
        Assert.True(Host.StepUntil(() => !ContentOf(splash).ActiveSelf, 100));
        Assert.False(splash.IsShown);

        var (shows, hides) = CountPlays(splash);
        var setupEnd = -1.0;
        var hiddenAt = -1.0;
        EventManager.StartListening("LevelSetupEnd", _ => setupEnd = Time.ElapsedPrecise);
        splash.m_HideFeedback!.Played += _ => hiddenAt = Time.ElapsedPrecise;
        PlayAndComplete();
        Host.Step(60);

        Assert.Equal(laterShows, shows());
        // The hide plays after set-up even in the row where the splash was not shown again.
        Assert.Equal(1, hides());
        Assert.Equal(showCount, splash.m_ShowCount);
        // The hide can only happen on a frame, so it may come up to one frame after the second has
        // passed; 1e-6 absorbs rounding.
        Assert.InRange(hiddenAt - setupEnd, 1.0 - 1e-6, 1.0 + Host.FrameTime + 1e-6);
        Assert.False(ContentOf(splash).ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(60)]
    public void At_boot_the_splash_holds_a_second_from_the_first_frame_and_goes_once_the_level_is_set_up_too(int loadFrames)
    {
        // The shipped spread sets the level up inside the hold; sixty frames a load set it up after the hold is over.
        Runtime.Scenes.LoadFrames = loadFrames;
        var setupEnd = -1.0;
        var hiddenAt = -1.0;
        GameBoot.Start();
        // Subscribed before any frame is stepped, so the set-up's end cannot be missed.
        EventManager.StartListening("LevelSetupEnd", _ => setupEnd = Time.ElapsedPrecise);
        Assert.True(Host.StepUntil(() => SplashScreen.Instance is { IsShown: true }, 2_000));
        SplashScreen.Instance!.m_HideFeedback!.Played += _ => hiddenAt = Time.ElapsedPrecise;
        Assert.True(Host.StepUntil(() => hiddenAt >= 0.0, 2_000));

        // The later of the two decides. With a one-second hold, a set-up ending at 0.4 s gives 1.0
        // s, and one ending at 1.6 s gives 1.6 s with no further second added.
        var due = Math.Max(SplashScreen.HideDelay, setupEnd);
        Assert.InRange(hiddenAt, due - 1e-6, due + Host.FrameTime + 1e-6);
        // Confirms that each row tests its own side of the maximum: 3 frames a load end inside the
        // hold, 60 after it.
        Assert.Equal(loadFrames > 30, setupEnd > SplashScreen.HideDelay);
        Assert.Equal(GameManager.State.WaitingTapToPlay, Manager.m_State);
    }

    [Fact]
    public void From_the_first_frame_until_the_level_is_set_up_an_opaque_picture_covers_the_whole_window()
    {
        GameBoot.Start();
        var frames = 0;
        while (Manager.m_State != GameManager.State.WaitingTapToPlay)
        {
            Host.Step();
            frames++;
            Assert.True(IsWindowCovered(), $"frame {frames} lets the world show ({Manager.m_State}).");
            // Turns a boot that never reaches the waiting state into a failure instead of an
            // endless loop.
            Assert.True(frames < 2_000);
        }
        // Covered by the splash itself, not only by the start-up cover.
        Assert.True(SplashScreen.Instance!.IsShown);
        Assert.False(SceneObject.Find("StartupCover")?.ActiveSelf ?? false);
    }

    /// <summary>An opaque image spanning the window, drawn with every canvas group above it whole.</summary>
    private static bool IsWindowCovered()
    {
        // Brings the layout up to date before the rectangles are read.
        Canvas.ForceUpdateCanvases();
        foreach (var canvas in UiSystem.Canvases)
        {
            foreach (var node in canvas.Nodes)
            {
                if (node.SceneObject.GetComponent<Image>() is not { } image || image.DisplayColor.A < 1f)
                    continue;
                var rect = node.ScreenRect;
                // One image must reach all four edges alone; two that cover half each do not
                // count.
                if (rect.X > 0f || rect.Y > 0f || rect.XMax < Screen.Width || rect.Y + rect.Height < Screen.Height)
                    continue;
                if (IsWhole(node.Transform))
                    return true;
            }
        }
        return false;
    }

    private static bool IsWhole(Transform transform)
    {
        // Starts at the image's own object and climbs to the root, since one faded group anywhere
        // above makes the image see-through.
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group && group.Alpha < 1f)
                return false;
        }
        return true;
    }

    [Fact]
    public void The_loading_bar_follows_the_level_load()
    {
        Boot();
        var splash = SplashScreen.Instance!;
        Assert.Equal(1f, splash.m_LoadingSlider!.Value);
        // 0.375 is exact in a float, so the slider can be compared for equality.
        Manager.m_LevelLoadProgression = 0.375f;
        Host.Step();
        Assert.Equal(0.375f, splash.m_LoadingSlider.Value);
    }
}
