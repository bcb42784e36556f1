using System.Numerics;

namespace Quorvane.Engine.Replays;

/// <summary>
/// What the engine received in one frame: the frame time, the raw pointer, keys and game pad, the drawing surface and the
/// window's focus. Playing
/// the same frames from the same start gives the same run.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    public float DeltaTime;
    public Vector2 Pointer;
    public bool PointerDown;
    public bool PointerTapped;
    public float Scroll;
    public ulong KeysDown;
    public ulong KeysTapped;

    /// <summary>The game pad: plugged in, its buttons (one bit a button) and its left stick.</summary>
    public bool PadConnected;
    public ushort PadButtons;
    public Vector2 PadStick;

    /// <summary>The window had the focus (the game pauses when it loses it).</summary>
    public bool Focused;
    public int Width;
    public int Height;
    public float Dpi;

    /// <summary>The frame as the engine has it after the input step: time, surface, focus and the polled state.</summary>
    public static InputFrame Capture(InputState state) => new()
    {
        DeltaTime = Time.UnscaledDeltaTime,
        Pointer = state.PointerPosition,
        PointerDown = state.PointerDown,
        PointerTapped = state.PointerTapped,
        Scroll = state.ScrollDelta,
        KeysDown = state.KeysDown,
        KeysTapped = state.KeysTapped,
        PadConnected = state.Pad.Connected,
        PadButtons = state.Pad.ButtonsDown,
        PadStick = state.Pad.LeftStick,
        Width = Screen.Width,
        Height = Screen.Height,
        Dpi = Screen.Dpi,
        Focused = Application.IsFocused,
    };

    /// <summary>Writes the polled part into the frame's input state (time and surface are the host's to set).</summary>
    public readonly void ApplyTo(InputState state)
    {
        state.PointerPosition = Pointer;
        state.PointerDown = PointerDown;
        state.PointerTapped = PointerTapped;
        state.ScrollDelta = Scroll;
        state.KeysDown = KeysDown;
        state.KeysTapped = KeysTapped;
        state.Pad.Connected = PadConnected;
        state.Pad.HasRumble = PadConnected;
        state.Pad.ButtonsDown = PadButtons;
        state.Pad.LeftStick = PadStick;
    }

    /// <summary>Writes what the host reports besides the input: the surface and the focus.</summary>
    public readonly void ApplyHostState()
    {
        Screen.Width = Width;
        Screen.Height = Height;
        Screen.Dpi = Dpi;
        Application.IsFocused = Focused;
    }

    // Bit-exact: a replay must reproduce the very floats the run had.
    public readonly bool Equals(InputFrame other) =>
        BitConverter.SingleToInt32Bits(DeltaTime) == BitConverter.SingleToInt32Bits(other.DeltaTime)
        && BitConverter.SingleToInt32Bits(Pointer.X) == BitConverter.SingleToInt32Bits(other.Pointer.X)
        && BitConverter.SingleToInt32Bits(Pointer.Y) == BitConverter.SingleToInt32Bits(other.Pointer.Y)
        && PointerDown == other.PointerDown && PointerTapped == other.PointerTapped && Focused == other.Focused
        && BitConverter.SingleToInt32Bits(Scroll) == BitConverter.SingleToInt32Bits(other.Scroll)
        && KeysDown == other.KeysDown && KeysTapped == other.KeysTapped
        && PadConnected == other.PadConnected && PadButtons == other.PadButtons
        && BitConverter.SingleToInt32Bits(PadStick.X) == BitConverter.SingleToInt32Bits(other.PadStick.X)
        && BitConverter.SingleToInt32Bits(PadStick.Y) == BitConverter.SingleToInt32Bits(other.PadStick.Y)
        && Width == other.Width && Height == other.Height
        && BitConverter.SingleToInt32Bits(Dpi) == BitConverter.SingleToInt32Bits(other.Dpi);

    public override readonly bool Equals(object? obj) => obj is InputFrame other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(DeltaTime, Pointer, KeysDown, Width, Height);

    public static bool operator ==(InputFrame left, InputFrame right) => left.Equals(right);

    public static bool operator !=(InputFrame left, InputFrame right) => !left.Equals(right);
}
