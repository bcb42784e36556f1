using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;
using Quorvane.Engine.Feedbacks;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// The settings panel: its button opens and closes it, two switches flip sound and haptics in the player's settings,
/// and a mark shows on each switched-off setting. Every tap is reported; nothing is saved here. A last button leads
/// on to the settings screen.
/// </summary>
public sealed class SettingsBar : Behaviour
{
    public FeedbackPlayer? m_ShowFeedback;
    public FeedbackPlayer? m_HideFeedback;
    public SceneObject? m_HapticDisableIcon;
    public SceneObject? m_SoundDisableIcon;
    public bool Shown;

    protected override void OnPhysicsStep()
    {
        var settings = PlayerData.Instance?.m_Data.m_Settings;
        if (settings is null)
            return;
        m_HapticDisableIcon?.SetActive(!settings.m_IsHapticOn);
        m_SoundDisableIcon?.SetActive(!settings.m_IsSoundOn);
    }

    public void OnClickBtn()
    {
        if (Shown)
        {
            Report("btn_settingsoff_tapped");
            m_HideFeedback?.PlayFeedbacks();
        }
        else
        {
            Report("btn_settingson_tapped");
            m_ShowFeedback?.PlayFeedbacks();
        }
        Shown = !Shown;
    }

    public void OnClickBtnHaptic()
    {
        var settings = PlayerData.Required.m_Data.m_Settings;
        settings.m_IsHapticOn = !settings.m_IsHapticOn;
        Report(settings.m_IsHapticOn ? "btn_hapticon_tapped" : "btn_hapticoff_tapped");
    }

    public void OnClickBtnSound()
    {
        var settings = PlayerData.Required.m_Data.m_Settings;
        settings.m_IsSoundOn = !settings.m_IsSoundOn;
        Report(settings.m_IsSoundOn ? "btn_soundon_tapped" : "btn_soundoff_tapped");
    }

    /// <summary>Closes this panel and opens the full settings screen (volumes, steering, full screen, keys).</summary>
    public void OnClickBtnAllSettings()
    {
        if (Shown)
            OnClickBtn();
        SettingsScreen.Instance?.Open();
    }

    private static void Report(string name) => Analytics.CustomEvent(name, GameManager.m_CurrentLevelIndex + 1);
}
