/*
 * Follows sound events from the trigger to the mixed output. A listener with no player set uses
 * the audio source on its object, adding one at the first sound, and turns names into clips and
 * groups through the registry. Timing tests rely on frames of 0.02 seconds and a tone of 0.5
 * seconds, which is 25 steps at normal pitch. The volume test installs its own audio backend and
 * reads the samples it mixed.
 */
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Engine.Tests.Integration;

/// <summary>Sound events reach the audio system: a listener without a player plays through an audio source on its object.</summary>
public sealed class SoundEventAudioTests : EngineTest
{
    // Half a second of a constant 0.5 at 1000 samples a second, so a mixed buffer reads back the gain.
    private static AudioClip Tone(string name = "Tone") => new(name, Enumerable.Repeat(0.5f, 500).ToArray(), 1000);

    private sealed class DeviceStandIn : IAudioBackend
    {
        /// <summary>
        /// Four samples are enough because the tone is constant: each shows the same gain.
        /// </summary>
        public float[] Output { get; } = new float[4];

        public bool IsAvailable => true;

        public int SampleRate => 1000;

        public void Render(AudioSystem audio) => audio.Mix(Output, SampleRate);

        public void Dispose()
        {
        }
    }

    [Fact]
    public void Listener_without_a_player_adds_an_audio_source_and_plays_the_clip_to_its_end()
    {
        var listener = new SceneObject("Sound Manager").AddComponent<SoundEventListener>();
        Host.Step();
        // The source is added on demand, so a listener that has heard nothing leaves its object
        // unchanged.
        Assert.Null(listener.GetComponent<AudioSource>());

        SoundEvent.Trigger(Tone());
        var source = listener.GetComponent<AudioSource>();

        Assert.NotNull(source);
        Assert.True(source.IsPlaying);
        // After 24 steps 0.48 seconds have passed and the tone still plays. The next step reaches
        // 0.5 and ends it.
        Host.Step(24);
        Assert.True(source.IsPlaying);
        Host.Step(1);
        Assert.False(source.IsPlaying);
        // The source stays on the object after the sound ends, ready for the next trigger.
        Assert.Same(source, listener.GetComponent<AudioSource>());
    }

    /// <summary>
    /// The frames are 0.5 seconds divided by the size of the pitch and by 0.02, rounded up: a pitch
    /// of 2 gives 12.5, so 13. The sign does not affect the length.
    /// </summary>
    [Theory]
    [InlineData(1f, 25)]
    [InlineData(2f, 13)]
    [InlineData(0.5f, 50)]
    [InlineData(-1f, 25)]
    public void A_sound_lasts_its_length_divided_by_its_pitch(float pitch, int frames)
    {
        // The source is added by hand so that the test holds it before the trigger, and the
        // listener uses it instead of adding another.
        var source = new SceneObject("Sound Manager").AddComponent<SoundEventListener>().SceneObject.AddComponent<AudioSource>();

        SoundEvent.Trigger(Tone(), pitch: pitch);

        Host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        Host.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_pitched_sound_leaves_the_others_on_the_source_at_their_pitch()
    {
        var source = new SceneObject("Sound Manager").AddComponent<SoundEventListener>().SceneObject.AddComponent<AudioSource>();

        SoundEvent.Trigger(Tone("Steady"));
        SoundEvent.Trigger(Tone("Fast"), pitch: 2f);

        // At pitch 2 the fast tone is over after 13 steps. If its pitch spread to the whole
        // source, the steady one would be over too and this check would fail.
        Host.Step(24);
        Assert.True(source.IsPlaying);
        Host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Pitch);
    }

    [Fact]
    public void Clips_and_groups_given_by_name_play_at_the_volume_times_the_group_volume()
    {
        var device = new DeviceStandIn();
        AudioSystem.Backend = device;
        try
        {
            AudioRegistry.Register(Tone("Coin"));
            var sfx = AudioRegistry.Register(new AudioMixerGroup("Sfx") { Volume = 0.5f });
            new SceneObject("Sound Manager").AddComponent<SoundEventListener>();

            SoundEvent.Trigger("Coin", "Sfx", volume: 0.8f);
            Host.Step();
            // The factors are the tone's sample value, the trigger's volume and the group's
            // volume, which makes 0.2.
            Assert.Equal(0.5f * 0.8f * 0.5f, device.Output[0], 4);

            sfx.Mute = true;
            // The group is passed as an object this time, where the earlier trigger used its name.
            SoundEvent.Trigger("Coin", sfx);
            Host.Step();
            // The muted group's sound starts silent; the first one still plays.
            Assert.Equal(0.2f, device.Output[0], 4);
        }
        finally
        {
            // The backend is static, so it is cleared even when an assertion fails. Otherwise
            // later tests would go on mixing into this device.
            AudioSystem.Backend = null;
        }
    }

    [Fact]
    public void A_name_no_clip_has_plays_nothing_and_is_warned_about_once()
    {
        var listener = new SceneObject("Sound Manager").AddComponent<SoundEventListener>();

        SoundEvent.Trigger("Missing");
        SoundEvent.Trigger("Missing");
        // An unknown group costs only a warning and the clip still plays, whereas an unknown clip
        // plays nothing.
        SoundEvent.Trigger(Tone(), "No Such Group");

        var log = LogText.ToString();
        Assert.Single(log.Split('\n'), line => line.Contains("'Missing' is no registered audio clip"));
        Assert.Contains("'No Such Group' is no registered mixer group", log);
        // Three triggers give two warnings, one for the repeated clip name and one for the group.
        Assert.Equal(2, log.Split('\n').Count(line => line.StartsWith("warning:", StringComparison.Ordinal)));
        Assert.True(listener.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_set_player_takes_the_place_of_the_audio_source()
    {
        var listener = new SceneObject("Sound Manager").AddComponent<SoundEventListener>();
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        listener.Player = new AudioSourceSoundPlayer(source);

        SoundEvent.Trigger(Tone());

        Assert.True(source.IsPlaying);
        // With a player set, the listener does not add a source of its own.
        Assert.Null(listener.GetComponent<AudioSource>());
    }
}
