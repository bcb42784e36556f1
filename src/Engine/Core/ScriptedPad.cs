using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A game pad held by a script (a test, a scripted player): it sits between the host's backend and the engine and
/// writes the pad into each frame's raw input, as a plugged-in pad would, so everything downstream (steering, the
/// focus, pausing, replays) sees a real pad. What it is told reaches the next input step.
/// </summary>
public sealed class ScriptedPad(IInputBackend? inner) : IInputBackend
{
    private ushort _held;
    private ushort _tapped;

    public IInputBackend? Inner { get; } = inner;

    public bool Connected { get; set; } = true;

    public bool HasRumble { get; set; } = true;

    public Vector2 LeftStick { get; set; }

    public void Hold(PadButton button) => _held |= Bit(button);

    public void Release(PadButton button) => _held &= (ushort)~Bit(button);

    /// <summary>Down for the next frame only, then up.</summary>
    public void Tap(PadButton button) => _tapped |= Bit(button);

    public void Poll(InputState state)
    {
        Inner?.Poll(state);
        var pad = state.Pad;
        if (Connected && !pad.Connected)
            pad.Name = "Scripted pad";
        pad.Connected = Connected;
        pad.HasRumble = Connected && HasRumble;
        pad.ButtonsDown = Connected ? (ushort)(_held | _tapped) : (ushort)0;
        pad.LeftStick = Connected ? LeftStick : Vector2.Zero;
        _tapped = 0;
    }

    private static ushort Bit(PadButton button) => button == PadButton.None ? (ushort)0 : (ushort)(1 << (int)button);
}
