namespace Quorvane.Engine.Touch;

/// <summary>
/// Listeners in the order they were added, called from a snapshot taken when the list last changed, so delivering
/// allocates nothing and a listener added or removed during a delivery takes effect from the next one. A throwing
/// listener is logged and the others still run.
/// </summary>
internal sealed class Listeners<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];
    private bool _changed;

    public int Count => _listeners.Count;

    public void Add(Action<T>? listener)
    {
        if (listener is null)
            return;
        _listeners.Add(listener);
        _changed = true;
    }

    public void Remove(Action<T>? listener)
    {
        if (listener is null)
            return;
        var index = _listeners.LastIndexOf(listener);
        if (index < 0)
            return;
        _listeners.RemoveAt(index);
        _changed = true;
    }

    public void Invoke(T argument)
    {
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }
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
