namespace Quorvane.Engine;

/// <summary>A mono sound held in memory: float samples in [-1, 1] at a sample rate.</summary>
[NamedResource]
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Audio clip '{name}' needs a positive sample rate.");
        Name = name;
        Samples = samples;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>The clip's samples; shared, not copied, so edits are heard by every source playing it.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    public int Channels => 1;

    public int SampleCount => Samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)Samples.Length / Frequency;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
