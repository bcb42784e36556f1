/*
 * Turns show and hide calls into events on the shared bus, so callers need no reference to
 * whatever displays the hint.
 */
using Quorvane.Core.Utilities;

namespace Quorvane.Managers;

/// <summary>Shows and hides tutorial hints by identifier through the event bus.</summary>
[SingletonHome("the TutorialManager object under Managers in the Main scene")]
public sealed class TutorialManager : SingletonComponent<TutorialManager>
{
    public const string ShowEvent = "OnTutorialShow";
    public const string HideEvent = "OnTutorialHide";

    /// <summary>
    /// The identifier travels as the record's "id" entry, the key a listener must read.
    /// </summary>
    public void ShowTutorial(string id) => EventManager.TriggerEvent(ShowEvent, new Dictionary<string, object> { ["id"] = id });

    public void HideTutorial(string id) => EventManager.TriggerEvent(HideEvent, new Dictionary<string, object> { ["id"] = id });
}
