/*
 * Checks the frame statistics for accuracy, for leaving out warm-up allocation and for constant
 * memory. Each test feeds made-up frame times and byte counts through Add and then reads the
 * summary; random input is seeded, so a failure repeats.
 */
using Quorvane.App;

namespace Quorvane.Game.Tests.App;

public sealed class FrameStatsTests
{
    /// <summary>Exact nearest-rank percentile, the reference the histogram is held to.</summary>
    private static double Exact(double[] values, double fraction)
    {
        // Sorts a copy, so the caller's times keep their order. For 1,000 values the median is
        // rank 500, index 499; the clamp keeps the index inside the array.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(1_000, 8)]
    [InlineData(200_000, 9)]
    public void Median_and_p99_stay_within_a_percent_of_the_exact_ones(int frames, int seed)
    {
        var random = new Random(seed);
        var times = new double[frames];
        var stats = new FrameStats();
        for (var i = 0; i < frames; i++)
        {
            // Mostly steady frames around 4 ms with a long tail of hitches up to 80 ms.
            times[i] = random.NextDouble() < 0.97 ? 3.5 + random.NextDouble() : 10 + random.NextDouble() * 70;
            stats.Add(times[i], 0);
        }
        Assert.Equal(frames, stats.Count);
        // The third argument is the tolerance, one percent of the exact value.
        Assert.Equal(Exact(times, 0.5), stats.MedianMilliseconds, Exact(times, 0.5) * 0.01);
        Assert.Equal(Exact(times, 0.99), stats.P99Milliseconds, Exact(times, 0.99) * 0.01);
    }

    /// <summary>
    /// Five frames leave just one for warm-up, and the 96-byte row shows that real steady
    /// allocation is still reported.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(100, 0)]
    [InlineData(5_000, 0)]
    [InlineData(1_000_000, 0)]
    [InlineData(1_000_000, 96)]
    public void Steady_allocation_leaves_the_warm_up_out(int frames, long steadyBytes)
    {
        var stats = new FrameStats();
        for (var i = 0; i < frames; i++)
        {
            // The first fifth allocates heavily, as loading does; after it the run allocates the steady figure.
            stats.Add(4, i < frames / 5 ? 1_000_000 : steadyBytes);
        }
        Assert.Equal(steadyBytes, stats.SteadyAllocatedBytesPerFrame);
    }

    [Fact]
    public void A_long_run_does_not_grow_the_statistics()
    {
        var stats = new FrameStats();
        // One frame is added before the measurement, so first-call costs are not counted.
        stats.Add(1, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100_000; i++)
            stats.Add(i % 17, i % 3 * 64);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
