namespace Quorvane.Engine;

/// <summary>
/// Listeners in the order they were added, delivered from a snapshot taken whenever the list changes, so delivering
/// allocates nothing and a listener added or removed during a delivery takes effect from the next one. A throwing
/// listener is logged and the others still run.
/// </summary>
internal sealed class Listeners<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];

    public int Count => _listeners.Count;

    public void Add(Action<T>? listener)
    {
        if (listener is null)
            return;
        _listeners.Add(listener);
        _snapshot = [.. _listeners];
    }

    public void Remove(Action<T>? listener)
    {
        if (listener is null)
            return;
        var index = _listeners.LastIndexOf(listener);
        if (index < 0)
            return;
        _listeners.RemoveAt(index);
        _snapshot = [.. _listeners];
    }

    public void Invoke(T argument)
    {
        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](argument);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
