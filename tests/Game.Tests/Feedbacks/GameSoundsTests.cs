/*
 * Checks the generated sound effects and theme tunes as sample data, then how they are kept and
 * played. Crossings, Rms and Band turn samples into rough figures for pitch, loudness and
 * frequency range, which the clip tests compare. The remaining tests cover the release of earlier
 * tunes, the limit on simultaneous voices and the sound setting, stepping frames wherever the
 * result depends on time.
 */
using System.Runtime.CompilerServices;
using Quorvane.Content.Audio;
using Quorvane.Data.Local;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Game.Tests.Feedbacks;

public sealed class GameSoundsTests : GameTest
{
    public static TheoryData<string> ClipNames => [.. GameSounds.Sfx.All.Select(c => c.Name)];

    /// <summary>
    /// Throws unless exactly one effect has the name, so duplicate names fail as well.
    /// </summary>
    private static AudioClip Clip(string name) => GameSounds.Sfx.All.Single(c => c.Name == name);

    /// <summary>Zero crossings per second over a stretch: a rough pitch, enough to tell a rising sound from a falling one.</summary>
    private static float Crossings(AudioClip clip, float from, float to)
    {
        var start = (int)(from * clip.Frequency);
        // Stops one short of the last sample, because the loop also reads the sample after i.
        var end = Math.Min(clip.SampleCount - 1, (int)(to * clip.Frequency));
        var count = 0;
        for (var i = start; i < end; i++)
        {
            // True when exactly one of the two neighbours is negative; zero counts as positive. A
            // steady 440 Hz sine crosses twice a cycle and gives about 880.
            if (clip.Samples[i] < 0f != clip.Samples[i + 1] < 0f)
                count++;
        }
        return count / (to - from);
    }

    /// <summary>
    /// Root mean square: the average strength of the signal, which a single loud sample hardly
    /// moves, unlike the peak.
    /// </summary>
    private static float Rms(float[] samples) => MathF.Sqrt(samples.Sum(x => x * x) / samples.Length);

    /// <summary>What a one-pole low-pass at <paramref name="below"/> Hz keeps (0: all), less what one at <paramref name="above"/> Hz keeps (0: nothing).</summary>
    private static float[] Band(float[] samples, float above, float below)
    {
        float[] Pass(float cutoff)
        {
            // The share of the gap to each new sample that the filter closes. A low cutoff gives a
            // small share, so fast changes are smoothed away.
            var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / AudioSynth.SampleRate);
            var state = 0f;
            // Each output builds on the one before through the captured state, so the samples must
            // be taken once and in order.
            return [.. samples.Select(x => state += alpha * (x - state))];
        }
        var low = below > 0f ? Pass(below) : samples;
        // Taking away the part below the lower limit leaves what lies above it. Band(x, 6000, 0)
        // is therefore the signal less its content under about 6 kHz.
        return above > 0f ? [.. low.Zip(Pass(above), (a, b) => a - b)] : low;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_effect_is_short_levelled_under_full_scale_registered_and_begins_and_ends_in_silence(string name)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Length, 0.03f, 1.3f);
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 0.45f);
        // Silent edges: a clip that starts or stops on a loud sample clicks.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.02f * peak + 1e-4f, $"{name} starts on {clip.Samples[0]}");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f * peak + 1e-4f, $"{name} ends on {clip.Samples[^1]}");
        Assert.Same(clip, AudioRegistry.FindClip(name));
    }

    [Fact]
    public void The_clips_are_told_apart_by_direction_and_length()
    {
        var sfx = GameSounds.Sfx;
        // Compares the early and late stretches of one clip: the gain gate must more than double
        // its crossings, and the loss gate below must fall to under half.
        Assert.True(Crossings(sfx.GateGain, 0.2f, 0.27f) > 2f * Crossings(sfx.GateGain, 0f, 0.07f), "the gain gate rises");
        Assert.True(Crossings(sfx.GateLoss, 0.25f, 0.33f) < 0.5f * Crossings(sfx.GateLoss, 0f, 0.08f), "the loss gate falls");
        Assert.True(Crossings(sfx.FailSting, 0.8f, 1f) < Crossings(sfx.Fanfare, 0.5f, 0.7f), "the sting sits below the fanfare");
        // Equal sample counts would collapse in Distinct, so no two effects may have the same
        // length.
        Assert.Equal(sfx.All.Count, sfx.All.Select(c => c.SampleCount).Distinct().Count());
        Assert.True(sfx.Shot.Length < 0.1f && sfx.HitTick.Length < 0.05f, "the frequent sounds are the shortest");
    }

    [Fact]
    public void Each_theme_has_its_own_eight_second_tune_with_bass_and_drums_that_loops_without_a_click_on_the_music_group()
    {
        var names = new HashSet<string>();
        for (var theme = 0; theme < 8; theme++)
            names.Add(CheckTune(theme));
        Assert.Equal(8, names.Count);
        var music = GameAudio.Music(1);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Same(GameSounds.Music, music.OutputGroup);
    }

    // Apart, so that no local of the test keeps the tune alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string CheckTune(int theme)
    {
        var tune = GameSounds.Tune(theme);
        Assert.Equal(8f, tune.Length, 3);
        // When the tune loops, the last sample is followed by the first, and a large step between
        // them would be heard as a click.
        Assert.True(MathF.Abs(tune.Samples[^1] - tune.Samples[0]) < 0.01f, $"{tune.Name} jumps at its loop point");
        Assert.Equal(GameSounds.MusicPeak, tune.Samples.Max(MathF.Abs), 3);
        // A bass and kick under 150 Hz, and hats above 6 kHz: not one voice in the middle.
        var all = Rms(tune.Samples);
        // Measured against the tune's own overall strength, so the limits do not depend on how
        // loud it is.
        Assert.True(Rms(Band(tune.Samples, 0f, 150f)) > 0.3f * all, $"{tune.Name} has no bottom");
        Assert.True(Rms(Band(tune.Samples, 6000f, 0f)) > 0.01f * all, $"{tune.Name} has no hats");
        return tune.Name;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference TuneOf(int theme)
    {
        var tune = GameSounds.Tune(theme);
        // Themes repeat after eight, and asking again for the current one must return the same
        // object, not an equal copy.
        Assert.Same(tune, GameSounds.Tune(theme + 8));
        // Only a weak reference leaves this method, which is kept from being inlined so that no
        // strong one lingers in the caller.
        return new(tune);
    }

    [Fact]
    public void A_run_keeps_one_tune_however_many_themes_it_meets_and_the_same_theme_again_is_the_same_clip()
    {
        var earlier = new List<WeakReference>();
        for (var theme = 0; theme < 8; theme++)
            earlier.Add(TuneOf(theme));
        // The last tune asked for is the current one and may stay alive, so only the seven before
        // it must be gone.
        earlier.RemoveAt(earlier.Count - 1);

        // The second collection reclaims objects that the first one only queued for finalizing.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(earlier, tune => Assert.False(tune.IsAlive, "an earlier theme's tune is still held"));
        var tunes = AudioRegistry.Clips.Where(c => c.Name.StartsWith("Tune", StringComparison.Ordinal)).Select(c => c.Name);
        // Theme 7 is named "Tune8", since the names count from 1. The registry must have let go of
        // the other seven too.
        Assert.Equal(["Tune8"], tunes);
        Assert.False(NamedResources.TryGet<AudioClip>("Tune1", out _));
        Assert.Same(GameSounds.Tune(7), AudioRegistry.FindClip("Tune8"));
    }

    [Fact]
    public void The_voice_limit_drops_same_frame_repeats_quick_repeats_of_a_long_sound_and_starts_past_six_at_once()
    {
        var host = new SceneObject("Audio");
        var player = new VoiceLimitedSoundPlayer(host.Transform);
        var boom = GameSounds.Sfx.Boom;
        // All five fall in one frame: the first plays and the other four are dropped.
        for (var i = 0; i < 5; i++)
            player.PlaySound(boom, null, 1f, 1f);
        Assert.Equal(4, player.Dropped);
        // Within a quarter of its length a boom again is dropped; past it, it plays.
        Host.Step(6);
        player.PlaySound(boom, null, 1f, 1f);
        Assert.Equal(5, player.Dropped);
        // Fifteen frames, or 0.3 s, since the boom that played; the dropped one at six frames does
        // not start the wait again.
        Host.Step(9);
        player.PlaySound(boom, null, 1f, 1f);
        Assert.Equal(5, player.Dropped);
        // Pitched down, each voice rings four times as long: the seventh voice at once is dropped.
        Host.Step(60);
        // The starts are 0.3 s apart, so none is dropped as a quick repeat. Six fill the limit,
        // and the seventh and eighth are the two extra drops.
        for (var i = 0; i < 8; i++)
        {
            player.PlaySound(boom, null, 1f, 0.25f);
            Host.Step(15);
        }
        Assert.Equal(5 + 2, player.Dropped);
        // No group was named for the booms, so they go to the effects group. The click below names
        // the music group and must land there.
        var source = host.Transform.GetChild(0).SceneObject.GetComponent<AudioSource>()!;
        Assert.Same(GameSounds.Effects, source.OutputGroup);

        player.PlaySound("Click", GameSounds.MusicGroupName, 1f, 1f);
        Assert.Same(GameSounds.Music, host.Transform.GetChild(1).SceneObject.GetComponent<AudioSource>()!.OutputGroup);
    }

    [Fact]
    public void The_sound_switch_mutes_both_groups_and_the_game_hears_sound_events()
    {
        var audio = new SceneObject("Audio").AddComponent<GameAudio>();
        var settings = PlayerData.Instance!.m_Data.m_Settings;
        Host.Step();
        Assert.False(GameSounds.Effects.Mute || GameSounds.Music.Mute);
        Assert.Equal((GameSounds.EffectsVolume, GameSounds.MusicVolume), (GameSounds.Effects.Volume, GameSounds.Music.Volume));
        // Sent as an event, without touching the player, so an active source shows that the
        // component is listening.
        SoundEvent.Trigger(GameSounds.Sfx.Click, GameSounds.Effects);
        Assert.Equal(1, Runtime.GetSystem<AudioSystem>().ActiveSourceCount);

        settings.m_IsSoundOn = false;
        // The setting is a plain value on the player data; the groups take it up when the next
        // frame runs.
        Host.Step();
        Assert.True(GameSounds.Effects.Mute && GameSounds.Music.Mute);
        Assert.Equal(0f, GameSounds.Music.EffectiveVolume);
        settings.m_IsSoundOn = true;
        Host.Step();
        Assert.False(GameSounds.Effects.Mute || GameSounds.Music.Mute);
        Assert.NotNull(audio.Player);
    }
}
