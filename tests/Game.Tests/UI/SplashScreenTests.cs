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
        splash.m_ShowEveryLoad = everyLoad;
        Assert.Equal(1, splash.m_ShowCount);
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
        Assert.Equal(1, hides());
        Assert.Equal(showCount, splash.m_ShowCount);
        Assert.InRange(hiddenAt - setupEnd, 1.0 - 1e-6, 1.0 + Host.FrameTime + 1e-6);
        Assert.False(ContentOf(splash).ActiveSelf);
    }

    [Fact]
    public void The_loading_bar_follows_the_level_load()
    {
        Boot();
        var splash = SplashScreen.Instance!;
        Assert.Equal(1f, splash.m_LoadingSlider!.Value);
        Manager.m_LevelLoadProgression = 0.375f;
        Host.Step();
        Assert.Equal(0.375f, splash.m_LoadingSlider.Value);
    }
}
