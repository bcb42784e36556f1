/*
 * Passes the play start and end events to its base screen as show and hide triggers; joystick
 * positions are only logged.
 */
using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>The steering overlay shown during play.</summary>
public sealed class JoystickScreen() : Screen<JoystickScreen>(ShowEvent, HideEvent)
{
    public const string ShowEvent = "PlayStart";
    public const string HideEvent = "PlayEnd";

    public void OnJoystickMove(Vector2 position) => Log.Info(position.ToString());
}
