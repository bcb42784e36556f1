using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Bench;

/// <summary>
/// One frame of a 100 fps headless run in which a player of ten feedbacks is played every frame (100 plays a second),
/// against the same frame with the player idle. Allocated bytes are per frame; steady state is zero.
/// </summary>
[MemoryDiagnoser]
public class FeedbackBenchmarks
{
    private HeadlessHost _host = null!;
    private FeedbackPlayer _player = null!;

    private sealed class Animator : Component, IAnimatorTarget
    {
        public int Triggers;

        public void SetTrigger(string name) => Triggers++;
    }

    private sealed class Particles : Component, IParticlePlayer
    {
        public int Plays;

        public void Play() => Plays++;

        public void Stop() => Plays--;
    }

    private sealed class Graphic : Component, IFadeTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        _host = new HeadlessHost(0.01f);
        var marker = new SceneObject("Marker");
        var target = new SceneObject("Target");
        target.AddComponent<Animator>();
        target.AddComponent<Particles>();
        target.AddComponent<Graphic>();
        _player = new SceneObject("Player").AddComponent<FeedbackPlayer>();
        _player.Feedbacks.AddRange(
        [
            new SetActiveFeedback { Target = marker, OnPlay = ActiveChange.Toggle },
            new AnimatorTriggerFeedback { Target = target, TriggerName = "Hit" },
            new ParticlesPlayFeedback { Target = target },
            new UiFadeFeedback { Target = target, Duration = 0.2f },
            new PauseFeedback { PauseDuration = 0.05f },
            new UiFadeFeedback { Target = target, Duration = 0.1f, StartAlpha = 1f, EndAlpha = 0f, Timing = { InitialDelay = 0.02f } },
            new SetActiveFeedback { Target = marker, OnPlay = ActiveChange.Toggle, Timing = { Cooldown = 0.05f } },
            new PauseFeedback { PauseDuration = 0.02f, WaitForPrevious = true },
            new AnimatorTriggerFeedback { Target = target, TriggerName = "End" },
            new ParticlesPlayFeedback { Target = target },
        ]);
        // Let the delays, pauses and fades of overlapping plays reach their steady depth.
        for (var i = 0; i < 1000; i++)
            PlayEveryFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    [Benchmark(Baseline = true)]
    public void IdleFrame() => _host.Step();

    [Benchmark]
    public void PlayEveryFrame()
    {
        _player.PlayFeedbacks();
        _host.Step();
    }
}
