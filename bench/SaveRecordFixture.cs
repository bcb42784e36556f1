/*
 * Defines a small tree of data records for serialization: a root with settings, two currency
 * groups holding a coin each, and a list of incremental entries. Field initialisers create the
 * children and the list, so a newly built root has no null branches.
 */
#pragma warning disable CS0649 // set by the serializer

namespace Quorvane.Bench;

// The save file's record tree, as the serialization benchmarks write and read it.
[Serializable]
internal sealed class SaveRecord
{
    public int m_CurrentLevelIndex;
    public SettingsRecord m_Settings = new();
    public CurrencyRecord m_Currencies = new("Currency");
    public CurrencyRecord m_InGameCurrencies = new("In Game Currency");
    public IncrementalRecord m_IncrementalData = new();
    public int m_Damage;
    public int m_EvolveId;
    public float HighScore;
}

[Serializable]
internal sealed class SettingsRecord
{
    /// <summary>
    /// Both switches start on, so they stay on unless something overwrites them.
    /// </summary>
    public bool m_IsSoundOn = true;
    public bool m_IsHapticOn = true;
}

[Serializable]
internal sealed class CurrencyRecord
{
    /// <summary>
    /// Set only through the constructor and exposed read-only, unlike the public data fields.
    /// </summary>
    private readonly string _groupTitle;
    public CoinRecord m_Coin = new("Coin");

    public CurrencyRecord()
        : this("")
    {
    }

    public CurrencyRecord(string groupTitle)
    {
        _groupTitle = groupTitle;
    }

    public string GroupTitle => _groupTitle;
}

[Serializable]
internal sealed class CoinRecord
{
    private readonly string _groupTitle;
    public long m_Value;
    public long m_MaxValue;

    /// <summary>
    /// Allows creation without arguments, as serializers commonly need; the owner's title is not
    /// passed on this path.
    /// </summary>
    public CoinRecord()
        : this("")
    {
    }

    public CoinRecord(string groupTitle)
    {
        _groupTitle = groupTitle;
    }

    public string GroupTitle => _groupTitle;
}

[Serializable]
internal sealed class IncrementalRecord
{
    public List<IncrementalEntry> m_Data = [];
}

[Serializable]
internal sealed class IncrementalEntry
{
    public string m_Id = "";
    public int m_LevelIndex;
}
