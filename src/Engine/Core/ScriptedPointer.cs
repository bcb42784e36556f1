using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A hand for scripted players: it taps and drags through the frame's raw pointer, the very input a person gives, so a
/// recording of a scripted run holds everything it did and replays without it. It sits between the host's backend and
/// the engine; while it does nothing the host's pointer passes through. What it is told reaches the next input step.
/// </summary>
public sealed class ScriptedPointer(IInputBackend? inner) : IInputBackend
{
    private Vector2 _position;
    private Vector2 _tapAt;
    private bool _tap;
    private bool _holding;
    private bool _lift;

    public IInputBackend? Inner { get; } = inner;

    /// <summary>Held down (a drag in progress).</summary>
    public bool IsHolding => _holding;

    /// <summary>
    /// A press and release at <paramref name="screenPoint"/> within one frame. A drag in progress is let go first, a
    /// frame before, so the tap never reads as the held finger jumping there.
    /// </summary>
    public void Tap(Vector2 screenPoint)
    {
        _tapAt = screenPoint;
        _tap = true;
        Lift();
    }

    /// <summary>Down at <paramref name="screenPoint"/> from the next frame until <see cref="Lift"/>; moving it is holding elsewhere.</summary>
    public void Hold(Vector2 screenPoint)
    {
        _position = screenPoint;
        _holding = true;
    }

    public void Lift()
    {
        if (!_holding)
            return;
        _holding = false;
        _lift = true;
    }

    public void Poll(InputState state)
    {
        Inner?.Poll(state);
        if (_lift)
        {
            _lift = false;
            Write(state, _position, down: false, tapped: false);
        }
        else if (_tap)
        {
            _tap = false;
            Write(state, _tapAt, down: false, tapped: true);
        }
        else if (_holding)
            Write(state, _position, down: true, tapped: false);
    }

    private static void Write(InputState state, Vector2 position, bool down, bool tapped)
    {
        state.PointerPosition = position;
        state.PointerDown = down;
        state.PointerTapped = tapped;
    }
}
