using System.Numerics;

namespace Quorvane.Engine.Touch;

/// <summary>
/// One finger on the screen, in window pixels with y down. The same object stands for the same finger id for the
/// whole run and is updated in place every frame; copy the values you need to keep.
/// </summary>
public sealed class Finger
{
    internal Finger(int id)
    {
        Id = id;
    }

    /// <summary>0: the mouse, 1: the keyboard's virtual finger, 2 and up: injected fingers.</summary>
    public int Id { get; }

    public bool IsDown { get; internal set; }

    /// <summary>Started over a user-interface element: it does not steer and is left out until it is lifted.</summary>
    public bool StartedOverUi { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels; zero in the frame the finger went down.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Unscaled seconds since the finger went down.</summary>
    public float Age { get; internal set; }

    public override string ToString() => $"Finger {Id} at {ScreenPosition}";
}
