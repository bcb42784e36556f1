namespace Quorvane.Engine;

/// <summary>How many particles a playing system makes: a steady rate and bursts at set times of each cycle.</summary>
public sealed class ParticleEmission
{
    private float _rateOverTime = 10f;

    internal ParticleEmission()
    {
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime
    {
        get => _rateOverTime;
        set => _rateOverTime = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Emission rate cannot be negative.");
    }

    public List<ParticleBurst> Bursts { get; } = [];

    public void AddBurst(float time, int count)
    {
        if (!(time >= 0f) || !float.IsFinite(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "A burst's time cannot be negative.");
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Bursts.Add(new ParticleBurst(time, count));
    }
}
