namespace Quorvane.App;

/// <summary>
/// Counts values in buckets whose bounds grow by a fixed ratio, so memory stays fixed however many values arrive and a
/// percentile is off by at most half a bucket (a relative error of about <c>ratio - 1</c> over two). Values at or
/// below <c>smallest</c> count as zero; values above the last bucket fall into it.
/// </summary>
public sealed class LogHistogram
{
    private readonly double _smallest;
    private readonly double _logRatio;
    private readonly long[] _counts;
    private long _zeros;

    public LogHistogram(double smallest, double largest, double ratio)
    {
        if (!(smallest > 0) || !(largest > smallest) || !(ratio > 1))
            throw new ArgumentOutOfRangeException(nameof(ratio), "The range must be positive and increasing, and the ratio above 1.");
        _smallest = smallest;
        _logRatio = Math.Log(ratio);
        _counts = new long[(int)Math.Ceiling(Math.Log(largest / smallest) / _logRatio)];
    }

    public long Count { get; private set; }

    public void Add(double value)
    {
        Count++;
        if (!(value > _smallest))
        {
            _zeros++;
            return;
        }
        var index = (int)Math.Min(Math.Log(value / _smallest) / _logRatio, _counts.Length - 1);
        _counts[index]++;
    }

    /// <summary>Adds another histogram's counts; it must have been made with the same range and ratio.</summary>
    public void Add(LogHistogram other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other._counts.Length != _counts.Length || other._smallest != _smallest || other._logRatio != _logRatio)
            throw new ArgumentException("The histograms have different buckets.", nameof(other));
        for (var i = 0; i < _counts.Length; i++)
            _counts[i] += other._counts[i];
        _zeros += other._zeros;
        Count += other.Count;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        _zeros = 0;
        Count = 0;
    }

    /// <summary>The nearest-rank percentile (<paramref name="fraction"/> from 0 to 1), as its bucket's geometric middle; 0 when empty.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
            return 0;
        var rank = Math.Clamp((long)Math.Ceiling(fraction * Count), 1, Count);
        var seen = _zeros;
        if (seen >= rank)
            return 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank)
                return _smallest * Math.Exp((i + 0.5) * _logRatio);
        }
        return _smallest * Math.Exp((_counts.Length - 0.5) * _logRatio);
    }
}
