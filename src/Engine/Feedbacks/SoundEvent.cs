namespace Quorvane.Engine.Feedbacks;

/// <summary>
/// The package's sound event: a play request raised by feedbacks and heard by every active
/// <see cref="SoundEventListener"/>. Without a listener a request plays nothing.
/// </summary>
public static class SoundEvent
{
    public delegate void Handler(object clip, object? mixerGroup, float volume, float pitch);

    private static Handler? _handlers;

    static SoundEvent()
    {
        Runtime.RegisterStaticReset(static () => _handlers = null);
    }

    public static int ListenerCount => _handlers?.GetInvocationList().Length ?? 0;

    /// <summary>Raises a play request; <paramref name="clip"/> is an audio clip object or a clip name.</summary>
    public static void Trigger(object clip, object? mixerGroup = null, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // The delegate is immutable, so listeners that come or go meanwhile do not change this delivery.
        _handlers?.Invoke(clip, mixerGroup, volume, pitch);
    }

    public static void Register(Handler handler) => _handlers += handler ?? throw new ArgumentNullException(nameof(handler));

    public static void Unregister(Handler handler) => _handlers -= handler;
}
