using System.Buffers.Binary;

namespace Quorvane.App.Replays;

/// <summary>
/// A replay being written: everything after the fixed prefix (the header, the frames, the end marker) passes through
/// a running checksum, which closing the stream appends, so a reader can tell a damaged file from a sound one.
/// </summary>
public sealed class ReplayStream(FileStream file) : Stream
{
    private ulong _checksum = ReplayChecksum.Start;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => file.CanWrite;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        _checksum = ReplayChecksum.Add(_checksum, buffer);
        file.Write(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Flush() => file.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing && file.CanWrite)
        {
            Span<byte> sum = stackalloc byte[ReplayChecksum.Bytes];
            BinaryPrimitives.WriteUInt64LittleEndian(sum, _checksum);
            file.Write(sum);
            file.Dispose();
        }
        base.Dispose(disposing);
    }
}
