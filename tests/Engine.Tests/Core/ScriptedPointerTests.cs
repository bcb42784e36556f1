/*
 * Plays a drag followed by a tap through ScriptedPointer, which wraps a host backend, and compares
 * what Input reports in each of five frames. Hold and Tap are called between frames; the local
 * Frame function runs one frame and records the result.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Core;

public sealed class ScriptedPointerTests : EngineTest
{
    [Fact]
    public void The_hand_drags_taps_after_letting_go_and_leaves_the_host_pointer_alone_when_idle()
    {
        var host = new HostPointer();
        var hand = new ScriptedPointer(host);
        Input.Backend = hand;
        var seen = new List<(Vector2 At, bool Down, bool Tapped)>();
        void Frame()
        {
            Runtime.Frame(0.02f);
            seen.Add((Input.PointerPosition, Input.PointerDown, Input.State.PointerTapped));
        }

        hand.Hold(new Vector2(100f, 500f));
        Frame();
        hand.Hold(new Vector2(120f, 500f));
        Frame();
        // A tap during a drag: the finger lifts where it was first, so the drag never jumps to the button.
        hand.Tap(new Vector2(270f, 900f));
        Frame();
        Frame();
        // The lift takes one frame and the tap the next; this one is idle, so the host's position
        // shows again.
        Frame();

        Assert.Equal([
            (new Vector2(100f, 500f), true, false),
            (new Vector2(120f, 500f), true, false),
            (new Vector2(120f, 500f), false, false),
            (new Vector2(270f, 900f), false, true),
            (HostPointer.At, false, false),
        ], seen);
    }

    private sealed class HostPointer : IInputBackend
    {
        /// <summary>
        /// Differs from the scripted positions, so a frame fed by the host can be told apart.
        /// </summary>
        public static readonly Vector2 At = new(5f, 5f);

        public void Poll(InputState state)
        {
            state.PointerPosition = At;
            state.PointerDown = false;
        }
    }
}
