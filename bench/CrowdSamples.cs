/*
 * Gathers per-frame measurements and sums them up as one line of text. Time runs a frame and
 * records its duration and allocation, while Count separately records what was drawn, so the
 * caller pairs the two. Figures are computed from the lists on demand and read 0 while there are
 * no samples.
 */
using System.Diagnostics;
using System.Globalization;
using Quorvane.Engine.Raylib;

namespace Quorvane.Bench;

/// <summary>Timed frames with the bytes each allocated on this thread and what each drew.</summary>
public sealed class CrowdSamples
{
    private readonly List<double> _times = [];
    private readonly List<long> _bytes = [];
    private readonly List<RenderStats> _drawn = [];

    public double MedianMs => Quantile(_times, 0.5);

    public double P99Ms => Quantile(_times, 0.99);

    public double MeanMs => _times.Count == 0 ? 0 : _times.Average();

    public void Time(Action frame)
    {
        // Read before the clock starts, so the counter's own cost stays out of the time.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        // If the frame throws, nothing is recorded and both lists keep equal lengths.
        frame();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Both read before either list grows: a list's growth (16 KB at its 1,024th frame) is the benchmark's, not the frame's.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        _times.Add(elapsed);
        _bytes.Add(bytes);
    }

    public void Count(RenderStats drawn) => _drawn.Add(drawn);

    public string Describe(string what)
    {
        // Sorted so the middle entry is the median and the last the maximum.
        var bytes = _bytes.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: {_times.Count} frames, median {MedianMs:0.000} ms, p99 {P99Ms:0.000} ms, mean {MeanMs:0.000} ms; " +
            $"median {Quantile(_drawn.Select(d => (double)d.DrawCalls).ToList(), 0.5):0} draw calls, {Quantile(_drawn.Select(d => (double)d.Instances).ToList(), 0.5):0} instances, {Quantile(_drawn.Select(d => (double)d.Triangles).ToList(), 0.5):0} triangles; " +
            $"bytes a frame median {(bytes.Count == 0 ? 0 : bytes[bytes.Count / 2])}, max {(bytes.Count == 0 ? 0 : bytes[^1])}, {bytes.Count(b => b > 0)} frames allocating, {bytes.Sum()} in all");
    }

    private static double Quantile(List<double> values, double q)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.Order().ToList();
        // Picks an actual sample without interpolating: 4 values at 0.5 give index 2, the upper
        // middle, and 200 at 0.99 give index 198.
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
    }
}
