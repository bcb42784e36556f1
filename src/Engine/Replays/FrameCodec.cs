using System.Buffers.Binary;

namespace Quorvane.Engine.Replays;

/// <summary>
/// The frame stream of a replay: each frame is one flag byte saying what differs from the frame before, followed by
/// just those fields, little-endian. A frame where nothing changed (a steady headless frame) is one byte. A flag byte
/// with <see cref="End"/> set closes the stream and is followed by the frame count, so a cut-off file is told apart
/// from a short run.
/// </summary>
public static class FrameCodec
{
    private const byte DeltaTime = 0x01;
    private const byte Pointer = 0x02;
    private const byte Buttons = 0x04;
    private const byte KeysDown = 0x08;
    private const byte KeysTapped = 0x10;
    private const byte Scroll = 0x20;
    private const byte Surface = 0x40;
    public const byte End = 0x80;

    // Bits of the buttons byte beside the pointer's and the focus: the pad is plugged in; the pad's buttons and stick
    // changed, and follow the byte (two bytes of buttons, the stick's x and y). Older replays never set them.
    private const byte PadConnected = 0x08;
    private const byte PadFollows = 0x10;
    private const int PadBytes = 2 + 4 + 4;

    /// <summary>The longest frame: the flags and every field.</summary>
    public const int MaxFrameBytes = 1 + 4 + 8 + 1 + PadBytes + 8 + 8 + 4 + 8;

    /// <summary>The end marker and the frame count.</summary>
    public const int EndBytes = 1 + 4;

    /// <summary>Writes <paramref name="frame"/> as it differs from <paramref name="previous"/>; returns the bytes written.</summary>
    public static int Write(in InputFrame previous, in InputFrame frame, Span<byte> into)
    {
        byte flags = 0;
        var at = 1;
        if (!SameBits(frame.DeltaTime, previous.DeltaTime))
        {
            flags |= DeltaTime;
            at += WriteSingle(into[at..], frame.DeltaTime);
        }
        if (!SameBits(frame.Pointer.X, previous.Pointer.X) || !SameBits(frame.Pointer.Y, previous.Pointer.Y))
        {
            flags |= Pointer;
            at += WriteSingle(into[at..], frame.Pointer.X);
            at += WriteSingle(into[at..], frame.Pointer.Y);
        }
        var padChanged = frame.PadButtons != previous.PadButtons
            || !SameBits(frame.PadStick.X, previous.PadStick.X) || !SameBits(frame.PadStick.Y, previous.PadStick.Y);
        var buttons = (byte)(ButtonBits(frame) | (padChanged ? PadFollows : 0));
        if (buttons != ButtonBits(previous))
        {
            flags |= Buttons;
            into[at++] = buttons;
            if (padChanged)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(into[at..], frame.PadButtons);
                at += 2;
                at += WriteSingle(into[at..], frame.PadStick.X);
                at += WriteSingle(into[at..], frame.PadStick.Y);
            }
        }
        if (frame.KeysDown != previous.KeysDown)
        {
            flags |= KeysDown;
            BinaryPrimitives.WriteUInt64LittleEndian(into[at..], frame.KeysDown);
            at += 8;
        }
        // Taps and the wheel are events of their frame, not a state that lasts: written whenever there are some.
        if (frame.KeysTapped != 0)
        {
            flags |= KeysTapped;
            BinaryPrimitives.WriteUInt64LittleEndian(into[at..], frame.KeysTapped);
            at += 8;
        }
        if (frame.Scroll != 0f)
        {
            flags |= Scroll;
            at += WriteSingle(into[at..], frame.Scroll);
        }
        if (frame.Width != previous.Width || frame.Height != previous.Height || !SameBits(frame.Dpi, previous.Dpi))
        {
            flags |= Surface;
            BinaryPrimitives.WriteUInt16LittleEndian(into[at..], (ushort)frame.Width);
            BinaryPrimitives.WriteUInt16LittleEndian(into[(at + 2)..], (ushort)frame.Height);
            at += 4;
            at += WriteSingle(into[at..], frame.Dpi);
        }
        into[0] = flags;
        return at;
    }

    public static int WriteEnd(int frameCount, Span<byte> into)
    {
        into[0] = End;
        BinaryPrimitives.WriteInt32LittleEndian(into[1..], frameCount);
        return EndBytes;
    }

    /// <summary>
    /// Reads the frame at <paramref name="at"/> over <paramref name="frame"/> (the previous one), moving
    /// <paramref name="at"/> past it. False at the end marker; a frame cut short throws <see cref="FormatException"/>.
    /// </summary>
    public static bool Read(ReadOnlySpan<byte> data, ref int at, ref InputFrame frame)
    {
        if (at >= data.Length)
            throw new FormatException("the frames stop without the end marker (the recording did not finish)");
        var flags = data[at];
        if ((flags & End) != 0)
            return false;
        var buttonsAt = at + 1 + ((flags & DeltaTime) != 0 ? 4 : 0) + ((flags & Pointer) != 0 ? 8 : 0);
        var padFollows = (flags & Buttons) != 0 && buttonsAt < data.Length && (data[buttonsAt] & PadFollows) != 0;
        var need = 1 + ((flags & DeltaTime) != 0 ? 4 : 0) + ((flags & Pointer) != 0 ? 8 : 0) + ((flags & Buttons) != 0 ? 1 : 0)
            + (padFollows ? PadBytes : 0)
            + ((flags & KeysDown) != 0 ? 8 : 0) + ((flags & KeysTapped) != 0 ? 8 : 0) + ((flags & Scroll) != 0 ? 4 : 0)
            + ((flags & Surface) != 0 ? 8 : 0);
        if (at + need > data.Length)
            throw new FormatException("the last frame is cut short (the recording did not finish)");
        var span = data.Slice(at + 1, need - 1);
        var i = 0;
        if ((flags & DeltaTime) != 0)
            frame.DeltaTime = ReadSingle(span, ref i);
        if ((flags & Pointer) != 0)
        {
            frame.Pointer.X = ReadSingle(span, ref i);
            frame.Pointer.Y = ReadSingle(span, ref i);
        }
        if ((flags & Buttons) != 0)
        {
            var buttons = span[i++];
            frame.PointerDown = (buttons & 1) != 0;
            frame.PointerTapped = (buttons & 2) != 0;
            frame.Focused = (buttons & 4) != 0;
            frame.PadConnected = (buttons & PadConnected) != 0;
            if ((buttons & PadFollows) != 0)
            {
                frame.PadButtons = BinaryPrimitives.ReadUInt16LittleEndian(span[i..]);
                i += 2;
                frame.PadStick.X = ReadSingle(span, ref i);
                frame.PadStick.Y = ReadSingle(span, ref i);
            }
        }
        if ((flags & KeysDown) != 0)
        {
            frame.KeysDown = BinaryPrimitives.ReadUInt64LittleEndian(span[i..]);
            i += 8;
        }
        frame.KeysTapped = 0ul;
        if ((flags & KeysTapped) != 0)
        {
            frame.KeysTapped = BinaryPrimitives.ReadUInt64LittleEndian(span[i..]);
            i += 8;
        }
        frame.Scroll = (flags & Scroll) != 0 ? ReadSingle(span, ref i) : 0f;
        if ((flags & Surface) != 0)
        {
            frame.Width = BinaryPrimitives.ReadUInt16LittleEndian(span[i..]);
            frame.Height = BinaryPrimitives.ReadUInt16LittleEndian(span[(i + 2)..]);
            i += 4;
            frame.Dpi = ReadSingle(span, ref i);
        }
        at += need;
        return true;
    }

    /// <summary>The frame count after the end marker at <paramref name="at"/>.</summary>
    public static int ReadEnd(ReadOnlySpan<byte> data, int at)
    {
        if (at + EndBytes > data.Length)
            throw new FormatException("the end marker is cut short");
        return BinaryPrimitives.ReadInt32LittleEndian(data[(at + 1)..]);
    }

    private static byte ButtonBits(in InputFrame frame) =>
        (byte)((frame.PointerDown ? 1 : 0) | (frame.PointerTapped ? 2 : 0) | (frame.Focused ? 4 : 0) | (frame.PadConnected ? PadConnected : 0));

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static int WriteSingle(Span<byte> into, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(into, value);
        return 4;
    }

    private static float ReadSingle(ReadOnlySpan<byte> from, ref int at)
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(from[at..]);
        at += 4;
        return value;
    }
}
