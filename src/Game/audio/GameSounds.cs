using Quorvane.Engine;

namespace Quorvane.Content.Audio;

/// <summary>
/// The game's sounds, synthesized at run time through the engine's <see cref="AudioSynth"/> (no sound files ship):
/// short effects levelled by their peaks against each other, and one looping tune per level theme. They play through
/// two mixer groups, "Effects" and "Music", each with its own volume. The effects are made once per process (they are
/// fixed data) and registered by name on first use in each run; of the tunes (1.4 MB each) only the theme playing now
/// is kept; the groups belong to the run.
/// </summary>
public static class GameSounds
{
    public const string EffectsGroupName = "Effects";
    public const string MusicGroupName = "Music";

    public const float EffectsVolume = 1f;
    public const float MusicVolume = 0.55f;

    /// <summary>The loudest sample of a tune; with the music group's volume it stays well under the effects.</summary>
    public const float MusicPeak = 0.3f;

    private static readonly Lazy<Clips> _made = new(() => new Clips());
    private static AudioClip? _tune;
    private static int _tuneTheme = -1;
    private static bool _tuneRegistered;
    private static bool _registered;
    private static AudioMixerGroup? _effects;
    private static AudioMixerGroup? _music;

    static GameSounds()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            _registered = false;
            _tuneRegistered = false;
            _effects = null;
            _music = null;
        });
    }

    public static AudioMixerGroup Effects => _effects ??= AudioRegistry.Register(new AudioMixerGroup(EffectsGroupName) { Volume = EffectsVolume });

    public static AudioMixerGroup Music => _music ??= AudioRegistry.Register(new AudioMixerGroup(MusicGroupName) { Volume = MusicVolume });

    /// <summary>
    /// Starts synthesizing the effect clips on a worker thread (they are pure arithmetic on their own arrays), so the
    /// first frame need not wait for them: whoever asks for <see cref="Sfx"/> before they are done waits for the rest.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (!_made.IsValueCreated)
            ThreadPool.QueueUserWorkItem(static _ => Make());
    }

    private static void Make()
    {
        try
        {
            _ = _made.Value;
        }
        catch (Exception)
        {
            // The lazy value keeps the failure: the first use on the main thread throws it where it is reported.
        }
    }

    /// <summary>The effect clips, registered by name on first use in a run.</summary>
    public static Clips Sfx
    {
        get
        {
            var clips = _made.Value;
            if (_registered)
                return clips;
            _registered = true;
            foreach (var clip in clips.All)
                AudioRegistry.Register(clip);
            return clips;
        }
    }

    /// <summary>
    /// The looping tune of a level theme (the themes repeat past the last). Asking for another theme lets the last
    /// one's tune go: a level plays one theme, and the next level is built after the last one's music went with its
    /// scene, so a run holds one tune however many themes it meets.
    /// </summary>
    public static AudioClip Tune(int theme)
    {
        theme = (theme % Themes.Count + Themes.Count) % Themes.Count;
        if (_tune is null || _tuneTheme != theme)
        {
            if (_tune is not null)
                AudioRegistry.Unregister(_tune);
            // Dropped before the next is made, so the two are never held at once.
            _tune = null;
            _tune = Themes.Build(theme);
            _tuneTheme = theme;
            _tuneRegistered = false;
        }
        if (!_tuneRegistered)
        {
            _tuneRegistered = true;
            AudioRegistry.Register(_tune);
        }
        return _tune;
    }

    /// <summary>One clip per game event; the peaks set how loud each sits in the mix.</summary>
    public sealed class Clips
    {
        internal Clips()
        {
            Click = new SoundDesign(0.05f)
                .Add(AudioSynth.Sweep("c", 2200f, 1300f, 0.035f, Waveform.Sine, 1f, new AudioEnvelope(0.001f, 0.01f, 0.012f)), 0f)
                .Add(AudioSynth.Noise("n", 0.008f, 1f, new AudioEnvelope(0.0005f, 0.004f)), 0f, 0.25f)
                .Level("Click", 0.28f);
            GateGain = new SoundDesign(0.42f)
                .Add(AudioSynth.Sweep("g", 392f, 1175f, 0.3f, Waveform.Triangle, 1f, new AudioEnvelope(0.004f, 0.06f)), 0f)
                .Add(AudioSynth.Sweep("g2", 784f, 2350f, 0.3f, Waveform.Sine, 1f, new AudioEnvelope(0.004f, 0.06f)), 0f, 0.35f)
                .Add(AudioSynth.Tone("s", 2093f, 0.12f, Waveform.Sine, 1f, new AudioEnvelope(0.002f, 0.05f, 0.05f)), 0.28f, 0.5f)
                .Level("GateGain", 0.36f);
            GateLoss = new SoundDesign(0.4f)
                .Add(AudioSynth.Sweep("l", 620f, 150f, 0.38f, Waveform.Sawtooth, 1f, new AudioEnvelope(0.004f, 0.08f)), 0f, 0.6f)
                .Add(AudioSynth.Sweep("l2", 310f, 75f, 0.38f, Waveform.Triangle, 1f, new AudioEnvelope(0.004f, 0.08f)), 0f)
                .LowPass(2400f)
                .Level("GateLoss", 0.36f);
            Evolution = new SoundDesign(0.62f)
                .Add(AudioSynth.Notes("a", [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f], 0.065f, Waveform.Triangle, 1f, new AudioEnvelope(0.003f, 0.03f)), 0f)
                .Add(AudioSynth.Sweep("sh", 1200f, 4200f, 0.3f, Waveform.Sine, 1f, new AudioEnvelope(0.02f, 0.1f, 0.2f)), 0.3f, 0.35f)
                .Add(AudioSynth.Tone("t", 1568f, 0.28f, Waveform.Sine, 1f, new AudioEnvelope(0.005f, 0.1f, 0.12f)), 0.33f, 0.6f)
                .Level("Evolution", 0.38f);
            Shot = new SoundDesign(0.07f)
                .Add(AudioSynth.Noise("n", 0.05f, 1f, new AudioEnvelope(0.0005f, 0.01f, 0.009f)), 0f)
                .Add(AudioSynth.Sweep("p", 1400f, 320f, 0.06f, Waveform.Square, 1f, new AudioEnvelope(0.0005f, 0.015f, 0.012f)), 0f, 0.35f)
                .LowPass(5200f)
                .Level("Shot", 0.12f);
            HitTick = new SoundDesign(0.04f)
                .Add(AudioSynth.Tone("t", 2637f, 0.03f, Waveform.Sine, 1f, new AudioEnvelope(0.0005f, 0.01f, 0.006f)), 0f)
                .Add(AudioSynth.Noise("n", 0.012f, 1f, new AudioEnvelope(0.0005f, 0.006f, 0.003f)), 0f, 0.3f)
                .Level("HitTick", 0.14f);
            Boom = new SoundDesign(0.8f)
                .Add(AudioSynth.Noise("n", 0.75f, 1f, new AudioEnvelope(0.002f, 0.2f, 0.16f)), 0f)
                .LowPass(900f)
                .Add(AudioSynth.Sweep("b", 130f, 38f, 0.7f, Waveform.Sine, 0.35f, new AudioEnvelope(0.002f, 0.2f, 0.22f)), 0f)
                .Level("Boom", 0.42f);
            MoneyChime = new SoundDesign(0.32f)
                .Add(AudioSynth.Tone("a", 1318.5f, 0.2f, Waveform.Sine, 1f, new AudioEnvelope(0.002f, 0.05f, 0.06f)), 0f)
                .Add(AudioSynth.Tone("a2", 3639f, 0.1f, Waveform.Sine, 1f, new AudioEnvelope(0.001f, 0.03f, 0.02f)), 0f, 0.25f)
                .Add(AudioSynth.Tone("b", 1975.5f, 0.24f, Waveform.Sine, 1f, new AudioEnvelope(0.002f, 0.08f, 0.08f)), 0.07f)
                .Add(AudioSynth.Tone("b2", 5452f, 0.1f, Waveform.Sine, 1f, new AudioEnvelope(0.001f, 0.03f, 0.02f)), 0.07f, 0.2f)
                .Level("MoneyChime", 0.28f);
            CharacterLost = new SoundDesign(0.36f)
                .Add(AudioSynth.Sweep("d", 520f, 140f, 0.3f, Waveform.Square, 1f, new AudioEnvelope(0.003f, 0.07f, 0.15f)), 0f, 0.5f)
                .Add(AudioSynth.Noise("p", 0.2f, 1f, new AudioEnvelope(0.002f, 0.08f, 0.05f)), 0f, 0.6f)
                .LowPass(1800f)
                .Level("CharacterLost", 0.34f);
            Join = new SoundDesign(0.3f)
                .Add(AudioSynth.Tone("j", 880f, 0.1f, Waveform.Square, 1f, new AudioEnvelope(0.002f, 0.03f, 0.05f)), 0f, 0.45f)
                .Add(AudioSynth.Tone("j2", 1174.66f, 0.18f, Waveform.Square, 1f, new AudioEnvelope(0.002f, 0.05f, 0.09f)), 0.09f, 0.45f)
                .Add(AudioSynth.Tone("o", 2349.3f, 0.16f, Waveform.Sine, 1f, new AudioEnvelope(0.002f, 0.04f, 0.08f)), 0.09f, 0.3f)
                .LowPass(3800f)
                .Level("Join", 0.3f);
            Fanfare = Fanfares.Complete();
            FailSting = Fanfares.Fail();
        }

        public AudioClip Click { get; }

        public AudioClip GateGain { get; }

        public AudioClip GateLoss { get; }

        public AudioClip Evolution { get; }

        public AudioClip Shot { get; }

        public AudioClip HitTick { get; }

        public AudioClip Boom { get; }

        public AudioClip MoneyChime { get; }

        public AudioClip CharacterLost { get; }

        public AudioClip Join { get; }

        public AudioClip Fanfare { get; }

        public AudioClip FailSting { get; }

        /// <summary>Every clip, in the order above.</summary>
        public IReadOnlyList<AudioClip> All => [Click, GateGain, GateLoss, Evolution, Shot, HitTick, Boom, MoneyChime, CharacterLost, Join, Fanfare, FailSting];
    }
}
