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
        Host.StepUntil(() => capture.Seconds >= 10f - 0.03f, 1_000);
        Assert.True(capture.Seconds > 9.9f);
        Assert.Equal(0, capture.ClippedSamples);
        Assert.InRange(capture.Peak, 0.2f, 0.89f);
        // Hundreds of shots were asked for; the voice limit dropped the ones past it.
        Assert.True(Driver.Plays > 500, $"only {Driver.Plays} plays");
    }

    [Fact]
    public void A_stretch_of_play_runs_each_events_players_and_their_effects()
    {
        BootStage(30f);
        var driver = Driver;
        (string Kind, FeedbackPlayer[] Players)[] kinds =
        [
            ("shot", driver.m_Shots), ("hit", driver.m_Hits), ("clear", driver.m_Clears), ("pickup", driver.m_Pickups),
            ("gate", [driver.m_GateGain!, driver.m_GateLoss!]), ("evolution", driver.m_Evolutions), ("loss", driver.m_Losses),
        ];
        var counters = kinds.Select(k => (k.Kind, Counts: k.Players.Select(Plays).ToList())).ToList();
        Haptic.Recorder!.Clear();
        Host.Step(400);
        Assert.All(counters, c => Assert.True(c.Counts.Sum(p => p()) > 0, $"no {c.Kind} feedback played"));
        Assert.True(counters[0].Counts[0]() >= 35, "a gun fires five times a second");
        Assert.Contains(Haptic.Recorder.Calls, c => c.Type == HapticTypes.HeavyImpact);
        Assert.Contains(Objects.FindAll<PooledEffect>(), e => e.Name.StartsWith("ObstacleBurst"));
        Assert.Contains(Objects.FindAll<PooledEffect>(), e => e.Name.StartsWith("MuzzleFlash") && e.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Steady_frames_with_every_feedback_playing_allocate_nothing_and_spawn_only_from_the_pools()
    {
        BootStage(30f);
        Host.Step(200);
        var effects = Objects.FindAll<PooledEffect>().Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(effects, Objects.FindAll<PooledEffect>().Count);
    }
}
