namespace Quorvane.Engine;

/// <summary>
/// Listeners of one camera event. Raising walks a snapshot taken at the last change, so adding or removing
/// during delivery waits for the next raise, and a throwing listener is logged without stopping the rest.
/// </summary>
internal sealed class CameraHook
{
    private Action<Camera>[] _listeners = [];

    public void Add(Action<Camera>? listener)
    {
        if (listener is null)
            return;
        var next = new Action<Camera>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void Remove(Action<Camera>? listener)
    {
        if (listener is null)
            return;
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
            return;
        var next = new Action<Camera>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    public void Raise(Camera camera)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](camera);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
