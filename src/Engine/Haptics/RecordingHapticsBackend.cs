using System.Runtime.InteropServices;

namespace Quorvane.Engine.Haptics;

/// <summary>
/// The desktop's haptics: nothing vibrates, each call is recorded (the latest <see cref="Capacity"/> of them) and
/// written to the debug log.
/// </summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    public const int Capacity = 4096;

    private readonly List<HapticCall> _calls = [];

    public IReadOnlyList<HapticCall> Calls => _calls;

    public void Play(in HapticCall call)
    {
        // The whole record is made at the first call, so a run that vibrates allocates nothing afterwards; a long run
        // keeps only the latest calls, and dropping the older half at once keeps the cost rare.
        if (_calls.Capacity < Capacity)
            _calls.Capacity = Capacity;
        if (_calls.Count >= Capacity)
            _calls.RemoveRange(0, Capacity / 2);
        _calls.Add(call);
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
