using Quorvane.Core.UI;
using Quorvane.Engine.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>The loading screen: shown when a level is cleared, its bar follows the level load, hidden a second after set-up.</summary>
public sealed class SplashScreen() : Screen<SplashScreen>(ShowEvent, HideEvent)
{
    public const string ShowEvent = "LevelClearStart";
    public const string HideEvent = "LevelSetupEnd";

    /// <summary>Seconds of scaled game time between the end of the set-up and the hide.</summary>
    public const float HideDelay = 1f;

    public Slider? m_LoadingSlider;
    public bool m_ShowEveryLoad;
    public int m_ShowCount;

    protected override void OnUpdate()
    {
        var manager = GameManager.Instance;
        if (!IsSet(m_LoadingSlider) || manager is null)
            return;
        // The slider lays its fill out again on every write, so a steady value is not written.
        if (m_LoadingSlider.Value != manager.m_LevelLoadProgression)
            m_LoadingSlider.Value = manager.m_LevelLoadProgression;
    }

    // The delayed call lives on its own host, so deactivating the splash does not cancel it.
    protected override void OnHideEvent() => Core.Utilities.Utilities.DelayedCall(HideDelay, Hide);

    protected override void Show()
    {
        if (!m_ShowEveryLoad && m_ShowCount > 0)
            return;
        base.Show();
        m_ShowCount++;
    }

    protected override void Hide()
    {
        if (!m_ShowEveryLoad && m_ShowCount > 1)
            return;
        base.Hide();
    }
}
