namespace Quorvane.Engine;

/// <summary>The engine's seedable random source; the same seed gives the same run.</summary>
public static class Rng
{
    public const int DefaultSeed = 12345;

    private static Random _random = new(DefaultSeed);

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>[min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>[min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (float)(_random.NextDouble() * (max - min));

    /// <summary>[0, 1].</summary>
    public static float Value => (float)_random.NextDouble();
}
