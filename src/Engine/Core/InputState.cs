using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Raw keyboard, pointer and game pad state of one frame, in window pixels with y down.</summary>
public sealed class InputState
{
    /// <summary>The key masks hold a bit for every key.</summary>
    public const int MaxKeys = 64;

    private static readonly int _keyCount = Enum.GetValues<Key>().Length <= MaxKeys
        ? Enum.GetValues<Key>().Length
        : throw new InvalidOperationException($"The key masks hold {MaxKeys} keys; Key has more.");

    private readonly bool[] _down = new bool[_keyCount];
    private readonly bool[] _previous = new bool[_keyCount];
    private readonly bool[] _tapped = new bool[_keyCount];

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public bool PointerWasDown { get; private set; }

    /// <summary>
    /// The button went down and came up again since the last frame, so it reads up at both (a quick click, a
    /// touchpad tap). Set by the backend; whatever reads presses takes it as a press and a release in this frame.
    /// </summary>
    public bool PointerTapped { get; set; }

    public float ScrollDelta { get; set; }

    /// <summary>The first game pad; not connected when there is none.</summary>
    public GamepadState Pad { get; } = new();

    public void SetKey(Key key, bool down) => _down[(int)key] = down;

    public bool IsKeyDown(Key key) => _down[(int)key];

    /// <summary>The key went down and came up again since the last frame; it counts as pressed and released in this one.</summary>
    public void SetKeyTapped(Key key) => _tapped[(int)key] = true;

    public bool WasKeyPressed(Key key) => (_down[(int)key] && !_previous[(int)key]) || _tapped[(int)key];

    public bool WasKeyReleased(Key key) => (!_down[(int)key] && _previous[(int)key]) || _tapped[(int)key];

    /// <summary>The keys held, one bit a key by its number in <see cref="Key"/> (what a replay stores).</summary>
    public ulong KeysDown
    {
        get => Mask(_down);
        set => SetMask(_down, value);
    }

    /// <summary>The keys tapped between the last frame and this one, one bit a key.</summary>
    public ulong KeysTapped
    {
        get => Mask(_tapped);
        set => SetMask(_tapped, value);
    }

    private static ulong Mask(bool[] keys)
    {
        var mask = 0ul;
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i])
                mask |= 1ul << i;
        }
        return mask;
    }

    private static void SetMask(bool[] keys, ulong mask)
    {
        for (var i = 0; i < keys.Length; i++)
            keys[i] = (mask & (1ul << i)) != 0;
    }

    public bool WasPointerPressed => (PointerDown && !PointerWasDown) || PointerTapped;

    public bool WasPointerReleased => (!PointerDown && PointerWasDown) || PointerTapped;

    /// <summary>Keeps this frame's state as the previous one, before the backend writes the next.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_down, _previous, _down.Length);
        Array.Clear(_tapped);
        PointerWasDown = PointerDown;
        PointerTapped = false;
        ScrollDelta = 0f;
        Pad.BeginFrame();
    }

    internal void Clear()
    {
        Array.Clear(_down);
        Array.Clear(_previous);
        Array.Clear(_tapped);
        PointerDown = false;
        PointerWasDown = false;
        PointerTapped = false;
        PointerPosition = Vector2.Zero;
        Pad.Clear();
    }
}
