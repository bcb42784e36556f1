using Quorvane.Core.Data.Local;

namespace Quorvane.Data.Local;

/// <summary>The player's progress: the save file's one record.</summary>
[Serializable]
public class GameData : LocalData
{
    public int m_CurrentLevelIndex;
    public SettingsData m_Settings = new();
    public CurrencyData m_Currencies = new("Currency");
    public CurrencyData m_InGameCurrencies = new("In Game Currency");
    public IncrementalData m_IncrementalData = new();
    public int m_Damage;
    public int m_EvolveId;
    public float HighScore;
}
