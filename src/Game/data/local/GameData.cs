using Quorvane.Core.Data.Local;

namespace Quorvane.Data.Local;

/// <summary>The player's progress: the save file's one record.</summary>
[Serializable]
public class GameData : LocalData
{
    /// <summary>The last level index: one below the largest int, so the 1-based level number shown and reported fits too.</summary>
    public const int MaxLevelIndex = int.MaxValue - 1;

    public int m_CurrentLevelIndex;
    public SettingsData m_Settings = new();
    public CurrencyData m_Currencies = new("Currency");
    public CurrencyData m_InGameCurrencies = new("In Game Currency");
    public IncrementalData m_IncrementalData = new();
    public int m_Damage;
    public int m_EvolveId;
    public float HighScore;
}
