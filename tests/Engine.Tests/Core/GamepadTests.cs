/*
 * Puts a scripted pad behind the engine's input and checks what the engine makes of its stick,
 * buttons, connection and motors. A test changes the pad, runs Host.Step so that the engine polls
 * it, and then reads the touch fingers, the pad state or the recorded rumble calls. A change to
 * the pad has no effect until the next step.
 */
using System.Numerics;
using Quorvane.Engine.Haptics;
using Quorvane.Engine.Touch;

namespace Quorvane.Engine.Tests.Core;

/// <summary>A scripted pad between the host and the engine, read as a plugged-in pad would be: steering, presses, plugging and rumble.</summary>
public sealed class GamepadTests : EngineTest
{
    private readonly ScriptedPad _pad = new(null);

    /// <summary>
    /// Set before any frame runs, so that the first step already polls the scripted pad.
    /// </summary>
    public GamepadTests() => Input.Backend = _pad;

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest rescaled: (0.6 - 0.2) / 0.8 = 0.5. In the last
    /// row the stick is far over upwards yet only 0.15 sideways, and still does not steer, so the
    /// zone applies to the sideways part and not to the stick's length.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(0.15f, 0f, 0f)]
    [InlineData(0.15f, 0.9f, 0f)]
    public void The_stick_steers_the_keyboard_finger_by_how_far_it_is_over_past_its_dead_zone(float x, float y, float share)
    {
        var touch = TouchInput.Instance;
        _pad.LeftStick = new Vector2(x, y);
        Host.Step(11);
        var finger = touch.Fingers.Count > 0 ? touch.Fingers[0] : null;
        // Inside the dead zone no finger goes down, which counts as no movement.
        var moved = finger is null ? 0f : finger.ScreenPosition.X - finger.StartScreenPosition.X;
        Assert.Equal(share * touch.KeyboardSpeed * 11f * Time.UnscaledDeltaTime, moved, 0.5f);
    }

    [Fact]
    public void The_d_pad_and_the_bound_buttons_steer_and_an_unplugged_pad_lets_go()
    {
        var touch = TouchInput.Instance;
        foreach (var button in new[] { PadButton.DpadLeft, KeyBindings.PadSteerLeft })
        {
            _pad.Hold(button);
            Host.Step(3);
            Assert.True(touch.Fingers[0].ScreenPosition.X < touch.Fingers[0].StartScreenPosition.X, button.ToString());
            // Letting go must lift the finger within one frame, so the next button starts with a
            // new one.
            _pad.Release(button);
            Host.Step();
            Assert.Equal(0, touch.FingersDown);
        }
        _pad.LeftStick = new Vector2(1f, 0f);
        Host.Step();
        Assert.Equal(1, touch.FingersDown);
        // The stick still reads fully over, so it is the disconnection alone that must lift the
        // finger.
        _pad.Connected = false;
        Host.Step();
        Assert.True(Input.State.Pad.JustDisconnected);
        Assert.Equal(0, touch.FingersDown);
    }

    [Fact]
    public void A_press_counts_in_its_first_frame_only_and_plugging_in_is_seen_once()
    {
        // One frame without the pad makes the connection below a change. The button is already
        // held when the pad appears, and that still counts as a press.
        _pad.Connected = false;
        Host.Step();
        _pad.Connected = true;
        _pad.Hold(PadButton.A);
        Host.Step();
        // Fetched once and read again after the next step, so this must be a live object that the
        // engine updates in place.
        var pad = Input.State.Pad;
        Assert.True(pad.JustConnected && pad.WasPressed(PadButton.A) && pad.IsDown(PadButton.A));
        Host.Step();
        Assert.False(pad.JustConnected || pad.WasPressed(PadButton.A));
        Assert.True(pad.IsDown(PadButton.A));
    }

    [Fact]
    public void Haptics_calls_rumble_a_plugged_in_pad_by_their_kind_and_nothing_without_one()
    {
        var motors = new RecordingMotors();
        PadRumble.Output = motors;
        // The engine has to see the connected pad in a frame before haptic calls can reach its
        // motors.
        Host.Step();

        Haptic.Preset(HapticTypes.LightImpact);
        Haptic.Preset(HapticTypes.HeavyImpact);
        Haptic.Preset(HapticTypes.None);
        Haptic.Transient(1f, 1f);
        Haptic.StartContinuous(0.5f, 0f, 1.5f);
        Haptic.UpdateContinuous(0.2f, 0.2f);
        Haptic.StopContinuous();
        // Seven haptic calls make five rumbles: the None preset and the update of a running effect
        // send nothing, while the stop goes out as a rumble of zero seconds.
        Assert.Equal(5, motors.Calls.Count);
        var (light, heavy) = (motors.Calls[0], motors.Calls[1]);
        Assert.True(heavy.Low > light.Low && heavy.High > light.High && heavy.Seconds > light.Seconds);
        Assert.True(motors.Calls[2].High > motors.Calls[2].Low, "a sharp tap leans on the fast motor");
        Assert.Equal((0.5f, 0.2f, 1.5f), motors.Calls[3]);
        Assert.Equal(0f, motors.Calls[4].Seconds);

        _pad.HasRumble = false;
        Host.Step();
        Haptic.Preset(HapticTypes.HeavyImpact);
        _pad.Connected = false;
        Host.Step();
        Haptic.Preset(HapticTypes.HeavyImpact);
        Assert.Equal(5, motors.Calls.Count);
        // The recorder also counts calls that reach no motor: the seven above, one on a pad
        // without rumble and one with the pad unplugged.
        Assert.Equal(9, Haptic.Recorder!.Calls.Count);
    }

    private sealed class RecordingMotors : IRumbleOutput
    {
        public List<(float Low, float High, float Seconds)> Calls { get; } = [];

        public void Rumble(float lowFrequency, float highFrequency, float seconds) => Calls.Add((lowFrequency, highFrequency, seconds));
    }
}
