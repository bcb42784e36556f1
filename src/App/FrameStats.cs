namespace Quorvane.App;

/// <summary>Per-frame work time and allocation, gathered outside the measured span so it never counts itself.</summary>
public sealed class FrameStats
{
    private readonly List<double> _milliseconds = new(1 << 14);
    private readonly List<long> _allocated = new(1 << 14);

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds, long allocatedBytes)
    {
        _milliseconds.Add(milliseconds);
        _allocated.Add(allocatedBytes);
    }

    public double MedianMilliseconds => Percentile(_milliseconds, 0.5);

    public double P99Milliseconds => Percentile(_milliseconds, 0.99);

    /// <summary>
    /// Median allocation over steady frames: the first fifth of the run (at least ten frames) is warm-up, where
    /// scenes load and caches fill.
    /// </summary>
    public long SteadyAllocatedBytesPerFrame
    {
        get
        {
            if (_allocated.Count == 0)
                return 0;
            var skip = Math.Min(_allocated.Count - 1, Math.Max(10, _allocated.Count / 5));
            var steady = _allocated.Skip(skip).Select(b => (double)b).ToList();
            return (long)Percentile(steady, 0.5);
        }
    }

    private static double Percentile(List<double> values, double fraction)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
