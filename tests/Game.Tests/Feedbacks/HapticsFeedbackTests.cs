/*
 * Checks which haptic calls the feedback sends for its methods, by reading the recorder that
 * stands where a device would be. A rig plays the feedback on a player, and Host frames drive the
 * continuous vibration, which lasts over time. Whether a vibration is running is static state, so
 * a stop played on one rig ends a vibration begun on another.
 */
using Quorvane.Data.Local;
using Quorvane.Engine.Haptics;
using Quorvane.Feedbacks;
using static Quorvane.Feedbacks.QuorvaneFeedbackHaptics;

namespace Quorvane.Game.Tests.Feedbacks;

public sealed class HapticsFeedbackTests : GameTest
{
    private static IReadOnlyList<HapticCall> Calls => Haptic.Recorder!.Calls;

    /// <summary>
    /// Intensity and sharpness differ from each other and from 1, so swapped or ignored values show
    /// up in the recorded calls.
    /// </summary>
    private FeedbackRig<QuorvaneFeedbackHaptics> Rig(HapticMethods method) =>
        new FeedbackRig<QuorvaneFeedbackHaptics>(Host, new QuorvaneFeedbackHaptics { HapticMethod = method, HapticType = HapticTypes.MediumImpact, TransientIntensity = 0.4f, TransientSharpness = 0.7f }).Init();

    [Theory]
    [InlineData(HapticMethods.NativePreset, HapticCallKind.Preset)]
    [InlineData(HapticMethods.Transient, HapticCallKind.Transient)]
    [InlineData(HapticMethods.Continuous, HapticCallKind.ContinuousStart)]
    [InlineData(HapticMethods.AdvancedPattern, HapticCallKind.Pattern)]
    [InlineData(HapticMethods.AdvancedTransient, HapticCallKind.PlatformTransient)]
    public void Each_kind_sends_its_call_and_none_while_haptics_are_switched_off(HapticMethods method, HapticCallKind kind)
    {
        var settings = PlayerData.Instance!.m_Data.m_Settings;
        var rig = Rig(method);
        settings.m_IsHapticOn = false;
        rig.Play();
        // The steps give a method that works over several frames the chance to send something
        // late.
        rig.Step(3);
        Assert.Empty(Calls);

        settings.m_IsHapticOn = true;
        rig.Play();
        // Only the first call is checked, since a continuous vibration may send more after its
        // start.
        Assert.Equal(kind, Calls[0].Kind);
        Assert.Same(rig.Player, Calls[0].Host);
    }

    [Fact]
    public void Presets_and_taps_pass_their_settings_and_advanced_continuous_sends_nothing()
    {
        Rig(HapticMethods.NativePreset).Play();
        Rig(HapticMethods.Transient).Play();
        Rig(HapticMethods.AdvancedContinuous).Play();
        // Three plays leave two calls, so the advanced continuous method sent none.
        Assert.Equal(2, Calls.Count);
        Assert.Equal((HapticTypes.MediumImpact, true, -1), (Calls[0].Type, Calls[0].AllowRumble, Calls[0].ControllerId));
        Assert.Equal((0.4f, 0.7f), (Calls[1].Intensity, Calls[1].Sharpness));
    }

    [Fact]
    public void A_one_second_continuous_vibration_starts_updates_every_frame_and_stops_once_and_a_stop_without_one_sends_nothing()
    {
        var stop = Rig(HapticMethods.Stop);
        stop.Play();
        Assert.Empty(Calls);

        var rig = Rig(HapticMethods.Continuous);
        rig.Play();
        Assert.True(ContinuousPlaying);
        // Sixty frames of 0.02 s are 1.2 s, enough to outlast the one-second vibration.
        rig.Step(60);
        Assert.False(ContinuousPlaying);
        // The continuous method uses its own values of 1, not the transient 0.4 and 0.7 set by the
        // rig.
        Assert.Equal((HapticCallKind.ContinuousStart, 1f, 1f, 1f), (Calls[0].Kind, Calls[0].Intensity, Calls[0].Sharpness, Calls[0].Duration));
        var updates = Calls.Where(c => c.Kind == HapticCallKind.ContinuousUpdate).ToList();
        // One second at 0.02 s a frame is 50 updates, with a little room for the frames at either
        // end.
        Assert.InRange(updates.Count, 50, 52);
        Assert.All(updates, u => Assert.Equal((1f, 1f, true), (u.Intensity, u.Sharpness, u.AllowRumble)));
        Assert.Single(Calls, c => c.Kind == HapticCallKind.ContinuousStop);

        rig.Play();
        rig.Step(5);
        stop.Play();
        rig.Step(5);
        // One stop came from the first vibration running out and one from the stop rig. A third
        // would mean the interrupted vibration also sent its own.
        Assert.Equal(2, Calls.Count(c => c.Kind == HapticCallKind.ContinuousStop));
        Assert.False(ContinuousPlaying);
    }
}
