namespace Quorvane.Engine;

/// <summary>
/// A backend that records the mix instead of playing it: each frame it takes as many samples as the frame's unscaled
/// time covers, up to a fixed length, and can write them as a 16-bit mono WAV file. It keeps the loudest sample and
/// counts the samples the mix had to limit to full scale, so a busy moment can be checked for clipping.
/// </summary>
public sealed class AudioCapture : IAudioBackend
{
    // A sample at full scale was limited by the mix: its true value was at least that loud.
    private const float FullScale = 0.99997f;

    private readonly float[] _samples;
    private double _due;

    public AudioCapture(float maxSeconds, int sampleRate = AudioSynth.SampleRate)
    {
        if (!(maxSeconds > 0f) || float.IsInfinity(maxSeconds))
            throw new ArgumentOutOfRangeException(nameof(maxSeconds), maxSeconds, "An audio capture needs a positive, finite length.");
        SampleRate = sampleRate;
        _samples = new float[(int)Math.Ceiling(maxSeconds * sampleRate)];
    }

    public bool IsAvailable => true;

    public int SampleRate { get; }

    /// <summary>Samples recorded so far.</summary>
    public int Count { get; private set; }

    public float Seconds => (float)Count / SampleRate;

    /// <summary>The loudest sample recorded, 0 to 1.</summary>
    public float Peak { get; private set; }

    /// <summary>The loudest sample in decibels below full scale (negative infinity for silence).</summary>
    public double PeakDecibels => 20.0 * Math.Log10(Peak);

    /// <summary>Samples that reached full scale, where the mix limited what it was given.</summary>
    public int ClippedSamples { get; private set; }

    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, Count);

    public void Render(AudioSystem audio)
    {
        _due += Time.UnscaledDeltaTime * (double)SampleRate;
        var take = (int)Math.Min(_due, _samples.Length - Count);
        if (take <= 0)
            return;
        _due -= take;
        var block = _samples.AsSpan(Count, take);
        audio.Mix(block, SampleRate);
        foreach (var sample in block)
        {
            var level = MathF.Abs(sample);
            if (level > Peak)
                Peak = level;
            if (level >= FullScale)
                ClippedSamples++;
        }
        Count += take;
    }

    /// <summary>Writes what was recorded as a 16-bit PCM mono WAV file.</summary>
    public void WriteWav(string path)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        var dataBytes = Count * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in Samples)
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
    }

    public void Dispose()
    {
    }
}
