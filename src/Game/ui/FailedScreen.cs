/*
 * Listens for the two level-fail events while active and passes them to the base screen's show and
 * hide, which keep the state and play the feedbacks.
 */
using Quorvane.Core.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>The screen of a failed level: its button plays the same level again.</summary>
public sealed class FailedScreen : Screen<FailedScreen>
{
    public const string ShowEvent = "LevelFailStart";
    public const string HideEvent = "LevelFailEnd";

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

    private void Show(Dictionary<string, object> _params) => Show();

    private void Hide(Dictionary<string, object> _params) => Hide();

    /// <summary>
    /// Does not hide the screen itself; that waits for the hide event. With no game manager the
    /// click does nothing.
    /// </summary>
    public void OnClickRestartBtn() => GameManager.Instance?.RestartLevel();
}
