/*
 * Boots the effects stage and lets its driver fire feedbacks, then checks the sound mix, the
 * sounds, haptics and effects that were triggered, and the memory used by steady frames. BootStage
 * swaps in a recording audio backend before booting, so the mix is captured from the start. Tests
 * then step the host and read the capture, the driver or the live pooled effects.
 */
using Quorvane.Content;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.Haptics;
using Quorvane.Feedbacks;

namespace Quorvane.Game.Tests.Feedbacks;

/// <summary>The effects stage played as a debug level: every kind of event's feedbacks at a busy rate, with the mix recorded.</summary>
public sealed class EffectsStageTests : GameFlowTest
{
    private static EffectsStageDriver Driver => Objects.FindAll<EffectsStageDriver>().Single();

    private AudioCapture BootStage(float seconds)
    {
        var capture = new AudioCapture(seconds);
        AudioSystem.Backend = capture;
        Boot(GameScenes.EffectsStage);
        return capture;
    }

    /// <summary>
    /// Returns a reader over a running count. It starts at zero when called, so plays before that
    /// are not included.
    /// </summary>
    private static Func<int> Plays(FeedbackPlayer player)
    {
        var plays = 0;
        player.Played += _ => plays++;
        return () => plays;
    }

    [Fact]
    public void Ten_busy_seconds_of_every_event_mix_under_full_scale_with_headroom()
    {
        var capture = BootStage(10f);
        // Stops a little short of ten seconds, because the capture may end just before the full
        // length; the frame limit keeps a stalled mix from hanging the test.
        Host.StepUntil(() => capture.Seconds >= 10f - 0.03f, 1_000);
        Assert.True(capture.Seconds > 9.9f);
        Assert.Equal(0, capture.ClippedSamples);
        // The lower bound rejects a nearly silent mix; the upper one leaves about 1 dB below full
        // scale.
        Assert.InRange(capture.Peak, 0.2f, 0.89f);
        // Hundreds of shots were asked for; the voice limit dropped the ones past it.
        Assert.True(Driver.Plays > 500, $"only {Driver.Plays} plays");
    }

    [Fact]
    public void A_stretch_of_play_runs_each_events_players_with_their_sounds_haptics_and_effects()
    {
        BootStage(30f);
        var driver = Driver;
        var shots = Plays(driver.m_Shots[0]);
        var heard = new HashSet<string>();
        SoundEvent.Register((clip, _, _, _) => heard.Add(((AudioClip)clip).Name));
        Haptic.Recorder!.Clear();
        Host.Step(400);
        var sfx = Content.Audio.GameSounds.Sfx;
        // Subset takes the larger set first: these sounds must be among those heard, and others
        // may be heard as well.
        Assert.Subset(heard, new[] { sfx.Shot, sfx.HitTick, sfx.Boom, sfx.MoneyChime, sfx.GateGain, sfx.GateLoss, sfx.Evolution, sfx.CharacterLost }.Select(c => c.Name).ToHashSet());
        // Eight seconds at five shots a second would be 40, so 35 leaves room for the start.
        Assert.True(shots() >= 35, "a gun fires five times a second");
        Assert.Subset(Haptic.Recorder.Calls.Select(c => c.Type).ToHashSet(), new HashSet<HapticTypes> { HapticTypes.HeavyImpact, HapticTypes.LightImpact, HapticTypes.Warning, HapticTypes.MediumImpact });
        Assert.Contains(Objects.FindAll<PooledEffect>(), e => e.Name.StartsWith("ObstacleBurst"));
        Assert.Contains(Objects.FindAll<PooledEffect>(), e => e.Name.StartsWith("MuzzleFlash") && e.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Steady_frames_with_every_feedback_playing_allocate_nothing_and_spawn_only_from_the_pools()
    {
        BootStage(30f);
        // Lets pools fill and first-time allocations happen before the measurement.
        Host.Step(200);
        // Counted before the byte reading, as the search itself allocates.
        var effects = Objects.FindAll<PooledEffect>().Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(effects, Objects.FindAll<PooledEffect>().Count);
    }
}
