using Quorvane.Core.Utilities;
using Quorvane.Engine;

namespace Quorvane.Managers;

/// <summary>
/// The string-keyed event bus. Listeners of a name are called in the order they were added; a delivery in progress
/// keeps calling the list as it was when the event was raised. A listener that throws is logged with its stack trace
/// and the others still run, so one faulty screen cannot stop the level loop.
/// </summary>
[SingletonHome("the EventManager object under Managers in the Main scene")]
public sealed class EventManager : SingletonComponent<EventManager>
{
    // Copy-on-write arrays: raising an event never allocates and never sees a list change under it.
    public Dictionary<string, Action<Dictionary<string, object>>[]>? EventDictionary;

    protected override void OnCreate()
    {
        base.OnCreate();
        Init();
    }

    public void Init() => EventDictionary ??= new Dictionary<string, Action<Dictionary<string, object>>[]>(StringComparer.Ordinal);

    private static EventManager Bus => Instance ?? throw new InvalidOperationException("No EventManager is loaded: it must sit in a scene that stays loaded.");

    public static void StartListening(string _eventName, Action<Dictionary<string, object>> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var bus = Bus;
        bus.Init();
        var events = bus.EventDictionary!;
        events[_eventName] = events.TryGetValue(_eventName, out var listeners) ? [.. listeners, listener] : [listener];
    }

    public static void StopListening(string _eventName, Action<Dictionary<string, object>> listener)
    {
        var bus = Instance;
        if (bus?.EventDictionary is null || !bus.EventDictionary.TryGetValue(_eventName, out var listeners))
            return;
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
            return;
        var remaining = new Action<Dictionary<string, object>>[listeners.Length - 1];
        Array.Copy(listeners, 0, remaining, 0, index);
        Array.Copy(listeners, index + 1, remaining, index, listeners.Length - index - 1);
        bus.EventDictionary[_eventName] = remaining;
    }

    public static void TriggerEvent(string _eventName, Dictionary<string, object> _params)
    {
        var bus = Bus;
        if (bus.EventDictionary is null || !bus.EventDictionary.TryGetValue(_eventName, out var listeners))
            return;
        foreach (var listener in listeners)
        {
            try
            {
                listener(_params);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
