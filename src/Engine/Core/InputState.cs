using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Raw keyboard and pointer state of one frame, in window pixels with y down.</summary>
public sealed class InputState
{
    private static readonly int _keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _down = new bool[_keyCount];
    private readonly bool[] _previous = new bool[_keyCount];

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    public bool PointerWasDown { get; private set; }

    public float ScrollDelta { get; set; }

    public void SetKey(Key key, bool down) => _down[(int)key] = down;

    public bool IsKeyDown(Key key) => _down[(int)key];

    public bool WasKeyPressed(Key key) => _down[(int)key] && !_previous[(int)key];

    public bool WasKeyReleased(Key key) => !_down[(int)key] && _previous[(int)key];

    public bool WasPointerPressed => PointerDown && !PointerWasDown;

    public bool WasPointerReleased => !PointerDown && PointerWasDown;

    /// <summary>Keeps this frame's state as the previous one, before the backend writes the next.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_down, _previous, _down.Length);
        PointerWasDown = PointerDown;
        ScrollDelta = 0f;
    }

    internal void Clear()
    {
        Array.Clear(_down);
        Array.Clear(_previous);
        PointerDown = false;
        PointerWasDown = false;
        PointerPosition = Vector2.Zero;
    }
}
