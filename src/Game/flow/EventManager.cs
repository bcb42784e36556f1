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
    // Each name's listeners in an array with room to spare. Raising never allocates. Outside a delivery a change is
    // made in place, so a character leaving play (which stops listening) allocates nothing; during one, a removal
    // writes a new array and the delivery goes on over the one it started with (an addition lands past its end).
    private sealed class Listeners
    {
        public Action<Dictionary<string, object>>[] Items = [];
        public int Count;
        public int Delivering;
    }

    private Dictionary<string, Listeners>? _events;

    protected override void OnCreate()
    {
        base.OnCreate();
        Init();
    }

    public void Init() => _events ??= new Dictionary<string, Listeners>(StringComparer.Ordinal);

    private static EventManager Bus => Instance ?? throw new InvalidOperationException("No EventManager is loaded: it must sit in a scene that stays loaded.");

    /// <summary>How many listeners the event named <paramref name="_eventName"/> has.</summary>
    public static int ListenerCount(string _eventName) => Instance?._events is { } events && events.TryGetValue(_eventName, out var listeners) ? listeners.Count : 0;

    public static void StartListening(string _eventName, Action<Dictionary<string, object>> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var bus = Bus;
        bus.Init();
        if (!bus._events!.TryGetValue(_eventName, out var listeners))
            bus._events[_eventName] = listeners = new Listeners();
        if (listeners.Count == listeners.Items.Length)
        {
            var grown = new Action<Dictionary<string, object>>[Math.Max(4, listeners.Count * 2)];
            Array.Copy(listeners.Items, grown, listeners.Count);
            listeners.Items = grown;
        }
        listeners.Items[listeners.Count++] = listener;
    }

    public static void StopListening(string _eventName, Action<Dictionary<string, object>> listener)
    {
        var bus = Instance;
        if (bus?._events is null || !bus._events.TryGetValue(_eventName, out var listeners) || listeners.Count == 0)
            return;
        var items = listeners.Items;
        var index = Array.LastIndexOf(items, listener, listeners.Count - 1, listeners.Count);
        if (index < 0)
            return;
        if (listeners.Delivering > 0)
        {
            items = new Action<Dictionary<string, object>>[items.Length];
            Array.Copy(listeners.Items, items, index);
        }
        Array.Copy(listeners.Items, index + 1, items, index, listeners.Count - index - 1);
        listeners.Count--;
        items[listeners.Count] = null!;
        listeners.Items = items;
    }

    public static void TriggerEvent(string _eventName, Dictionary<string, object> _params)
    {
        var bus = Bus;
        if (bus._events is null || !bus._events.TryGetValue(_eventName, out var listeners) || listeners.Count == 0)
            return;
        var items = listeners.Items;
        var count = listeners.Count;
        listeners.Delivering++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    items[i](_params);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            listeners.Delivering--;
        }
    }
}
