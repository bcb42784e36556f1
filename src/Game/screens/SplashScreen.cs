using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// The loading screen: shown when a level is cleared, its bar follows the level load, hidden a second after set-up. At
/// boot the start-up cover has worn its look since the first frame, so that first hold counts from the cover's first
/// frame and the UI and the first level load behind it: the splash goes when both the second and the set-up are over.
/// </summary>
public sealed class SplashScreen() : Screen<SplashScreen>(ShowEvent, HideEvent)
{
    public const string ShowEvent = "LevelClearStart";
    public const string HideEvent = "LevelSetupEnd";

    /// <summary>Seconds of scaled game time the splash holds: after the set-up, or at boot from the cover's first frame.</summary>
    public const float HideDelay = 1f;

    public Slider? m_LoadingSlider;
    public bool m_ShowEveryLoad;
    public int m_ShowCount;

    private double? _heldSince;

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
    protected override void OnHideEvent()
    {
        var delay = _heldSince is { } since ? Math.Max(0f, HideDelay - (float)(Time.ElapsedPrecise - since)) : HideDelay;
        _heldSince = null;
        Core.Utilities.Utilities.DelayedCall(delay, Hide);
    }

    /// <summary>The boot's hold began at <paramref name="time"/> (game time), when the start-up cover first showed.</summary>
    public void HoldSince(double time) => _heldSince ??= time;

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
