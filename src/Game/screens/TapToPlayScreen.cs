using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;
using Quorvane.LevelLoop;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>The screen before play: its button releases the waiting tap-to-play action.</summary>
public sealed class TapToPlayScreen() : Screen<TapToPlayScreen>(ShowEvent, HideEvent)
{
    public const string ShowEvent = "WaitTapToPlayStart";
    public const string HideEvent = "WaitTapToPlayEnd";

    /// <summary>The empty row above the play button that the upgrade buttons are placed in.</summary>
    public SceneObject? m_UpgradeRow;

    public void OnClickPlayBtn()
    {
        Analytics.CustomEvent("btn_taptoplay_tapped", GameManager.m_CurrentLevelIndex + 1);
        var state = LevelLoopStateDB.Instance?.GetItem(LevelLoopStateDB.WaitTapToPlay);
        if (state?.m_Action is ActionWaitTapToPlay action)
            action.m_IsTapToPlayPassed = true;
    }
}
