using Quorvane.Engine;

namespace Quorvane.Content.Audio;

/// <summary>
/// Builds the game's clips out of the engine's synthesized tones, sweeps and noise: layers placed in time, a gentle
/// low-pass, and a levelling to a chosen peak so the clips sit against each other as designed.
/// </summary>
internal sealed class SoundDesign
{
    private readonly float[] _samples;
    private readonly bool _loop;

    /// <summary>A design of a loop (<paramref name="loop"/>) wraps what runs past its end round to its start, and filters it as if it had always been playing.</summary>
    public SoundDesign(float seconds, bool loop = false)
    {
        _samples = new float[Math.Max(1, (int)MathF.Round(seconds * AudioSynth.SampleRate))];
        _loop = loop;
    }

    public static int Samples(float seconds) => (int)MathF.Round(seconds * AudioSynth.SampleRate);

    /// <summary>Adds <paramref name="clip"/> from <paramref name="at"/> seconds on, times <paramref name="gain"/>; what runs past the end is cut, or in a loop wraps round.</summary>
    public SoundDesign Add(AudioClip clip, float at, float gain = 1f)
    {
        var start = Samples(at);
        var source = clip.Samples;
        var count = _loop ? source.Length : Math.Min(source.Length, _samples.Length - start);
        for (var i = 0; i < count; i++)
            _samples[(start + i) % _samples.Length] += source[i] * gain;
        return this;
    }

    /// <summary>A one-pole low-pass at about <paramref name="cutoff"/> Hz: softens noise into a rumble or a puff.</summary>
    public SoundDesign LowPass(float cutoff)
    {
        var alpha = Alpha(cutoff);
        var state = StartState(alpha);
        for (var i = 0; i < _samples.Length; i++)
        {
            state += alpha * (_samples[i] - state);
            _samples[i] = state;
        }
        return this;
    }

    /// <summary>The complement of <see cref="LowPass"/>: keeps what lies above about <paramref name="cutoff"/> Hz, so noise turns into a hiss.</summary>
    public SoundDesign HighPass(float cutoff)
    {
        var alpha = Alpha(cutoff);
        var state = StartState(alpha);
        for (var i = 0; i < _samples.Length; i++)
        {
            state += alpha * (_samples[i] - state);
            _samples[i] -= state;
        }
        return this;
    }

    private static float Alpha(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / AudioSynth.SampleRate);

    // A loop's filter starts where a pass over the whole loop leaves it, so its first sample follows on from its last.
    private float StartState(float alpha)
    {
        var state = 0f;
        if (_loop)
        {
            foreach (var sample in _samples)
                state += alpha * (sample - state);
        }
        return state;
    }

    /// <summary>The clip scaled so its loudest sample is <paramref name="peak"/> (linear, below 1).</summary>
    public AudioClip Level(string name, float peak)
    {
        var loudest = 0f;
        foreach (var sample in _samples)
            loudest = Math.Max(loudest, MathF.Abs(sample));
        var gain = loudest > 0f ? peak / loudest : 0f;
        for (var i = 0; i < _samples.Length; i++)
            _samples[i] *= gain;
        return new AudioClip(name, _samples, AudioSynth.SampleRate);
    }
}
