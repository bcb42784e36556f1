using System.Runtime.InteropServices;

namespace Quorvane.Engine.Haptics;

/// <summary>
/// The desktop's haptics: nothing vibrates, each call is recorded (the latest <see cref="Capacity"/> of them) and
/// written to the debug log. A call's host is held weakly: a record that held it would keep the host's whole scene,
/// and with it every level played since, alive for thousands of calls.
/// </summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    public const int Capacity = 4096;

    private readonly List<HapticCall> _calls = [];
    private WeakReference<Behaviour?>[]? _hosts;

    /// <summary>The recorded calls, oldest first, each with its host while that is still alive.</summary>
    public IReadOnlyList<HapticCall> Calls
    {
        get
        {
            var calls = new HapticCall[_calls.Count];
            for (var i = 0; i < calls.Length; i++)
                calls[i] = _calls[i] with { Host = _hosts![i].TryGetTarget(out var host) ? host : null };
            return calls;
        }
    }

    public void Play(in HapticCall call)
    {
        // The whole record is made at the first call, so a run that vibrates allocates nothing afterwards; a long run
        // keeps only the latest calls, and dropping the older half at once keeps the cost rare.
        if (_hosts is null)
        {
            _calls.Capacity = Capacity;
            _hosts = new WeakReference<Behaviour?>[Capacity];
            for (var i = 0; i < Capacity; i++)
                _hosts[i] = new WeakReference<Behaviour?>(null);
        }
        if (_calls.Count >= Capacity)
        {
            const int Kept = Capacity / 2;
            _calls.RemoveRange(0, Capacity - Kept);
            for (var i = 0; i < Kept; i++)
                _hosts[i].SetTarget(_hosts[i + Capacity - Kept].TryGetTarget(out var host) ? host : null);
        }
        _hosts[_calls.Count].SetTarget(call.Host);
        _calls.Add(call with { Host = null });
        if (Log.Verbose)
            Log.Debug("haptics: " + call.Describe());
    }

    public void Clear() => _calls.Clear();

    /// <summary>
    /// Drops the hosts that are gone from the record: a destroyed behaviour still reaches its whole scene through its
    /// object, so a record holding one would keep every unloaded level alive.
    /// </summary>
    public void ForgetDestroyedHosts()
    {
        var calls = CollectionsMarshal.AsSpan(_calls);
        for (var i = 0; i < calls.Length; i++)
        {
            if (calls[i].Host is { IsAlive: false })
                calls[i] = calls[i] with { Host = null };
        }
    }
}
