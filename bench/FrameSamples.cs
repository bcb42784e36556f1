using System.Diagnostics;

namespace Quorvane.Bench;

/// <summary>Each frame's own time and the bytes it allocated on this thread, over a run of frames, sorted for their quantiles.</summary>
public sealed class FrameSamples
{
    private readonly double[] _times;
    private readonly long[] _bytes;

    private FrameSamples(double[] times, long[] bytes)
    {
        Array.Sort(times);
        Array.Sort(bytes);
        _times = times;
        _bytes = bytes;
    }

    public int Count => _times.Length;

    public double MedianMs => _times[Count / 2];

    public double P99Ms => _times[Count * 99 / 100];

    public long MedianBytes => _bytes[Count / 2];

    public double MeanBytes => _bytes.Average();

    /// <summary>Times <paramref name="frames"/> calls of <paramref name="frame"/>; <paramref name="after"/> sees each frame's index outside its timing.</summary>
    public static FrameSamples Take(int frames, Action frame, Action<int>? after = null)
    {
        var times = new double[frames];
        var bytes = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            after?.Invoke(i);
        }
        return new FrameSamples(times, bytes);
    }
}
