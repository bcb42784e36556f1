using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

/// <summary>
/// Where a frame's uploads go in a backend's stream buffer, one refilled every frame. Uploads come in groups that are
/// drawn together (a camera's opaque batches, its transparent ones, one billboard draw); a group is planned whole
/// before its first upload, and only planning replaces the buffer with a larger one, starting again at offset 0. So a
/// draw never reads a buffer that lacks the data uploaded for it earlier in its group. Ranges are 16-byte aligned.
/// </summary>
public sealed class StreamBufferPlan
{
    private long _offset;

    public StreamBufferPlan(int capacityBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacityBytes);
        Capacity = capacityBytes;
    }

    /// <summary>The buffer's size in bytes; it only grows.</summary>
    public int Capacity { get; private set; }

    /// <summary>How many times planning replaced the buffer with a larger one.</summary>
    public int Replacements { get; private set; }

    public void BeginFrame() => _offset = 0;

    /// <summary>Plans one upload of <paramref name="bytes"/>; true when the buffer must first be replaced by one of <see cref="Capacity"/> bytes.</summary>
    public bool Plan(int bytes, out int offset)
    {
        var replace = Fit(Aligned(bytes));
        offset = (int)_offset;
        _offset += Aligned(bytes);
        return replace;
    }

    /// <summary>Plans one upload per batch, of its instances, into <paramref name="offsets"/>; true when the buffer must first be replaced.</summary>
    public bool Plan(ReadOnlySpan<RenderBatch> batches, List<int> offsets)
    {
        ArgumentNullException.ThrowIfNull(offsets);
        long total = 0;
        foreach (var batch in batches)
            total += Aligned(InstanceBytes(batch));
        var replace = Fit(total);
        offsets.Clear();
        foreach (var batch in batches)
        {
            offsets.Add((int)_offset);
            _offset += Aligned(InstanceBytes(batch));
        }
        return replace;
    }

    private static long InstanceBytes(RenderBatch batch) => (long)batch.Count * Unsafe.SizeOf<RenderInstance>();

    private bool Fit(long bytes)
    {
        if (_offset + bytes <= Capacity)
            return false;
        if (bytes > int.MaxValue / 2)
            throw new InvalidOperationException($"A group of {bytes} bytes is more than a stream buffer can hold.");
        Capacity = (int)Math.Min(int.MaxValue, Math.Max(2L * Capacity, 2 * bytes));
        _offset = 0;
        Replacements++;
        return true;
    }

    private static long Aligned(long bytes) => (bytes + 15) & ~15L;
}
