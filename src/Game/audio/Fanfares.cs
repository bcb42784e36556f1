/*
 * Each cue layers synthesized notes and sweeps at set start times, then levels the mix to a peak
 * of 0.4. Stepped notes come from Note already at peak 1, so the gains passed to Add compare like
 * with like. No state is kept between calls.
 */
using Quorvane.Engine;

namespace Quorvane.Content.Audio;

/// <summary>The two level-end cues: a rising fanfare into a held major chord, and a falling minor sting.</summary>
internal static class Fanfares
{
    public static AudioClip Complete()
    {
        var design = new SoundDesign(1.25f);
        float[] run = [523.25f, 659.25f, 783.99f];
        // Notes last 0.13 s but start 0.12 s apart, so each overlaps the next, and the third the
        // chord at 0.36 s.
        for (var i = 0; i < run.Length; i++)
            design.Add(Note(run[i], 0.13f, 0.04f), i * 0.12f);
        // Ends at 0.36 + 0.85 = 1.21 s, inside the 1.25 s design; Add cuts any overrun.
        foreach (var f in (ReadOnlySpan<float>)[523.25f, 659.25f, 783.99f, 1046.5f])
            design.Add(Note(f, 0.85f, 0.4f), 0.36f, 0.55f);
        design.Add(AudioSynth.Tone("sparkle", 2093f, 0.4f, Waveform.Sine, 1f, new AudioEnvelope(0.01f, 0.2f, 0.2f)), 0.38f, 0.2f);
        return design.Level("Fanfare", 0.4f);
    }

    public static AudioClip Fail()
    {
        var design = new SoundDesign(1.2f);
        float[] fall = [392f, 369.99f, 349.23f];
        for (var i = 0; i < fall.Length; i++)
            design.Add(Note(fall[i], 0.2f, 0.06f), i * 0.19f);
        design.Add(AudioSynth.Sweep("last", 329.63f, 246.94f, 0.6f, Waveform.Triangle, 1f, new AudioEnvelope(0.005f, 0.25f, 0.35f)), 0.57f);
        design.Add(AudioSynth.Sweep("low", 164.81f, 123.47f, 0.6f, Waveform.Sawtooth, 1f, new AudioEnvelope(0.005f, 0.25f, 0.35f)), 0.57f, 0.25f);
        // Levelled last, since filtering changes the peak.
        return design.LowPass(3000f).Level("FailSting", 0.4f);
    }

    /// <summary>A soft brassy note: a triangle with a quieter square an octave up.</summary>
    private static AudioClip Note(float frequency, float seconds, float decay)
    {
        // The second time scales down for short notes: 0.13 s gives 0.043, 0.2 s reaches the 0.06
        // cap.
        var envelope = new AudioEnvelope(0.006f, Math.Min(0.06f, seconds / 3f), decay);
        return new SoundDesign(seconds)
            .Add(AudioSynth.Tone("t", frequency, seconds, Waveform.Triangle, 1f, envelope), 0f)
            .Add(AudioSynth.Tone("s", frequency * 2f, seconds, Waveform.Square, 1f, envelope), 0f, 0.12f)
            .Level("note", 1f);
    }
}
