using Quorvane.Core.Utilities;
using Quorvane.Data.Remote;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;
using Quorvane.UI;

namespace Quorvane.Managers;

/// <summary>
/// The advert rules without an advert network: when an interstitial may show (level number and play-time cooldown),
/// the rewarded request, the rate-us cooldown and the banner strip of the ads screen. The network reports back
/// through the handler methods; with adverts switched off a rewarded request grants its reward at once.
/// </summary>
[SingletonHome("the AdsManager object of the UIScene")]
public sealed class AdsManager : SingletonComponent<AdsManager>
{
    /// <summary>Remote-configuration key of the network's application key.</summary>
    public const string AppKeySetting = "AdsAppKey";

    /// <summary>Environment variable read when the remote configuration has no application key.</summary>
    public const string AppKeyVariable = "QUORVANE_ADS_APP_KEY";

    /// <summary>The network's application key: a secret of the publisher, empty unless configured, never written to a log.</summary>
    private string m_AppKey = "";

    public bool m_IsAdsActive = true;
    private float m_InterstitialTimer;
    private float m_RateUsTimer;
#pragma warning disable CS0169, CS0649 // Declared for the rewarded flow, which the network drives.
    private Action? onRewardedSuccess;
    private Action? onRewardedFailed;
    private Action? onRewardedSkipped;
#pragma warning restore CS0169, CS0649
    private Action? onInterstitialClosed;
    private Action? onInterstitialOpened;
    private string m_RewardedEventType = "";
    private Dictionary<string, object>? m_RewardedEventParams;

    public float m_InterstitialCooldown
    {
        get => RemoteVariables.Required.m_Parameters.m_InterstitialCooldown;
        set => RemoteVariables.Required.m_Parameters.m_InterstitialCooldown = value;
    }

    public int m_InterstitialStartLevel
    {
        get => RemoteVariables.Required.m_Parameters.m_InterstitialStartLevel;
        set => RemoteVariables.Required.m_Parameters.m_InterstitialStartLevel = value;
    }

    public bool m_InterAutoShow
    {
        get => RemoteVariables.Required.m_Parameters.m_InterAutoShow;
        set => RemoteVariables.Required.m_Parameters.m_InterAutoShow = value;
    }

    public float m_RateUsCooldown
    {
        get => RemoteVariables.Required.m_Parameters.m_RateUsCooldown;
        set => RemoteVariables.Required.m_Parameters.m_RateUsCooldown = value;
    }

    /// <summary>Whether an application key was configured; the key itself stays inside this object.</summary>
    public bool HasAppKey => m_AppKey.Length > 0;

    public float InterstitialTimer => m_InterstitialTimer;

    public float RateUsTimer => m_RateUsTimer;

    public string RewardedEventType => m_RewardedEventType;

    public IReadOnlyDictionary<string, object>? RewardedEventParams => m_RewardedEventParams;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_AppKey = ReadAppKey();
        SetBanner(false);
    }

    private static string ReadAppKey()
    {
        var key = RemoteConfig.GetString(AppKeySetting, "");
        if (key.Length == 0)
            key = Environment.GetEnvironmentVariable(AppKeyVariable) ?? "";
        return key.Trim();
    }

    /// <summary>A scene without the ads screen has no banner strip to switch.</summary>
    private static void SetBanner(bool active)
    {
        var screen = AdsScreen.Instance;
        if (screen is not null && IsSet(screen.m_BannerLine))
            screen.m_BannerLine.SetActive(active);
    }

    protected override void OnLateUpdate()
    {
        var game = GameManager.Instance;
        if (game is null || game.m_State != GameManager.State.Playing)
            return;
        m_InterstitialTimer += Time.DeltaTime;
        m_RateUsTimer += Time.DeltaTime;
        if (m_InterAutoShow)
            ShowInterstitial(null, null);
    }

    /// <summary>True when the request is admitted (or adverts are off); the network then shows the advert.</summary>
    public bool ShowInterstitial(Action? _closedCallback, Action? _openedCallback)
    {
        if (!m_IsAdsActive)
            return true;
        if (GameManager.m_CurrentLevelIndex + 1 < m_InterstitialStartLevel)
            return false;
        if (!(m_InterstitialTimer > m_InterstitialCooldown))
            return false;
        if (_closedCallback is not null)
            onInterstitialClosed = _closedCallback;
        if (_openedCallback is not null)
            onInterstitialOpened = _openedCallback;
        m_InterstitialTimer = 0f;
        return true;
    }

    public bool ShowRewarded(string _eventType, Dictionary<string, object>? _eventParams, Action? _successCallback, Action? _skipCallback, Action? _failCallback)
    {
        m_RewardedEventType = _eventType;
        m_RewardedEventParams = _eventParams;
        if (m_IsAdsActive)
        {
            if (RemoteVariables.Required.m_Parameters.m_IsRewardResetInter)
                m_InterstitialTimer = 0f;
        }
        else
            _successCallback?.Invoke();
        return true;
    }

    public void ShowRateUs()
    {
        if (!(m_RateUsTimer > m_RateUsCooldown))
            return;
        m_RateUsTimer = 0f;
        Log.Info("Rate Us Show");
    }

    public void EnableAds() => m_IsAdsActive = true;

    public void DisableAds() => m_IsAdsActive = false;

    public void GetInters() => ShowInterstitial(null, null);

    public void GetRewarded()
    {
        var parameters = new Dictionary<string, object> { ["test"] = 1 };
        parameters["test"] = 2;
        ShowRewarded("testEvent", parameters, null, null, null);
    }

    // The network's notifications; its integration calls them on the main thread.
    internal void OnZembloAdsSdkInitializedEvent()
    {
    }

    internal void OnBannerLoaded()
    {
    }

    internal void OnAdsLoaded()
    {
        m_InterstitialTimer = 0f;
        SetBanner(m_IsAdsActive);
    }

    internal void OnInterstitialOpened()
    {
        m_InterstitialTimer = 0f;
        Log.Info("Interstitial Opened");
        onInterstitialOpened?.Invoke();
    }

    internal void OnInterstitialClosed()
    {
        m_InterstitialTimer = 0f;
        Log.Info("Interstitial Closed");
        onInterstitialClosed?.Invoke();
    }
}
