/*
 * Checks when the ads manager admits interstitials, rewarded adverts and the rating prompt, and
 * when the banner strip shows. Each test boots the game first, because the manager and its
 * parameters are reached through instances that exist only then. Tests that need elapsed time set
 * the level index, start play and step frames of 0.02 s. The SDK's callbacks are called by hand,
 * so no advert is really shown.
 */
using Quorvane.Data.Remote;
using Quorvane.Engine.Analytics;
using Quorvane.Managers;
using Quorvane.UI;

namespace Quorvane.Game.Tests.Ads;

/// <summary>The ads manager of the shipped UI scene, with the shipped parameters: cooldown 20 s, start level 2, no auto show.</summary>
public sealed class AdsManagerTests : GameFlowTest
{
    private static AdsManager Ads => AdsManager.Instance!;

    private static Parameters Parameters => RemoteVariables.Instance!.m_Parameters;

    /// <summary>
    /// Counts the seconds from the moment play begins, since the timers stand still before that.
    /// Rounding keeps a division that lands just under a whole number from losing a frame: 19.9 s
    /// is 995 frames.
    /// </summary>
    private void Play(float seconds)
    {
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Host.Step((int)MathF.Round(seconds / 0.02f));
    }

    /// <summary>
    /// The timer is a sum of float steps, so the exact boundary is set from its measured value
    /// after play instead of being written as a constant.
    /// </summary>
    public enum Cooldown
    {
        Shipped,
        EqualToTimer,
        JustBelowTimer,
    }

    /// <summary>
    /// With adverts off, a request is admitted at once, even on the first level. With them on,
    /// index 0 is refused however long the play, and index 1 is the start level 2. A timer equal to
    /// the cooldown is still refused; it has to be above it.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0f, Cooldown.Shipped, true)]
    [InlineData(true, 0, 30f, Cooldown.Shipped, false)]
    [InlineData(true, 1, 19.9f, Cooldown.Shipped, false)]
    [InlineData(true, 1, 20.1f, Cooldown.Shipped, true)]
    [InlineData(true, 1, 5f, Cooldown.EqualToTimer, false)]
    [InlineData(true, 1, 5f, Cooldown.JustBelowTimer, true)]
    [InlineData(true, 6, 25f, Cooldown.Shipped, true)]
    public void An_interstitial_is_admitted_from_the_start_level_on_once_the_cooldown_of_play_has_passed(bool adsActive, int levelIndex, float playSeconds, Cooldown cooldown, bool admitted)
    {
        Boot();
        GameManager.m_CurrentLevelIndex = levelIndex;
        if (!adsActive)
            Ads.DisableAds();
        Play(playSeconds);
        var timer = Ads.InterstitialTimer;
        if (cooldown != Cooldown.Shipped)
            Ads.m_InterstitialCooldown = cooldown == Cooldown.EqualToTimer ? timer : timer - 0.001f;
        var closed = 0;

        Assert.Equal(admitted, Ads.ShowInterstitial(() => closed++, null));
        // Only an admitted request with adverts on restarts the cooldown and keeps its callbacks.
        var restarted = admitted && adsActive;
        Assert.Equal(restarted ? 0f : timer, Ads.InterstitialTimer);
        // Closing runs the callback only if the request kept it, so refused requests and those
        // made with adverts off leave the count at 0.
        Ads.OnInterstitialClosed();
        Assert.Equal(restarted ? 1 : 0, closed);
        if (restarted)
            Assert.False(Ads.ShowInterstitial(null, null));
    }

    [Fact]
    public void Timers_run_only_during_play_and_auto_show_admits_once_per_cooldown()
    {
        Boot();
        Host.Step(100);
        Assert.Equal((0f, 0f), (Ads.InterstitialTimer, Ads.RateUsTimer));

        GameManager.m_CurrentLevelIndex = 1;
        Parameters.m_InterAutoShow = true;
        Parameters.m_InterstitialCooldown = 1f;
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        var admissions = 0;
        var last = 0f;
        // 125 frames are 2.5 s, so a cooldown of 1 s is passed twice. A drop in the timer marks an
        // admission. The rating timer is not reset by these and ends near 2.5.
        for (var frame = 0; frame < 125; frame++)
        {
            Host.Step();
            if (Ads.InterstitialTimer < last)
                admissions++;
            last = Ads.InterstitialTimer;
        }
        Assert.Equal(2, admissions);
        Assert.InRange(Ads.RateUsTimer, 2.48f, 2.52f);
    }

    [Fact]
    public void Rewarded_requests_keep_their_event_grant_at_once_with_adverts_off_and_rate_us_keeps_its_cooldown()
    {
        Log.Verbose = true;
        Boot();
        GameManager.m_CurrentLevelIndex = 1;
        Play(3f);
        var granted = 0;
        Parameters.m_IsRewardResetInter = true;
        // With adverts on, the reward is not granted yet, but the event name is kept and the
        // interstitial timer returns to 0 because of the parameter set above.
        Assert.True(Ads.ShowRewarded("revive", new() { ["at"] = 3 }, () => granted++, null, null));
        Assert.Equal((0, 0f, "revive"), (granted, Ads.InterstitialTimer, Ads.RewardedEventType));

        Ads.DisableAds();
        Ads.GetRewarded();
        Assert.Equal(("testEvent", 2), (Ads.RewardedEventType, (int)Ads.RewardedEventParams!["test"]));
        Assert.True(Ads.ShowRewarded("skip_level", null, () => granted++, null, null));
        Assert.Equal(1, granted);

        // The first call shows the prompt and the immediate repeat does not. After 95 frames (1.9
        // s) it is still held back, and after 105 (2.1 s) it shows again. Splitting the log on the
        // message counts its occurrences.
        Ads.ShowRateUs();
        Ads.ShowRateUs();
        Host.Step(95);
        Ads.ShowRateUs();
        Assert.Equal(1, LogText.ToString().Split("Rate Us Show").Length - 1);
        Host.Step(10);
        Ads.ShowRateUs();
        Assert.Equal(2, LogText.ToString().Split("Rate Us Show").Length - 1);
    }

    [Fact]
    public void The_banner_strip_is_off_until_adverts_are_loaded_and_on_only_while_adverts_are_active()
    {
        Boot();
        var banner = AdsScreen.Instance?.m_BannerLine;
        Assert.NotNull(banner);
        Assert.False(banner.ActiveSelf);
        Ads.OnAdsLoaded();
        Assert.True(banner.ActiveSelf);
        Ads.DisableAds();
        Ads.OnAdsLoaded();
        Assert.False(banner.ActiveSelf);
    }
}
