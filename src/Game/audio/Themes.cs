using Quorvane.Engine;

namespace Quorvane.Content.Audio;

/// <summary>
/// The level tunes, one per scenery theme: four bars at 120 beats a minute (8 s) of a drum beat (kick, snare, hats),
/// a bass line, held chords and a lead, each theme in its own key, progression, groove and colour. Patterns are
/// sixteen steps a bar, written as text so a groove reads at a glance. What rings past the loop's end wraps round to its
/// start, so the loop joins without a click.
/// </summary>
internal static class Themes
{
    private const float Beat = 0.5f;
    private const float Step = Beat / 4f;
    private const int Bars = 4;
    private const float BarLength = 4 * Beat;

    /// <summary>
    /// One theme's music. <c>Bass</c> and <c>Lead</c> are sixteen steps: a digit is that tone of the bar's chord (the
    /// lead an octave up past the chord's size), '.' rest. <c>ChordHits</c> are the steps where the chord is struck.
    /// </summary>
    private sealed record Style(
        float[] Roots, int[] Chord, Waveform Pad, Waveform Lead, float LeadCutoff,
        string Kick, string Snare, string Hat, string Bass, string Lead16, int[] ChordHits);

    private static readonly Style[] _styles =
    [
        // Meadow: bright major, four on the floor, bouncing bass.
        new([130.81f, 196f, 220f, 174.61f], [0, 4, 7, 12], Waveform.Triangle, Waveform.Triangle, 4200f,
            "x...x...x...x...", "....x.......x...", "..x...x...x...x.", "0..0..2.0..0.3..", "0.1.2.3.4.3.2.1.", [0, 8]),
        // Desert: minor with a raised sixth, half-time stomp, a snake-charmer lead.
        new([146.83f, 146.83f, 130.81f, 110f], [0, 3, 7, 9], Waveform.Sawtooth, Waveform.Square, 2600f,
            "x.....x...x.....", "........x.......", "x.xxx.xxx.xxx.xx", "0.....0...2.1...", "3.2.1...2.1.0...", [0]),
        // Lagoon: easy island skank, chords on the off-beats.
        new([174.61f, 233.08f, 261.63f, 233.08f], [0, 4, 7, 11], Waveform.Triangle, Waveform.Sine, 5000f,
            "x.......x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "0...2.0.0...1.2.", "..2.3...4.3.2...", [2, 6, 10, 14]),
        // Dusk: slow-feeling minor seventh, soft kick, syncopated bass.
        new([146.83f, 116.54f, 130.81f, 98f], [0, 3, 7, 10], Waveform.Sine, Waveform.Triangle, 3200f,
            "x......xx.......", "....x.......x...", "x...x...x...x...", "0..0...0..2...1.", "4...3...2.....1.", [0, 6]),
        // Candy: bubbly major sixths, skipping hats, arpeggio up and down.
        new([261.63f, 220f, 174.61f, 196f], [0, 4, 7, 9], Waveform.Square, Waveform.Square, 3600f,
            "x...x...x...x...", "....x.......x..x", "xx.xxx.xxx.xxx.x", "0.0.2.2.1.1.3.3.", "0123432101234321", [0, 4, 8, 12]),
        // Snow: airy suspended chords, sparse kick, sleigh-bell hats.
        new([164.81f, 130.81f, 146.83f, 123.47f], [0, 5, 7, 12], Waveform.Sine, Waveform.Sine, 6000f,
            "x.......x.......", "............x...", "xxxxxxxxxxxxxxxx", "0.......2.......", "3..2..1.3..2..0.", [0]),
        // Lava: heavy power chords, driving eighths in the bass, double kick.
        new([110f, 110f, 130.81f, 98f], [0, 7, 12, 15], Waveform.Sawtooth, Waveform.Sawtooth, 2000f,
            "x.x...x.x.x...x.", "....x.......x...", "x.x.x.x.x.x.x.x.", "0.0.0.0.0.0.2.1.", "2...1...0...1...", [0, 8]),
        // Neon: synth-pop minor, straight sixteenths in the bass, clap on two and four.
        new([110f, 87.31f, 130.81f, 98f], [0, 3, 7, 12], Waveform.Sawtooth, Waveform.Square, 4800f,
            "x...x...x...x...", "....x.......x...", ".x.x.x.x.x.x.x.x", "0000222200002222", "4.3.4.2.4.3.1.0.", [0, 8]),
    ];

    public static int Count => _styles.Length;

    public static AudioClip Build(int theme)
    {
        var style = _styles[theme];
        var length = Bars * BarLength;
        var kicks = new SoundDesign(length, loop: true);
        var snares = new SoundDesign(length, loop: true);
        var hats = new SoundDesign(length, loop: true);
        var bass = new SoundDesign(length, loop: true);
        var pads = new SoundDesign(length, loop: true);
        var lead = new SoundDesign(length, loop: true);
        var kick = AudioSynth.Sweep("kick", 150f, 42f, 0.22f, Waveform.Sine, 1f, new AudioEnvelope(0.001f, 0.05f, 0.09f));
        var snareBody = AudioSynth.Tone("snare", 196f, 0.1f, Waveform.Triangle, 1f, new AudioEnvelope(0.001f, 0.03f, 0.04f));
        var snareNoise = AudioSynth.Noise("snare noise", 0.16f, 1f, new AudioEnvelope(0.001f, 0.04f, 0.05f));
        var hat = AudioSynth.Noise("hat", 0.045f, 1f, new AudioEnvelope(0.0005f, 0.02f, 0.012f));
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * BarLength;
            var root = style.Roots[bar];
            for (var step = 0; step < 16; step++)
            {
                var at = start + step * Step;
                if (style.Kick[step] == 'x')
                    kicks.Add(kick, at);
                if (style.Snare[step] == 'x')
                    snares.Add(snareNoise, at).Add(snareBody, at, 0.6f);
                if (style.Hat[step] == 'x')
                    hats.Add(hat, at, step % 4 == 0 ? 1f : 0.6f);
                if (Tone(style.Bass[step], style.Chord, root / 2f) is { } low)
                {
                    // Sub and edge: a triangle carries the weight, a quiet saw lets it be heard on small speakers.
                    bass.Add(AudioSynth.Tone("bass", low, Step * 1.8f, Waveform.Triangle, 1f, new AudioEnvelope(0.004f, 0.06f, 0.22f)), at)
                        .Add(AudioSynth.Tone("bass edge", low, Step * 1.6f, Waveform.Sawtooth, 1f, new AudioEnvelope(0.004f, 0.05f, 0.1f)), at, 0.3f);
                }
                if (Tone(style.Lead16[step], style.Chord, root * 2f) is { } high)
                    lead.Add(AudioSynth.Tone("lead", high, Step * 1.7f, style.Lead, 1f, new AudioEnvelope(0.004f, 0.05f, 0.1f)), at);
            }
            for (var i = 0; i < style.ChordHits.Length; i++)
            {
                var from = style.ChordHits[i];
                var until = i + 1 < style.ChordHits.Length ? style.ChordHits[i + 1] : 16;
                // Held to just short of the next hit, with a slow swell and a fade so the chords breathe.
                var seconds = (until - from) * Step - 0.03f;
                foreach (var tone in style.Chord.AsSpan(0, 3))
                {
                    var frequency = root * MathF.Pow(2f, tone / 12f);
                    pads.Add(AudioSynth.Tone("pad", frequency, seconds, style.Pad, 1f, new AudioEnvelope(Math.Min(0.06f, seconds * 0.3f), Math.Min(0.25f, seconds * 0.5f))), start + from * Step);
                }
            }
        }
        var name = "Tune" + (theme + 1);
        return new SoundDesign(length, loop: true)
            .Add(kicks.LowPass(2000f).Level("kick", 1f), 0f)
            .Add(snares.LowPass(7000f).Level("snare", 0.45f), 0f)
            .Add(hats.HighPass(6500f).Level("hat", 0.16f), 0f)
            .Add(bass.LowPass(900f).Level("bass", 0.75f), 0f)
            .Add(pads.LowPass(1800f).Level("pads", 0.32f), 0f)
            .Add(lead.LowPass(style.LeadCutoff).Level("lead", 0.42f), 0f)
            .Level(name, GameSounds.MusicPeak);
    }

    // A pattern step's pitch: the chord tone it names, an octave up per time round the chord; none for a rest.
    private static float? Tone(char step, int[] chord, float root)
    {
        if (step is < '0' or > '9')
            return null;
        var index = step - '0';
        var semitones = chord[index % chord.Length] + 12 * (index / chord.Length);
        return root * MathF.Pow(2f, semitones / 12f);
    }
}
