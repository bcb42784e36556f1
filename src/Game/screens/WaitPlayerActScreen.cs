using Quorvane.Core.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>The optional screen between tap-to-play and play: its button sets the game manager's flag.</summary>
public sealed class WaitPlayerActScreen() : Screen<WaitPlayerActScreen>(ShowEvent, HideEvent)
{
    public const string ShowEvent = "WaitPlayerActStart";
    public const string HideEvent = "WaitPlayerActEnd";

    public void OnClickPlayBtn()
    {
        var manager = GameManager.Instance;
        if (manager is not null)
            manager.m_IsPlayerAct = true;
    }
}
