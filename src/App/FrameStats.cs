namespace Quorvane.App;

/// <summary>
/// Per-frame work time and allocation in fixed memory: each goes into a histogram with buckets 1% apart, so a
/// median or p99 is within about half a percent of the exact one, however long the run.
/// </summary>
public sealed class FrameStats
{
    // Allocation histograms cover equal stretches of the run; when all are full, neighbours merge and each covers twice
    // as many frames. The warm-up then ends on the stretch boundary nearest to it: at most half a stretch off, a sixteenth
    // of the run (32 frames in a short one).
    private const int Stretches = 16;

    private readonly LogHistogram _milliseconds = new(1e-4, 1e6, 1.01);
    private readonly LogHistogram[] _allocated = new LogHistogram[Stretches];
    private int _stretchesUsed = 1;
    private long _framesPerStretch = 64;

    public FrameStats()
    {
        for (var i = 0; i < Stretches; i++)
            _allocated[i] = NewAllocationHistogram();
    }

    public int Count => (int)Math.Min(_milliseconds.Count, int.MaxValue);

    public void Add(double milliseconds, long allocatedBytes)
    {
        _milliseconds.Add(milliseconds);
        if (_allocated[_stretchesUsed - 1].Count == _framesPerStretch)
        {
            if (_stretchesUsed == Stretches)
                MergeStretches();
            _stretchesUsed++;
        }
        _allocated[_stretchesUsed - 1].Add(allocatedBytes);
    }

    public double MedianMilliseconds => _milliseconds.Percentile(0.5);

    public double P99Milliseconds => _milliseconds.Percentile(0.99);

    /// <summary>
    /// Median allocation over steady frames: the first fifth of the run (at least ten frames) is warm-up, where
    /// scenes load and caches fill.
    /// </summary>
    public long SteadyAllocatedBytesPerFrame
    {
        get
        {
            long count = _milliseconds.Count;
            if (count == 0)
                return 0;
            var skip = Math.Min(count - 1, Math.Max(10, count / 5));
            var steady = NewAllocationHistogram();
            long start = 0;
            for (var i = 0; i < _stretchesUsed; i++)
            {
                // The warm-up ends at the stretch boundary nearest to it; the last stretch always counts.
                var stretch = _allocated[i];
                if (start + stretch.Count / 2 >= skip || i == _stretchesUsed - 1)
                    steady.Add(stretch);
                start += stretch.Count;
            }
            return (long)Math.Round(steady.Percentile(0.5));
        }
    }

    private void MergeStretches()
    {
        // Stretch i takes 2i and 2i + 1; both lie at or after i, so none is overwritten before it is read.
        _allocated[0].Add(_allocated[1]);
        for (var i = 1; i < Stretches / 2; i++)
        {
            _allocated[i].Clear();
            _allocated[i].Add(_allocated[2 * i]);
            _allocated[i].Add(_allocated[2 * i + 1]);
        }
        for (var i = Stretches / 2; i < Stretches; i++)
            _allocated[i].Clear();
        _stretchesUsed = Stretches / 2;
        _framesPerStretch *= 2;
    }

    private static LogHistogram NewAllocationHistogram() => new(1, 1L << 40, 1.01);
}
