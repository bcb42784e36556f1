/*
 * Copies raylib's input snapshot into the engine's InputState and passes rumble requests the other
 * way. RaylibHost builds one after the window is open, installs it as input backend and rumble
 * output, and disposes it before closing the window. The snapshot changes when RaylibFrame.End
 * polls the window's events, and Poll then reads it. Held keys, buttons and sticks are plain
 * reads, but raylib's pressed-key queue and the X11RawButtons counts are emptied by reading, so a
 * tap is reported to one Poll only.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>Reads the window's mouse, keyboard and first game pad into the engine's input state, and rumbles the pad.</summary>
public sealed class RaylibInput : IInputBackend, Engine.Haptics.IRumbleOutput, IDisposable
{
    /// <summary>
    /// Raylib's index of the first pad slot; a pad in another slot is neither read nor rumbled.
    /// </summary>
    private const int Pad = 0;

    /// <summary>
    /// Face buttons are matched by where they sit: A is the bottom one, B the right one. The
    /// shoulders are raylib's Trigger1 pair, the upper buttons, not the analog triggers below them.
    /// </summary>
    private static readonly (PadButton Button, GamepadButton Raylib)[] _padButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Map's answer for each Key, worked out once so that polling only walks an array. Null as
    /// Primary marks a key with no mapping; Null as Alternate, a key with a single physical key.
    /// </summary>
    private readonly (Key Key, KeyboardKey Primary, KeyboardKey Alternate)[] _keys;
    /// <summary>
    /// Null where TryOpen gives nothing; the pointer then works from raylib's state alone and
    /// PointerTapped stays false.
    /// </summary>
    private readonly X11RawButtons? _rawButtons = X11RawButtons.TryOpen();

    public RaylibInput()
    {
        var keys = Enum.GetValues<Key>();
        _keys = new (Key, KeyboardKey, KeyboardKey)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var (primary, alternate) = Map(keys[i]);
            _keys[i] = (keys[i], primary, alternate);
        }
    }

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var position = GetMousePosition();
        var down = IsMouseButtonDown(MouseButton.Left);
        state.PointerPosition = position;
        state.PointerDown = down;
        // Asked on every poll, even with the button down, because the call also empties the raw
        // counts.
        state.PointerTapped = IsTapBetweenPolls(down, position);
        state.ScrollDelta = GetMouseWheelMove();
        foreach (var (key, primary, alternate) in _keys)
        {
            if (primary == KeyboardKey.Null)
                continue;
            // Either physical key holds the engine key down: with Enter released and the keypad's
            // Enter still held, Key.Enter stays down.
            state.SetKey(key, IsKeyDown(primary) || (alternate != KeyboardKey.Null && IsKeyDown(alternate)));
        }
        // Has to follow the loop above: it compares the queue with the key states just set, and
        // against the last poll's states it would misjudge which keys are up.
        ReadKeyTaps(state);
        ReadPad(state.Pad);
    }

    private static void ReadPad(GamepadState pad)
    {
        var connected = IsGamepadAvailable(Pad);
        if (connected && !pad.Connected)
        {
            // Read once at the plug-in: the name is a new string each time it is asked for.
            pad.Name = GetGamepadName_(Pad) ?? "";
            // Raylib cannot say whether a pad has motors; it is asked to rumble any pad, and one without ignores it.
            pad.HasRumble = true;
        }
        pad.Connected = connected;
        if (!connected)
        {
            // A pad unplugged with a button or stick held would otherwise leave it held for good.
            // Name and HasRumble keep their last values until a pad connects again.
            pad.ButtonsDown = 0;
            pad.LeftStick = System.Numerics.Vector2.Zero;
            return;
        }
        foreach (var (button, raylib) in _padButtons)
            pad.SetButton(button, IsGamepadButtonDown(Pad, raylib));
        pad.LeftStick = new System.Numerics.Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
    }

    public void Rumble(float lowFrequency, float highFrequency, float seconds)
    {
        if (IsGamepadAvailable(Pad))
            SetGamepadVibration(Pad, lowFrequency, highFrequency, seconds);
    }

    /// <summary>
    /// Raylib queues every key pressed since its last poll, even one released again before it: such a key reads up
    /// now, and without this it would never count as pressed.
    /// </summary>
    private void ReadKeyTaps(InputState state)
    {
        // Each call takes one key off the queue, and Null means it is empty. Since pressed is not
        // Null inside the loop, the Null entries of unmapped keys and missing alternates cannot
        // match.
        for (var pressed = (KeyboardKey)GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)GetKeyPressed())
        {
            foreach (var (key, primary, alternate) in _keys)
            {
                // A key still down was already reported by SetKey, so only one that reads up
                // counts as a tap.
                if ((pressed == primary || pressed == alternate) && !state.IsKeyDown(key))
                    state.SetKeyTapped(key);
            }
        }
    }

    /// <summary>
    /// The window library read the button up at this poll and the last, yet the server sent a press and a release
    /// in between, while the window had the focus and the pointer: the library dropped a tap, so report it.
    /// </summary>
    private bool IsTapBetweenPolls(bool down, System.Numerics.Vector2 position)
    {
        if (_rawButtons is null)
            return false;
        // Drained before any test can return, so clicks made during a drag or without focus are
        // not left to count as a tap later.
        var (presses, releases) = _rawButtons.Drain();
        // A release raylib did see means the button was down at its previous poll, so that click
        // has already been reported as PointerDown. One press and one release with neither seen by
        // raylib is the dropped tap.
        if (down || IsMouseButtonReleased(MouseButton.Left) || presses == 0 || releases == 0 || !IsWindowFocused())
            return false;
        // In a window 540 wide, x from 0 up to but not including 540 is inside.
        return position.X >= 0 && position.Y >= 0 && position.X < GetScreenWidth() && position.Y < GetScreenHeight();
    }

    public void Dispose() => _rawButtons?.Dispose();

    /// <summary>
    /// First the main physical key, then an alternate, which only Enter has. A Key without an arm
    /// here falls to the Null pair and is skipped by Poll, so a new Key does nothing until it is
    /// added.
    /// </summary>
    private static (KeyboardKey, KeyboardKey) Map(Key key) => key switch
    {
        Key.Left => (KeyboardKey.Left, KeyboardKey.Null),
        Key.Right => (KeyboardKey.Right, KeyboardKey.Null),
        Key.Up => (KeyboardKey.Up, KeyboardKey.Null),
        Key.Down => (KeyboardKey.Down, KeyboardKey.Null),
        Key.A => (KeyboardKey.A, KeyboardKey.Null),
        Key.D => (KeyboardKey.D, KeyboardKey.Null),
        Key.W => (KeyboardKey.W, KeyboardKey.Null),
        Key.S => (KeyboardKey.S, KeyboardKey.Null),
        Key.Enter => (KeyboardKey.Enter, KeyboardKey.KpEnter),
        Key.Space => (KeyboardKey.Space, KeyboardKey.Null),
        Key.Escape => (KeyboardKey.Escape, KeyboardKey.Null),
        Key.F11 => (KeyboardKey.F11, KeyboardKey.Null),
        Key.F12 => (KeyboardKey.F12, KeyboardKey.Null),
        Key.F9 => (KeyboardKey.F9, KeyboardKey.Null),
        Key.Tab => (KeyboardKey.Tab, KeyboardKey.Null),
        Key.Backspace => (KeyboardKey.Backspace, KeyboardKey.Null),
        Key.B => (KeyboardKey.B, KeyboardKey.Null),
        Key.C => (KeyboardKey.C, KeyboardKey.Null),
        Key.E => (KeyboardKey.E, KeyboardKey.Null),
        Key.F => (KeyboardKey.F, KeyboardKey.Null),
        Key.G => (KeyboardKey.G, KeyboardKey.Null),
        Key.H => (KeyboardKey.H, KeyboardKey.Null),
        Key.I => (KeyboardKey.I, KeyboardKey.Null),
        Key.J => (KeyboardKey.J, KeyboardKey.Null),
        Key.K => (KeyboardKey.K, KeyboardKey.Null),
        Key.L => (KeyboardKey.L, KeyboardKey.Null),
        Key.M => (KeyboardKey.M, KeyboardKey.Null),
        Key.N => (KeyboardKey.N, KeyboardKey.Null),
        Key.O => (KeyboardKey.O, KeyboardKey.Null),
        Key.P => (KeyboardKey.P, KeyboardKey.Null),
        Key.Q => (KeyboardKey.Q, KeyboardKey.Null),
        Key.R => (KeyboardKey.R, KeyboardKey.Null),
        Key.T => (KeyboardKey.T, KeyboardKey.Null),
        Key.U => (KeyboardKey.U, KeyboardKey.Null),
        Key.V => (KeyboardKey.V, KeyboardKey.Null),
        Key.X => (KeyboardKey.X, KeyboardKey.Null),
        Key.Y => (KeyboardKey.Y, KeyboardKey.Null),
        Key.Z => (KeyboardKey.Z, KeyboardKey.Null),
        Key.Digit0 => (KeyboardKey.Zero, KeyboardKey.Null),
        Key.Digit1 => (KeyboardKey.One, KeyboardKey.Null),
        Key.Digit2 => (KeyboardKey.Two, KeyboardKey.Null),
        Key.Digit3 => (KeyboardKey.Three, KeyboardKey.Null),
        Key.Digit4 => (KeyboardKey.Four, KeyboardKey.Null),
        Key.Digit5 => (KeyboardKey.Five, KeyboardKey.Null),
        Key.Digit6 => (KeyboardKey.Six, KeyboardKey.Null),
        Key.Digit7 => (KeyboardKey.Seven, KeyboardKey.Null),
        Key.Digit8 => (KeyboardKey.Eight, KeyboardKey.Null),
        Key.Digit9 => (KeyboardKey.Nine, KeyboardKey.Null),
        _ => (KeyboardKey.Null, KeyboardKey.Null),
    };
}
