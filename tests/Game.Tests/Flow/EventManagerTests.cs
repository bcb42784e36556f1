/*
 * Checks how the event manager treats listeners that come and go, both during a delivery and
 * between deliveries. Listeners append to a list when called, so the tests can compare who was
 * called and in what order.
 */
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Flow;

public sealed class EventManagerTests : GameTest
{
    private static readonly Dictionary<string, object> _none = [];

    /// <summary>
    /// The static calls need the component in a scene. The test framework constructs the class anew
    /// for each test, so each one adds its own.
    /// </summary>
    public EventManagerTests() => new SceneObject("Managers").AddComponent<EventManager>();

    [Fact]
    public void A_delivery_calls_the_listeners_as_they_were_when_the_event_was_raised()
    {
        var calls = new List<string>();
        // Kept in variables because a listener is removed by passing the same delegate again.
        Action<Dictionary<string, object>> second = _ => calls.Add("second");
        Action<Dictionary<string, object>> third = _ => calls.Add("third");
        EventManager.StartListening("Go", _ =>
        {
            calls.Add("first");
            EventManager.StopListening("Go", second);
            EventManager.StartListening("Go", third);
        });
        EventManager.StartListening("Go", second);
        EventManager.StartListening("Go", _ => calls.Add("last"));

        EventManager.TriggerEvent("Go", _none);
        Assert.Equal(["first", "second", "last"], calls);
        // The one added during the first delivery is heard from the next; the one added during this one is not yet.
        calls.Clear();
        EventManager.TriggerEvent("Go", _none);
        Assert.Equal(["first", "last", "third"], calls);
        // First, last and third twice: the first listener adds third on every delivery, and a
        // repeated registration is counted again rather than merged.
        Assert.Equal(4, EventManager.ListenerCount("Go"));
    }

    [Fact]
    public void Listeners_leaving_between_deliveries_allocate_nothing_and_the_rest_keep_their_order()
    {
        var calls = new List<int>();
        var listeners = Enumerable.Range(0, 40).Select(i => (Action<Dictionary<string, object>>)(_ => calls.Add(i))).ToList();
        foreach (var listener in listeners)
            EventManager.StartListening("PlayStart", listener);
        EventManager.TriggerEvent("PlayStart", _none);

        // Only the removals are measured; the delivery before them lies outside the span.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < listeners.Count; i += 2)
            EventManager.StopListening("PlayStart", listeners[i]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        calls.Clear();
        EventManager.TriggerEvent("PlayStart", _none);
        // The even numbers were removed, which leaves 1, 3, 5 up to 39 in their order of
        // registration.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => 2 * i + 1), calls);
        Assert.Equal(20, EventManager.ListenerCount("PlayStart"));
    }
}
