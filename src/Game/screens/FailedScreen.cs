using Quorvane.Core.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>The screen of a failed level: its button plays the same level again.</summary>
public sealed class FailedScreen() : Screen<FailedScreen>(ShowEvent, HideEvent)
{
    public const string ShowEvent = "LevelFailStart";
    public const string HideEvent = "LevelFailEnd";

    public void OnClickRestartBtn() => GameManager.Instance?.RestartLevel();
}
