using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// The first game pad of one frame: whether one is plugged in, its buttons (one bit a button by its number in
/// <see cref="PadButton"/>) and its left stick (−1 to 1 on each axis, y down). Set by the backend; tests write it.
/// </summary>
public sealed class GamepadState
{
    /// <summary>Stick travel below this counts as the stick at rest: a worn stick never sits exactly at 0.</summary>
    public const float DeadZone = 0.2f;

    private Vector2 _stick;

    public bool Connected { get; set; }

    public bool WasConnected { get; private set; }

    /// <summary>What the pad calls itself, read when it is plugged in.</summary>
    public string Name { get; set; } = "";

    /// <summary>The pad can rumble (as far as the backend can tell).</summary>
    public bool HasRumble { get; set; }

    public ushort ButtonsDown { get; set; }

    public ushort ButtonsWereDown { get; private set; }

    /// <summary>Clamped to the unit square; NaN reads as the stick at rest.</summary>
    public Vector2 LeftStick
    {
        get => _stick;
        set => _stick = new Vector2(Axis(value.X), Axis(value.Y));
    }

    public bool JustConnected => Connected && !WasConnected;

    public bool JustDisconnected => !Connected && WasConnected;

    public void SetButton(PadButton button, bool down)
    {
        var bit = (ushort)(1 << (int)button);
        ButtonsDown = down ? (ushort)(ButtonsDown | bit) : (ushort)(ButtonsDown & ~bit);
    }

    public bool IsDown(PadButton button) => button != PadButton.None && (ButtonsDown & (1 << (int)button)) != 0;

    public bool WasPressed(PadButton button) =>
        button != PadButton.None && (ButtonsDown & (1 << (int)button)) != 0 && (ButtonsWereDown & (1 << (int)button)) == 0;

    /// <summary>The stick's sideways travel past the dead zone, rescaled so it still runs from 0 to 1, plus the d-pad.</summary>
    public float SteerX
    {
        get
        {
            var x = MathF.Abs(_stick.X) <= DeadZone ? 0f : MathF.Sign(_stick.X) * (MathF.Abs(_stick.X) - DeadZone) / (1f - DeadZone);
            if (IsDown(PadButton.DpadLeft))
                x -= 1f;
            if (IsDown(PadButton.DpadRight))
                x += 1f;
            return Math.Clamp(x, -1f, 1f);
        }
    }

    private static float Axis(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    internal void BeginFrame()
    {
        ButtonsWereDown = ButtonsDown;
        WasConnected = Connected;
    }

    internal void Clear()
    {
        Connected = WasConnected = HasRumble = false;
        Name = "";
        ButtonsDown = ButtonsWereDown = 0;
        _stick = Vector2.Zero;
    }
}
