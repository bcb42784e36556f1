/*
 * Feeds pointer and key states into TouchInput and compares the events it raises with a written
 * log. Touch subscribes handlers that append to _events, so it must be called before the first
 * frame of interest, and Pointer sets the mouse state and runs one frame. The mouse drives finger
 * 0 and the steering keys finger 1, while other ids come from Inject. Frames last 0.02 s, which
 * fixes how far the keyboard finger travels.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Touch;

namespace Quorvane.Engine.Tests.Touch;

public class TouchInputTests : EngineTest
{
    private readonly List<string> _events = [];

    private TouchInput Touch()
    {
        var touch = TouchInput.Instance;
        touch.Gesture += fingers =>
        {
            // The event hands over a set of fingers, so two fingers down in one frame leave two
            // entries.
            foreach (var finger in fingers)
                _events.Add($"gesture {finger.Id} {finger.ScreenDelta.X},{finger.ScreenDelta.Y}");
        };
        touch.FingerUp += finger => _events.Add($"up {finger.Id}");
        return touch;
    }

    private void Pointer(bool down, float x, float y)
    {
        Input.State.PointerDown = down;
        Input.State.PointerPosition = new Vector2(x, y);
        Host.Step(1);
    }

    [Fact]
    public void Mouse_drag_reports_each_frames_movement_then_the_finger_up()
    {
        var touch = Touch();

        Pointer(true, 100f, 100f);
        Pointer(true, 130f, 100f);
        Pointer(true, 130f, 90f);
        Assert.Equal(1, touch.FingersDown);
        Pointer(false, 130f, 90f);
        Pointer(false, 130f, 90f);

        // The landing frame reports a movement of zero, and later ones the change since the frame
        // before. The lifting frame gives only the up, and a further frame without a press adds
        // nothing.
        Assert.Equal(["gesture 0 0,0", "gesture 0 30,0", "gesture 0 0,-10", "up 0"], _events);
        Assert.Equal(0, touch.FingersDown);
    }

    [Fact]
    public void The_bound_steering_keys_drive_the_keyboard_finger_and_the_arrows_always_do()
    {
        var touch = Touch();
        // With steering left bound to Q, the A key must stop working, while the arrow key is
        // independent of the binding.
        KeyBindings.SteerLeft = Key.Q;
        Input.State.SetKey(Key.A, true);
        Host.Step(1);
        Assert.Equal(0, touch.FingersDown);
        Input.State.SetKey(Key.A, false);
        foreach (var key in new[] { Key.Q, Key.Left })
        {
            Input.State.SetKey(key, true);
            Host.Step(2);
            Input.State.SetKey(key, false);
            Host.Step(1);
        }
        Assert.Equal(2, _events.Count(e => e == "up 1"));
        // The minus directly after the space belongs to the x movement, so this checks that both
        // keys steer left.
        Assert.All(_events.Where(e => e.StartsWith("gesture", StringComparison.Ordinal)), e => Assert.Contains(" -", e));
    }

    [Fact]
    public void A_suspended_touch_input_lifts_every_finger_once_and_takes_no_new_one()
    {
        var touch = Touch();
        Pointer(true, 100f, 100f);
        Input.State.SetKey(Key.D, true);
        Host.Step(1);
        _events.Clear();
        // Pointer and D key both stay held through the suspension, so the two lifts come from
        // Suspended alone, and the second frame must not repeat them.
        touch.Suspended = true;
        Pointer(true, 150f, 100f);
        Pointer(true, 200f, 100f);
        Assert.Equal(["up 0", "up 1"], _events);
        Assert.Equal(0, touch.FingersDown);

        touch.Suspended = false;
        // Inputs still held are picked up again after the suspension without having to be released
        // first.
        Pointer(true, 210f, 100f);
        Assert.Equal(2, touch.FingersDown);
    }

    [Fact]
    public void Finger_that_starts_over_ui_is_ignored_until_lifted()
    {
        var touch = Touch();
        touch.IsOverUi = p => p.Y > 800f;

        Pointer(true, 100f, 900f);
        // The finger has now left the UI area, but where it started decides: it stays ignored
        // until lifted, and that lift raises no event either.
        Pointer(true, 160f, 100f);
        Assert.Equal(0, touch.FingersDown);
        Pointer(false, 160f, 100f);
        Assert.Empty(_events);

        Pointer(true, 200f, 100f);
        Pointer(true, 210f, 100f);
        Assert.Equal(["gesture 0 0,0", "gesture 0 10,0"], _events);
    }

    [Fact]
    public void Arrow_keys_and_a_d_drive_a_virtual_finger_at_a_fixed_speed()
    {
        var touch = Touch();
        touch.KeyboardSpeed = 500f;

        Input.State.SetKey(Key.Right, true);
        Host.Step(2);
        // 500 pixels a second is 10 a frame. The finger starts at the screen centre and moves in
        // its first frame already, so two frames give 20.
        Assert.Equal(new Vector2(Screen.Width / 2f + 20f, Screen.Height / 2f), touch.Fingers[0].ScreenPosition);
        Input.State.SetKey(Key.Right, false);
        // Right is released and A pressed within the same frame, so the finger simply reverses; an
        // "up 1" in between would break a drag.
        Input.State.SetKey(Key.A, true);
        Host.Step(1);
        Input.State.SetKey(Key.A, false);
        Host.Step(1);

        Assert.Equal(["gesture 1 10,0", "gesture 1 10,0", "gesture 1 -10,0", "up 1"], _events);
    }

    [Fact]
    public void Fingers_come_in_id_order_and_injected_ones_can_be_lifted()
    {
        var touch = Touch();
        touch.Inject(3, new Vector2(50f, 50f));
        Input.State.SetKey(Key.Left, true);
        Pointer(true, 10f, 10f);

        Assert.Equal([0, 1, 3], touch.Fingers.Select(f => f.Id));
        touch.Release(3);
        Host.Step(1);
        Assert.Equal(2, touch.FingersDown);
        Assert.Contains("up 3", _events);
        // Id 1 belongs to the keyboard finger, so injecting it is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => touch.Inject(1, Vector2.Zero));
    }

    [Theory]
    [InlineData(100f, "down 0,up 0")]
    [InlineData(900f, "")]
    public void A_tap_between_two_frames_puts_the_mouse_finger_down_and_lifts_it_in_one_frame(float y, string expected)
    {
        var touch = Touch();
        touch.FingerDown += finger => _events.Add($"down {finger.Id}");
        touch.IsOverUi = p => p.Y > 800f;
        // The backend is polled during the step, so it has to be in place before Pointer runs. The
        // pointer is reported as up in both frames, which leaves PointerTapped as the only trace
        // of the press.
        Input.Backend = new TapOnce();
        Pointer(false, 100f, y);
        Assert.Equal(expected, string.Join(",", _events));
        Assert.Equal(0, touch.FingersDown);
        Pointer(false, 100f, y);
        Assert.Equal(expected, string.Join(",", _events));
    }

    private sealed class TapOnce : IInputBackend
    {
        private bool _done;

        public void Poll(InputState state)
        {
            // Later polls must write false explicitly, or the same tap would count again in the
            // next frame. Position and PointerDown are left alone so that the values set by
            // Pointer stand.
            state.PointerTapped = !_done;
            _done = true;
        }
    }
}
