using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// One pointer's event, reused by the UI system for every event of that pointer: read it inside the handler,
/// do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 is the window's pointer; 1 is the injected pointer of <see cref="UiSystem.Click"/> and friends.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Window pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic under the pointer when the event was raised; null when over no graphic.</summary>
    public Graphic? Target { get; internal set; }

    /// <summary>The object whose handlers received the pointer-down, while the pointer is held.</summary>
    public SceneObject? PressTarget { get; internal set; }

    public bool IsPointerDown { get; internal set; }

    /// <summary>True from the drag's begin to its end.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Wheel movement of this frame, in notches (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Set by a handler to claim the event; the system does not look at it further.</summary>
    public bool Used { get; set; }
}
