/*
 * Shows or hides the screen when one of two named events fires, with the listeners registered on
 * activation and removed on deactivation.
 */
using Quorvane.Core.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>The optional screen between tap-to-play and play: its button sets the game manager's flag.</summary>
public sealed class WaitPlayerActScreen : Screen<WaitPlayerActScreen>
{
    public const string ShowEvent = "WaitPlayerActStart";
    public const string HideEvent = "WaitPlayerActEnd";

    protected override void OnActivate()
    {
        EventManager.StartListening(ShowEvent, Show);
        EventManager.StartListening(HideEvent, Hide);
    }

    protected override void OnDeactivate()
    {
        EventManager.StopListening(ShowEvent, Show);
        EventManager.StopListening(HideEvent, Hide);
    }

    /// <summary>
    /// Adapts the event's dictionary signature to the parameterless Show; the parameters are
    /// ignored.
    /// </summary>
    private void Show(Dictionary<string, object> _params) => Show();

    private void Hide(Dictionary<string, object> _params) => Hide();

    public void OnClickPlayBtn()
    {
        var manager = GameManager.Instance;
        // Without a game manager the click does nothing.
        if (manager is not null)
            manager.m_IsPlayerAct = true;
    }
}
