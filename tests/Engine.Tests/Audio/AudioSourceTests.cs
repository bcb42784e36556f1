/*
 * Checks AudioSource playback against simulated time, plus mixing and mixer groups. Most tests
 * play the one-second Ramp clip and advance it with Host.Step; a frame of 0.02 s moves the
 * position by 20 samples at pitch 1, from which the expected positions follow. The mixing test
 * installs DeviceStandIn as the backend and reads the samples rendered into its buffer.
 */
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    // One second at 1000 samples a second: sample i holds i / 1000, so a position reads back as its own value.
    private static AudioClip Ramp() => new("Ramp", Enumerable.Range(0, 1000).Select(i => i / 1000f).ToArray(), 1000);

    /// <summary>
    /// Asks for only four samples, at the same rate as Ramp, so at pitch 1 or -1 each output value
    /// comes from exactly one clip sample.
    /// </summary>
    private sealed class DeviceStandIn : IAudioBackend
    {
        public float[] Output { get; } = new float[4];

        public bool IsAvailable => true;

        public int SampleRate => 1000;

        public void Render(AudioSystem audio) => audio.Mix(Output, SampleRate);

        public void Dispose()
        {
        }
    }

    private static AudioSource Source(AudioClip clip)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// One second is 50 frames at pitch 1; the count is 50 divided by the size of the pitch. At
    /// pitch -1 a fresh play starts from the end, so it also lasts 50 frames instead of ending at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(2f, 25)]
    [InlineData(0.5f, 100)]
    [InlineData(-1f, 50)]
    public void Clip_stops_playing_after_its_length_divided_by_pitch(float pitch, int frames)
    {
        var source = Source(Ramp());
        source.Pitch = pitch;
        source.Play();

        // Stopping one frame short pins the end to a single frame.
        Host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        Host.Step(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
    }

    [Fact]
    public void Negative_pitch_from_the_last_sample_plays_backwards()
    {
        var clip = Ramp();
        var source = Source(clip);
        source.TimeSamples = clip.SampleCount - 1;
        source.Pitch = -1f;
        source.Play();

        // 25 frames move back 500 samples, from 999 to 499; the range allows one sample of
        // rounding either way.
        Host.Step(25);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.TimeSamples, 498, 500);
        Assert.InRange(source.Time, 0.498f, 0.5f);
    }

    [Fact]
    public void Play_starts_afresh_unless_a_position_was_set_since_the_last_play()
    {
        var source = Source(Ramp());
        source.Play();
        Host.Step(10);
        source.TimeSamples = 900;
        Assert.Equal(900, source.TimeSamples);
        // Goes on from the position just set: 900 + 3 × 20 = 960. A fresh start would give 60.
        source.Play();
        Host.Step(3);
        Assert.InRange(source.TimeSamples, 959, 960);

        // Seeked while playing, then ran out: the next play, backwards, starts from the end again.
        source.TimeSamples = 980;
        // Two frames would reach 1020, past the 1000 samples, so the clip ends.
        Host.Step(2);
        Assert.False(source.IsPlaying);
        source.Pitch = -1f;
        source.Play();
        Host.Step(10);
        // From the end, ten frames back lead to 1000 - 200 = 800. Had the old seek to 980
        // survived, the position would be 780.
        Assert.InRange(source.TimeSamples, 798, 800);
    }

    [Fact]
    public void Pause_holds_the_position_stop_rewinds_and_loop_wraps()
    {
        var source = Source(Ramp());
        source.Play();
        Host.Step(10);
        source.Pause();
        Host.Step(10);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);

        source.UnPause();
        source.Loop = true;
        // 50 frames are one whole clip length, so a looping source returns to the 0.2 s at which
        // it was paused.
        Host.Step(50);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_keep_the_source_playing()
    {
        var source = Source(AudioSynth.Click());
        source.PlayOneShot(Ramp(), 0.5f);
        source.Play();

        // The click lasts only 0.025 s and is over by now; the one-second one-shot alone keeps
        // IsPlaying true until frame 50.
        Host.Step(10);
        Assert.True(source.IsPlaying);
        Host.Step(40);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Source_plays_when_activated_and_stops_when_deactivated()
    {
        var obj = new SceneObject("Jingle");
        // Deactivated first so that the clip is in place before activation, which starts playback
        // without a call to Play.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Ramp();

        obj.SetActive(true);
        Host.Step(5);
        Assert.True(source.IsPlaying);

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on an inactive object starts nothing and logs a message naming the object.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains("'Jingle'", LogText.ToString());
    }

    [Fact]
    public void Mix_applies_volume_and_mixer_groups_and_reads_backwards_at_negative_pitch()
    {
        var device = new DeviceStandIn();
        AudioSystem.Backend = device;
        var clip = Ramp();
        var master = new AudioMixerGroup("Master") { Volume = 0.5f };
        var source = Source(clip);
        source.OutputGroup = new AudioMixerGroup("Sfx", master);
        source.Volume = 0.5f;
        source.TimeSamples = 800;
        source.Pitch = -1f;
        source.Play();

        Host.Step(1);

        // Gain 0.5 × 0.5 on samples 800, 799, 798, 797 (values 0.8 ...).
        Assert.Equal([0.2f, 0.19975f, 0.1995f, 0.19925f], device.Output.Select(v => MathF.Round(v, 5)));
        // The source plays into Sfx, so silence here shows that a mute on the parent group reaches
        // its children.
        master.Mute = true;
        Host.Step(1);
        Assert.All(device.Output, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Mixer_groups_refuse_a_loop()
    {
        var master = new AudioMixerGroup("Master");
        var sfx = new AudioMixerGroup("Sfx", master);

        // Sfx already has Master as parent; accepting this would make a walk up the parents
        // endless.
        var error = Assert.Throws<InvalidOperationException>(() => master.Parent = sfx);

        Assert.Contains("'Master'", error.Message);
    }
}
