namespace Quorvane.Engine.Replays;

/// <summary>
/// Encoded frames in one buffer sized up front: appending a frame never allocates. When the buffer is full the tape
/// stops taking frames (<see cref="IsFull"/>) rather than grow or drop the start, which a replay cannot do without.
/// </summary>
public sealed class FrameTape
{
    private readonly byte[] _buffer;
    private InputFrame _last;
    private int _length;
    private double _seconds;

    public FrameTape(int capacityBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacityBytes, FrameCodec.MaxFrameBytes + FrameCodec.EndBytes);
        _buffer = new byte[capacityBytes];
    }

    public int FrameCount { get; private set; }

    /// <summary>Game-clock seconds the frames cover (the sum of their frame times).</summary>
    public double Seconds => _seconds;

    public int Length => _length;

    public int Capacity => _buffer.Length;

    public bool IsFull { get; private set; }

    public ReadOnlySpan<byte> Bytes => _buffer.AsSpan(0, _length);

    /// <summary>False, keeping what it holds, once the frame no longer fits (room for the end marker is kept).</summary>
    public bool Append(in InputFrame frame)
    {
        if (IsFull || _length + FrameCodec.MaxFrameBytes + FrameCodec.EndBytes > _buffer.Length)
        {
            IsFull = true;
            return false;
        }
        _length += FrameCodec.Write(_last, frame, _buffer.AsSpan(_length));
        _last = frame;
        FrameCount++;
        _seconds += frame.DeltaTime;
        return true;
    }

    /// <summary>Writes the bytes so far to <paramref name="stream"/> and empties the buffer; the next frame still encodes against the last.</summary>
    public void Drain(Stream stream)
    {
        stream.Write(Bytes);
        _length = 0;
        IsFull = false;
    }

    /// <summary>Writes what the buffer holds and the end marker with the count of every frame appended, drained or not.</summary>
    public void WriteClosed(Stream stream)
    {
        Span<byte> end = stackalloc byte[FrameCodec.EndBytes];
        FrameCodec.WriteEnd(FrameCount, end);
        stream.Write(Bytes);
        stream.Write(end);
    }
}
