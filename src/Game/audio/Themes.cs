using Quorvane.Engine;

namespace Quorvane.Content.Audio;

/// <summary>
/// The level tunes: four bars at 120 beats a minute (8 s) of bass, an arpeggio in eighths and soft off-beat ticks,
/// a different key, progression and colour per theme. Every note fades out before the next bar line, so the loop joins
/// without a click.
/// </summary>
internal static class Themes
{
    private const float Beat = 0.5f;
    private const int Bars = 4;

    // Per theme: the root of each bar (Hz), the chord shape as semitones above it, and the arpeggio's wave.
    private static readonly (float[] Roots, int[] Shape, Waveform Lead)[] _themes =
    [
        ([130.81f, 196f, 220f, 174.61f], [0, 4, 7, 12], Waveform.Triangle),
        ([146.83f, 116.54f, 130.81f, 98f], [0, 3, 7, 10], Waveform.Sine),
        ([164.81f, 130.81f, 146.83f, 123.47f], [0, 7, 12, 15], Waveform.Triangle),
    ];

    public static int Count => _themes.Length;

    public static AudioClip Build(int theme)
    {
        var (roots, shape, lead) = _themes[theme];
        var design = new SoundDesign(Bars * 4 * Beat);
        var tick = AudioSynth.Noise("tick", 0.03f, 1f, new AudioEnvelope(0.001f, 0.015f, 0.008f));
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * 4 * Beat;
            var root = roots[bar];
            for (var beat = 0; beat < 4; beat++)
            {
                design.Add(AudioSynth.Tone("bass", root / 2f, Beat * 0.9f, Waveform.Triangle, 1f, new AudioEnvelope(0.005f, 0.08f, 0.35f)), start + beat * Beat, 0.9f);
                design.Add(tick, start + beat * Beat + Beat / 2f, 0.12f);
            }
            for (var step = 0; step < 8; step++)
            {
                var semitones = shape[step % shape.Length] + (step >= 4 ? 12 : 0);
                var frequency = root * 2f * MathF.Pow(2f, semitones / 12f);
                design.Add(AudioSynth.Tone("arp", frequency, Beat * 0.45f, lead, 1f, new AudioEnvelope(0.004f, 0.05f, 0.09f)), start + step * Beat / 2f, 0.45f);
            }
        }
        return design.LowPass(4500f).Level("Tune" + (theme + 1), GameSounds.MusicPeak);
    }
}
