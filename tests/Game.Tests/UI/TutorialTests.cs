/*
 * Checks that tutorial hints show and hide by identifier through bus events, and that their
 * listeners go when they are destroyed. The constructor builds the bus, the manager and three
 * hints, each with a visual as its child; the tests then read the visuals as a string of digits.
 */
using Quorvane.Managers;
using Quorvane.UI;

namespace Quorvane.Game.Tests.UI;

public sealed class TutorialTests : GameTest
{
    private readonly List<TutorialObject> _hints = [];

    public TutorialTests()
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        // Two hints share an identifier, so one event must reach both and leave the third alone.
        foreach (var id in new[] { "drag", "drag", "shop" })
        {
            var visual = new SceneObject(id + " visual");
            var hint = new SceneObject(id + " hint");
            visual.Transform.SetParent(hint.Transform);
            // A hint hides its visual on activation, so its fields are filled inside the same
            // batch that adds it.
            Runtime.BeginBatch();
            var tutorial = hint.AddComponent<TutorialObject>();
            tutorial.m_Id = id;
            tutorial.m_TutorialObject = visual;
            Runtime.EndBatch();
            _hints.Add(tutorial);
        }
    }

    private static TutorialManager Tutorials => TutorialManager.Instance!;

    /// <summary>
    /// One digit per hint in creation order: "110" means both drag visuals are on and shop is off.
    /// </summary>
    private string Shown() => string.Concat(_hints.Select(h => h.m_TutorialObject!.ActiveSelf ? "1" : "0"));

    private static int Listeners(string name) => EventManager.ListenerCount(name);

    [Fact]
    public void Hints_follow_the_events_of_their_own_identifier_only()
    {
        Assert.Equal("000", Shown());
        Tutorials.ShowTutorial("drag");
        Assert.Equal("110", Shown());
        Tutorials.ShowTutorial("drag");
        Tutorials.ShowTutorial("nobody");
        // Identifiers are case-sensitive, so this matches no hint.
        Tutorials.ShowTutorial("DRAG");
        Assert.Equal("110", Shown());
        Tutorials.HideTutorial("shop");
        Tutorials.ShowTutorial("shop");
        Tutorials.HideTutorial("drag");
        Assert.Equal("001", Shown());
        // An identifier that is not a string is ignored and does not throw.
        EventManager.TriggerEvent(TutorialManager.ShowEvent, new Dictionary<string, object> { ["id"] = 7 });
        Assert.Equal("001", Shown());
    }

    [Fact]
    public void A_hint_hides_on_every_activation_keeps_listening_while_inactive_and_leaves_nothing_behind_when_destroyed()
    {
        var hint = _hints[0];
        Tutorials.ShowTutorial("drag");
        hint.SceneObject.SetActive(false);
        hint.SceneObject.SetActive(true);
        Assert.False(hint.m_TutorialObject!.ActiveSelf);
        // Three hints give three listeners, and the first one's second activation adds a fourth,
        // because deactivating does not remove the earlier one.
        Assert.Equal(4, Listeners(TutorialManager.ShowEvent));

        hint.SceneObject.SetActive(false);
        Tutorials.ShowTutorial("drag");
        // ActiveSelf is the visual's own flag, so it turns true even under an inactive parent.
        Assert.True(hint.m_TutorialObject.ActiveSelf);

        Runtime.Destroy(hint.SceneObject);
        Host.Step();
        // Both of the destroyed hint's listeners are gone, leaving one for each remaining hint.
        Assert.Equal((2, 2), (Listeners(TutorialManager.ShowEvent), Listeners(TutorialManager.HideEvent)));
        Tutorials.HideTutorial("drag");
        // Skips the destroyed hint's digit.
        Assert.Equal("00", Shown()[1..]);
        foreach (var other in _hints.Skip(1))
            Runtime.Destroy(other.SceneObject);
        Host.Step();
        Assert.Equal((0, 0), (Listeners(TutorialManager.ShowEvent), Listeners(TutorialManager.HideEvent)));
    }
}
