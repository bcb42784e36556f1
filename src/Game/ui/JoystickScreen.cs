/*
 * Shows and hides itself through the base screen on the play events it listens for while active;
 * joystick moves are written to the log.
 */
using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>The steering overlay shown during play.</summary>
public sealed class JoystickScreen : Screen<JoystickScreen>
{
    public const string ShowEvent = "PlayStart";
    public const string HideEvent = "PlayEnd";

    protected override void OnActivate()
    {
        EventManager.StartListening(ShowEvent, Show);
        EventManager.StartListening(HideEvent, Hide);
    }

    /// <summary>
    /// Must mirror the pairs subscribed on activation; each method group makes a new delegate here,
    /// equal to the earlier one by target and method.
    /// </summary>
    protected override void OnDeactivate()
    {
        EventManager.StopListening(ShowEvent, Show);
        EventManager.StopListening(HideEvent, Hide);
    }

    private void Show(Dictionary<string, object> _params) => Show();

    private void Hide(Dictionary<string, object> _params) => Hide();

    public void OnJoystickMove(Vector2 position) => Log.Info(position.ToString());
}
