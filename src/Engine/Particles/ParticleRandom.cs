namespace Quorvane.Engine;

/// <summary>A small allocation-free generator (xorshift) per system, seeded from the engine's seedable source.</summary>
internal struct ParticleRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>[0, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>[-1, 1).</summary>
    public float NextSigned() => Next() * 2f - 1f;
}
