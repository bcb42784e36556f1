using Quorvane.App;
using Quorvane.Content;
using Quorvane.Content.Audio;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.Haptics;
using Quorvane.Feedbacks;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Feedbacks;

/// <summary>A shipped level played by the scripted player: its objects' own feedback players run, heard and felt, and the mix stays clean.</summary>
public sealed class LevelFeedbackTests : GameFlowTest
{
    private const string Level = "Level04";

    // Plays of every feedback player of the loaded scenes, by the player's name (the event it dresses).
    private readonly Dictionary<string, int> _plays = [];
    private readonly HashSet<string> _heard = [];
    private List<Money> _money = [];
    private float _shakeReach;

    private bool Ended => Manager.m_State is GameManager.State.Completed or GameManager.State.Failed;

    private void PlayTheLevel(int maxFrames = 12_000)
    {
        SoundEvent.Register((clip, _, _, _) => _heard.Add(((AudioClip)clip).Name));
        Boot(Level);
        StepUntilState(GameManager.State.WaitingTapToPlay);
        foreach (var player in Objects.FindAll<FeedbackPlayer>())
            player.Played += p => _plays[p.Name] = _plays.GetValueOrDefault(p.Name) + 1;
        _money = Objects.FindAll<Money>();
        Haptic.Recorder!.Clear();
        Autoplayer.Start(seed: 3);
        var shake = LevelManager.Instance!.m_RunnerController!.m_CineGroup!.Transform.Find(GameDressing.ShakeHolderName)!;
        bool EndedWatchingTheShake()
        {
            _shakeReach = Math.Max(_shakeReach, shake.LocalPosition.Length());
            return Ended;
        }
        Assert.True(Host.StepUntil(EndedWatchingTheShake, maxFrames), $"the level did not end; plays: {string.Join(", ", _plays)}");
    }

    [Fact]
    public void A_level_played_through_runs_the_players_of_its_shots_hits_clears_pickups_gates_joins_and_losses()
    {
        PlayTheLevel();

        // Each gameplay event's player ran, from the objects' own fields.
        string[] events = ["Shot Feedback", "Hit Feedback", "Cleared Feedback", "Pickup Feedback", "Join Feedback", "Lost Feedback", "Evolution Feedback"];
        Assert.All(events, e => Assert.True(_plays.GetValueOrDefault(e) > 0, $"{e} never played; plays: {string.Join(", ", _plays)}"));
        Assert.True(_plays.GetValueOrDefault("Gate Gain Feedback") + _plays.GetValueOrDefault("Gate Loss Feedback") > 0, "no gate played");
        Assert.True(_plays["Shot Feedback"] > 10 * _plays["Cleared Feedback"], "a shot plays at every shot");
        // A pickup's player runs once per coin, however many characters touch it.
        Assert.Equal(_money.Count(m => !m.IsAlive), _plays["Pickup Feedback"]);

        var sfx = GameSounds.Sfx;
        Assert.Subset(_heard, new[] { sfx.Shot, sfx.HitTick, sfx.Boom, sfx.MoneyChime, sfx.Join, sfx.CharacterLost, sfx.Evolution }.Select(c => c.Name).ToHashSet());
        Assert.Subset(Haptic.Recorder!.Calls.Select(c => c.Type).ToHashSet(), new HashSet<HapticTypes> { HapticTypes.HeavyImpact, HapticTypes.LightImpact, HapticTypes.Warning, HapticTypes.MediumImpact });
        // The spawned effects came from their pools: each template's copies are the pool's, and no more.
        Assert.Equal(GameFeedbacks.BurstPool, Objects.FindAll<PooledEffect>().Count(e => e.Name.StartsWith("ObstacleBurst", StringComparison.Ordinal)));
        Assert.Equal(GameFeedbacks.MuzzleFlashPool, Objects.FindAll<PooledEffect>().Count(e => e.Name.StartsWith("MuzzleFlash", StringComparison.Ordinal)));
        // The clears shook the view through the cameras' holder, by a small amount.
        Assert.InRange(_shakeReach, 0.05f, 0.3f);
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
    }

    [Fact]
    public void The_whole_level_mixes_under_full_scale_with_its_tune_on_the_music_group()
    {
        var capture = new AudioCapture(120f);
        AudioSystem.Backend = capture;
        PlayTheLevel();

        Assert.True(capture.Seconds > 20f, $"{capture.Seconds} s recorded");
        Assert.Equal(0, capture.ClippedSamples);
        // At least one decibel of headroom under full scale.
        Assert.InRange(capture.Peak, 0.2f, MathF.Pow(10f, -1f / 20f));
        var music = Objects.FindAll<AudioSource>().Single(s => s.Name == "Music");
        Assert.Same(GameSounds.Music, music.OutputGroup);
        Assert.True(music.Loop);
        // Level04 is a desert level, whose theme plays the second tune.
        Assert.Same(GameSounds.Tune(1), music.Clip);
    }

    [Fact]
    public void A_level_built_without_its_feedbacks_has_none_of_the_dressed_players()
    {
        GameDressing.Enabled = false;
        Boot(Level);
        StepUntilState(GameManager.State.WaitingTapToPlay);
        var names = Objects.FindAll<FeedbackPlayer>().Select(p => p.Name).ToHashSet();
        Assert.DoesNotContain("Shot Feedback", names);
        Assert.DoesNotContain("Cleared Feedback", names);
        Assert.Null(Objects.FindFirst<GunController>()!.m_ShootFeedbacks);
    }
}
