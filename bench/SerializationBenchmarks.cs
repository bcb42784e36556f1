/*
 * Times Json on two GameData trees, one left as constructed and one filled in; Setup builds both,
 * and the text to parse, beforehand, so each benchmark measures a single Json call.
 */
using BenchmarkDotNet.Attributes;
using Quorvane.Data.Local;
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>The save path: the record tree written, read back and deep-copied, as a periodic save does it.</summary>
[MemoryDiagnoser]
public class SerializationBenchmarks
{
    private GameData _fresh = null!;
    private GameData _played = null!;
    private string _playedText = "";

    [GlobalSetup]
    public void Setup()
    {
        _fresh = new GameData();
        _played = new GameData { m_CurrentLevelIndex = 37, m_Damage = 12, m_EvolveId = 3, HighScore = 812.25f };
        _played.m_Settings.m_IsHapticOn = false;
        _played.m_Currencies.m_Coin.m_Value = 1_234_567_890L;
        _played.m_InGameCurrencies.m_Coin.m_Value = 245;
        // The id's length serves as the level index: FireRate gets 8, EvolveDamageValues 18.
        foreach (var id in new[] { "FireRate", "Damage", "Income", "EvolveDamageValues", "Stamina" })
            _played.m_IncrementalData.m_Data.Add(new IncrementalProperty { m_Id = id, m_LevelIndex = id.Length });
        // Taken last, since the text keeps only what _played holds at this moment.
        _playedText = Json.ToJson(_played);
    }

    [Benchmark]
    public string WriteFresh() => Json.ToJson(_fresh);

    /// <summary>
    /// As baseline, its time is what the other methods' ratios are computed against.
    /// </summary>
    [Benchmark(Baseline = true)]
    public string WritePlayed() => Json.ToJson(_played);

    [Benchmark]
    public object ReadPlayed() => Json.FromJson<GameData>(_playedText);

    [Benchmark]
    public object? DeepCopyPlayed() => Json.DeepCopy(_played);
}
