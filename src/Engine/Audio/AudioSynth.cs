/*
 * Builds sound effects as arrays of float samples in memory and wraps each one in an AudioClip.
 * The public methods turn a duration into a sample count, allocate one buffer, and have AddSweep
 * write into it. AddSweep adds to what the buffer already holds, so a sound can be layered by
 * calling it again over the same range, or strung into notes by calling it on successive ranges.
 * Nothing is kept between calls: phase and noise state are local to each AddSweep call, so equal
 * arguments give equal samples.
 */
namespace Quorvane.Engine;

/// <summary>
/// Short sound effects made from tones, sweeps and noise, so the game has sound without shipping files. Every clip is
/// deterministic: the noise comes from a fixed-seed generator of its own, not from the game's random numbers.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;

    /// <summary>A tone of one pitch.</summary>
    public static AudioClip Tone(string name, float frequency, float duration, Waveform waveform = Waveform.Sine, float volume = 0.5f, AudioEnvelope envelope = default) =>
        Sweep(name, frequency, frequency, duration, waveform, volume, envelope);

    /// <summary>A tone gliding from one pitch to another, evenly in octaves.</summary>
    public static AudioClip Sweep(string name, float fromFrequency, float toFrequency, float duration, Waveform waveform = Waveform.Sine, float volume = 0.5f, AudioEnvelope envelope = default)
    {
        var samples = new float[SampleCount(duration)];
        AddSweep(samples, 0, samples.Length, fromFrequency, toFrequency, waveform, volume, Normalise(envelope), seed: 1u);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// Passes zero for both frequencies because the noise branch of AddSweep draws from its
    /// generator and never reads the phase.
    /// </summary>
    public static AudioClip Noise(string name, float duration, float volume = 0.5f, AudioEnvelope envelope = default) =>
        Sweep(name, 0f, 0f, duration, Waveform.Noise, volume, envelope);

    /// <summary>Notes one after the other, each <paramref name="noteDuration"/> long with its own envelope.</summary>
    public static AudioClip Notes(string name, ReadOnlySpan<float> frequencies, float noteDuration, Waveform waveform = Waveform.Square, float volume = 0.3f, AudioEnvelope envelope = default)
    {
        var noteSamples = SampleCount(noteDuration);
        // Every note gets the same whole number of samples, so note i starts exactly at i *
        // noteSamples. Two notes of 0.07 s take 3087 samples each, 6174 in all. An empty span
        // gives a clip with no samples, though the note duration is still checked.
        var samples = new float[noteSamples * frequencies.Length];
        // Each call restarts phase and envelope time for its note. The seed differs per note so
        // that a noise waveform doesn't repeat the same samples in each one.
        for (var i = 0; i < frequencies.Length; i++)
            AddSweep(samples, i * noteSamples, noteSamples, frequencies[i], frequencies[i], waveform, volume, Normalise(envelope), seed: (uint)i + 1u);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>A gunshot: a noise crack over a fast falling square tone.</summary>
    public static AudioClip Shot(string name = "Shot")
    {
        var samples = new float[SampleCount(0.14f)];
        AddSweep(samples, 0, samples.Length, 0f, 0f, Waveform.Noise, 0.45f, new AudioEnvelope(0.001f, 0.02f, 0.03f), seed: 7u);
        AddSweep(samples, 0, samples.Length, 900f, 110f, Waveform.Square, 0.25f, new AudioEnvelope(0.001f, 0.03f, 0.05f), seed: 1u);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>A coin pick-up: two quick rising notes.</summary>
    public static AudioClip Coin(string name = "Coin") =>
        Notes(name, [987.77f, 1318.51f], 0.07f, Waveform.Square, 0.25f, new AudioEnvelope(0.002f, 0.02f));

    /// <summary>A hit: a low thud of noise and a falling tone.</summary>
    public static AudioClip Hit(string name = "Hit")
    {
        var samples = new float[SampleCount(0.18f)];
        AddSweep(samples, 0, samples.Length, 0f, 0f, Waveform.Noise, 0.35f, new AudioEnvelope(0.001f, 0.03f, 0.04f), seed: 11u);
        AddSweep(samples, 0, samples.Length, 320f, 60f, Waveform.Triangle, 0.5f, new AudioEnvelope(0.001f, 0.04f, 0.08f), seed: 1u);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>A user-interface click.</summary>
    public static AudioClip Click(string name = "Click") =>
        Tone(name, 1600f, 0.025f, Waveform.Sine, 0.4f, new AudioEnvelope(0.001f, 0.015f));

    /// <summary>A success jingle: a rising major arpeggio.</summary>
    public static AudioClip Success(string name = "Success") =>
        Notes(name, [523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, Waveform.Square, 0.22f, new AudioEnvelope(0.004f, 0.05f));

    private static int SampleCount(float duration)
    {
        // Written as a negated comparison so that NaN, which fails every comparison, is rejected
        // along with zero and negative durations.
        if (!(duration > 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A synthesized sound needs a positive, finite duration.");
        // A very short duration can round to zero samples; the minimum of one keeps the buffer
        // from being empty.
        return Math.Max(1, (int)MathF.Round(duration * SampleRate));
    }

    /// <summary>
    /// An envelope equal to default counts as "not given", so a caller can't ask for an all-default
    /// one: it becomes Standard.
    /// </summary>
    private static AudioEnvelope Normalise(AudioEnvelope envelope) => envelope == default ? AudioEnvelope.Standard : envelope;

    private static void AddSweep(float[] samples, int start, int count, float fromFrequency, float toFrequency, Waveform waveform, float volume, AudioEnvelope envelope, uint seed)
    {
        // Taken from the rounded sample count, so the envelope is measured against the length
        // really written.
        var duration = (float)count / SampleRate;
        // The low bit is forced on because a xorshift state of zero would stay zero and yield a
        // constant.
        var noise = seed * 2654435761u | 1u;
        var phase = 0.0;
        // Equal steps in pitch need a constant ratio: 900 to 110 Hz passes about 315 Hz halfway,
        // not 505. With a zero or negative end that ratio is unusable, so the frequency moves
        // linearly instead.
        var ratio = fromFrequency > 0f && toFrequency > 0f ? toFrequency / fromFrequency : 1f;
        for (var i = 0; i < count; i++)
        {
            var time = (float)i / SampleRate;
            // Dividing by count - 1 makes the last sample land on the end frequency; a single
            // sample would divide by zero, so it stays at the start.
            var progress = count > 1 ? (float)i / (count - 1) : 0f;
            var frequency = fromFrequency > 0f && toFrequency > 0f ? fromFrequency * MathF.Pow(ratio, progress) : fromFrequency + (toFrequency - fromFrequency) * progress;
            // Phase is accumulated rather than computed as frequency times time, which would bend
            // the pitch wrongly while the frequency changes. Dropping the whole cycles keeps it
            // precise in long sounds.
            phase += frequency / SampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            float value;
            switch (waveform)
            {
                case Waveform.Square:
                    value = p < 0.5f ? 1f : -1f;
                    break;
                case Waveform.Triangle:
                    // Starts at the peak: p = 0 gives 1, 0.25 gives 0 and 0.5 gives -1.
                    value = 4f * MathF.Abs(p - 0.5f) - 1f;
                    break;
                case Waveform.Sawtooth:
                    value = 2f * p - 1f;
                    break;
                case Waveform.Noise:
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    value = noise / (float)uint.MaxValue * 2f - 1f;
                    break;
                default:
                    value = MathF.Sin(2f * MathF.PI * p);
                    break;
            }
            // Clamping happens after each layer, so if a sum passes the limit, the order of the
            // layers affects the result.
            var mixed = samples[start + i] + value * volume * envelope.GainAt(time, duration);
            samples[start + i] = Math.Clamp(mixed, -1f, 1f);
        }
    }
}
