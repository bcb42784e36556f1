/*
 * Keeps one shared input state, which Update refreshes through the host's backend and the queries
 * read.
 */
using System.Numerics;

namespace Quorvane.Engine;

/// <summary>The frame's raw input, as the host's backend reported it.</summary>
public static class Input
{
    public static InputState State { get; } = new();

    public static IInputBackend? Backend { get; set; }

    public static bool GetKey(Key key) => State.IsKeyDown(key);

    public static bool GetKeyDown(Key key) => State.WasKeyPressed(key);

    public static bool GetKeyUp(Key key) => State.WasKeyReleased(key);

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerDown => State.PointerDown;

    internal static void Update()
    {
        // Must come before Poll: it saves the held keys as the previous frame's, against which
        // presses and releases are judged.
        State.BeginFrame();
        Backend?.Poll(State);
    }

    internal static void Reset()
    {
        State.Clear();
        Backend = null;
    }
}
