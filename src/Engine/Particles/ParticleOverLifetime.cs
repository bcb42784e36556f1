namespace Quorvane.Engine;

/// <summary>A multiplier that goes linearly from <see cref="Start"/> at birth to <see cref="End"/> at death.</summary>
public sealed class ParticleOverLifetime<T>
    where T : struct
{
    internal ParticleOverLifetime(T start, T end)
    {
        Start = start;
        End = end;
    }

    public bool Enabled { get; set; }

    public T Start { get; set; }

    public T End { get; set; }
}
