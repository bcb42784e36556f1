/*
 * Checks the sound feedback's four ways of playing a clip: sending an event, or using a cached,
 * temporary or pooled audio source. Rig listens to SoundEvent and builds the feedback; event plays
 * are then judged by the collected events, the others by the audio sources in the scene.
 * TempAudioSource names the source of the latest play and is null when the pool had none free.
 */
using Quorvane.Data.Local;
using Quorvane.Engine.Feedbacks;
using Quorvane.Feedbacks;
using static Quorvane.Feedbacks.QuorvaneFeedbackSound;

namespace Quorvane.Game.Tests.Feedbacks;

public sealed class SoundFeedbackTests : GameTest
{
    /// <summary>
    /// A synthesised clip, so the tests need no asset and can take length and sample count from it.
    /// </summary>
    private readonly AudioClip _clip = AudioSynth.Click("Tick");
    private readonly List<(object Clip, float Volume, float Pitch)> _events = [];

    private FeedbackRig<QuorvaneFeedbackSound> Rig(PlayMethods method, int poolSize = 2)
    {
        SoundEvent.Register((clip, _, volume, pitch) => _events.Add((clip, volume, pitch)));
        return new FeedbackRig<QuorvaneFeedbackSound>(Host, new QuorvaneFeedbackSound { Sfx = _clip, PlayMethod = method, PoolSize = poolSize }).Init();
    }

    /// <summary>
    /// Counts over the whole scene, so sources of an earlier rig in the same test are included.
    /// </summary>
    private static int PlayingSources() => Objects.FindAll<AudioSource>().Count(s => s.IsPlaying);

    [Theory]
    [InlineData(PlayMethods.Event)]
    [InlineData(PlayMethods.Cached)]
    [InlineData(PlayMethods.OnDemand)]
    [InlineData(PlayMethods.Pool)]
    public void Each_method_plays_the_clip_and_none_plays_while_sound_is_switched_off(PlayMethods method)
    {
        var rig = Rig(method);
        PlayerData.Instance!.m_Data.m_Settings.m_IsSoundOn = false;
        rig.Play();
        // Both traces are checked for all methods, so a muted play cannot slip out by the other
        // route.
        Assert.Empty(_events);
        Assert.Equal(0, PlayingSources());

        PlayerData.Instance!.m_Data.m_Settings.m_IsSoundOn = true;
        rig.Play();
        Assert.Equal(_clip.Length, rig.Feedback.Duration);
        // The event method leaves playback to whoever listens, so it has no source to inspect.
        if (method == PlayMethods.Event)
        {
            // Single also proves that the play made while sound was off sent nothing.
            Assert.Same(_clip, Assert.Single(_events).Clip);
            return;
        }
        Assert.Equal(1, PlayingSources());
        Assert.Same(_clip, rig.Feedback.TempAudioSource!.Clip);
    }

    [Fact]
    public void Cached_restarts_its_one_source_and_pool_uses_the_first_free_source_and_drops_a_sound_when_all_are_busy()
    {
        var cached = Rig(PlayMethods.Cached);
        var source = cached.Feedback.CachedAudioSource!;
        Assert.Equal("CachedFeedbackAudioSource", source.Name);
        Assert.Same(cached.Player.Transform, source.Transform.Parent);
        cached.Play();
        cached.Play();
        // Two plays share one source, so the second restarts the clip and does not overlap it.
        Assert.Equal(1, PlayingSources());

        var pool = Rig(PlayMethods.Pool, poolSize: 2);
        Assert.Equal(["PooledAudioSource0", "PooledAudioSource1"], pool.Feedback.Pool!.Select(s => s!.Name));
        pool.Play();
        Assert.Same(pool.Feedback.Pool![0], pool.Feedback.TempAudioSource);
        pool.Play();
        Assert.Same(pool.Feedback.Pool[1], pool.Feedback.TempAudioSource);
        // Both pooled sources are still playing, so this sound is dropped and no source is cut
        // off.
        pool.Play();
        Assert.Null(pool.Feedback.TempAudioSource);
        // Two from the pool and the cached one, which is still ringing from above.
        Assert.Equal(3, PlayingSources());
    }

    [Fact]
    public void An_on_demand_source_is_destroyed_after_its_clip_and_a_stop_silences_the_last_source()
    {
        var rig = Rig(PlayMethods.OnDemand);
        rig.Play();
        var temp = rig.Feedback.TempAudioSource!.SceneObject;
        Assert.Equal("TempAudio", temp.Name);
        // The clip's length in frames of 0.02 s, rounded up, plus two frames for the removal. A
        // clip of 0.05 s would give 3 + 2 = 5.
        rig.Step((int)MathF.Ceiling(_clip.Length / 0.02f) + 2);
        Assert.False(temp.IsAlive);

        var cached = Rig(PlayMethods.Cached);
        cached.Play();
        cached.Player.StopFeedbacks();
        Assert.False(cached.Feedback.CachedAudioSource!.IsPlaying);
    }

    [Theory]
    [InlineData(PlayMethods.Event)]
    [InlineData(PlayMethods.Cached)]
    public void A_reversed_play_has_a_negative_pitch_and_a_source_starts_at_the_last_sample(PlayMethods method)
    {
        var rig = Rig(method);
        rig.Player.Direction = FeedbackDirection.Reversed;
        rig.Play();
        if (method == PlayMethods.Event)
        {
            Assert.Equal(-1f, _events[0].Pitch);
            return;
        }
        var source = rig.Feedback.CachedAudioSource!;
        Assert.Equal(-1f, source.Pitch);
        // Played backwards from sample 0 the clip would have nothing left to play, so the source
        // starts at its end.
        Assert.Equal(_clip.SampleCount - 1, source.TimeSamples);
    }

    [Fact]
    public void The_volume_lies_in_its_range_times_the_intensity_and_an_unset_random_pick_plays_nothing()
    {
        var rig = Rig(PlayMethods.Event);
        rig.Feedback.MinVolume = 0.5f;
        for (var i = 0; i < 20; i++)
            rig.Play(intensity: 0.5f);
        // The range 0.5 to 1 times the intensity of 0.5 gives 0.25 to 0.5. Twenty plays are made
        // because the volume is picked at random.
        Assert.All(_events, e => Assert.InRange(e.Volume, 0.25f, 0.5f));

        _events.Clear();
        rig.Feedback.Sfx = null;
        // Without a fixed clip the feedback picks from this list, whose only entry is null: no
        // event is sent and the duration is 0.
        rig.Feedback.RandomSfx = [null];
        rig.Play();
        Assert.Empty(_events);
        Assert.Equal(0f, rig.Feedback.FeedbackDuration);
    }
}
