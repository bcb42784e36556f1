/*
 * Checks that the ads manager works alone in a scene and keeps its application key out of the log
 * and analytics. Both tests add the component, step a few frames and then call the SDK's callbacks
 * by hand. The key test has to put the key in place before the component is added.
 */
using Quorvane.Engine.Analytics;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Ads;

/// <summary>The ads manager in a scene of its own, without the ads screen or the game manager.</summary>
public sealed class AdsSetupTests : GameTest
{
    [Fact]
    public void Without_an_ads_screen_the_banner_is_skipped_and_every_operation_runs_quietly()
    {
        Log.Verbose = true;
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        Host.Step(5);
        ads.OnZembloAdsSdkInitializedEvent();
        ads.OnBannerLoaded();
        ads.OnAdsLoaded();
        ads.OnInterstitialOpened();
        ads.OnInterstitialClosed();
        Assert.False(ads.HasAppKey);
        Assert.Equal((0, 0), (Log.ErrorCount, Log.ExceptionCount));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_application_key_comes_from_the_remote_store_or_the_environment_and_is_never_logged(bool remote)
    {
        const string Key = "864209753";
        Log.Verbose = true;
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails.
        var previous = Environment.GetEnvironmentVariable(AdsManager.AppKeyVariable);
        try
        {
            if (remote)
            {
                // The file has to exist before the remote store is opened on its folder. The other
                // case leaves the store unopened, so the key can only come from the environment.
                File.WriteAllText(Path.Combine(DataFolder, RemoteConfig.FileName), $"{{\"{AdsManager.AppKeySetting}\":\"{Key}\"}}");
                RemoteConfig.Open(null, DataFolder);
            }
            else
                Environment.SetEnvironmentVariable(AdsManager.AppKeyVariable, Key);
            Analytics.Open(DataFolder);

            var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
            Host.Step(5);
            ads.OnZembloAdsSdkInitializedEvent();
            ads.OnAdsLoaded();
            ads.GetInters();
            ads.GetRewarded();
            ads.OnInterstitialOpened();
            ads.OnInterstitialClosed();
            ads.ShowRateUs();
            // Analytics is closed before its file is searched. If no file was written, an empty
            // text is searched instead.
            Analytics.Close();

            Assert.True(ads.HasAppKey);
            Assert.DoesNotContain(Key, LogText.ToString());
            var analytics = Path.Combine(DataFolder, "analytics.jsonl");
            Assert.DoesNotContain(Key, File.Exists(analytics) ? File.ReadAllText(analytics) : "");
        }
        finally
        {
            Environment.SetEnvironmentVariable(AdsManager.AppKeyVariable, previous);
        }
    }
}
