using Quorvane.Core;
using Quorvane.Core.Utilities;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;

namespace Quorvane.Data.Local;

/// <summary>
/// The player's progress in memory and in "data.json" of the data folder, and the coin operations, each reported to
/// analytics. A save never replaces the file before it has been read, writes through a temporary file, and keeps a
/// file it could not read aside instead of overwriting it.
/// </summary>
public sealed class PlayerData : SingletonAsset<PlayerData>
{
    public const string m_FileName = "data.json";
    private const string Tag = "PlayerData";

    public GameData m_Data = new();

    private bool _hasLoaded;

    public static string SavePath => Path.Combine(Application.PersistentDataPath, m_FileName);

    /// <summary>True once the save file was read (or found missing): saving before that could destroy the player's progress.</summary>
    public bool HasLoaded => _hasLoaded;

    public void LoadData()
    {
        var path = SavePath;
        if (!File.Exists(path))
        {
            Logger.Log(Tag, " Player Data Can't Load. New Data Created");
            m_Data = new GameData();
            _hasLoaded = true;
            return;
        }
        try
        {
            var data = Json.FromJson<GameData>(TextFiles.ReadAllText(path));
            m_Data = Sanitize(data);
            _hasLoaded = true;
            Logger.Log(Tag, " Player Data Loaded " + path);
        }
        catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
        {
            m_Data = new GameData();
            // A file that cannot be moved aside is never saved over in this run.
            _hasLoaded = KeepAside(path, e.Message);
        }
    }

    /// <summary>Missing parts already took the fresh record's values; what remains is what a fresh record cannot carry.</summary>
    private static GameData Sanitize(GameData data)
    {
        if (data.m_CurrentLevelIndex < 0)
            data.m_CurrentLevelIndex = 0;
        data.m_IncrementalData.m_Data.RemoveAll(p => p is null);
        return data;
    }

    private static bool KeepAside(string path, string reason)
    {
        var aside = path + ".bak";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.{n}.bak";
        try
        {
            File.Move(path, aside);
            Logger.LogWarning(Tag, $" Player Data could not be read ({reason}); kept aside as {aside}. New Data Created");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError(Tag, $" Player Data could not be read ({reason}) nor kept aside ({e.Message}); progress will not be saved.");
            return false;
        }
    }

    /// <summary>Writes the progress; false (with one error) when the file could not be written, the data stays in memory.</summary>
    public bool SaveData()
    {
        if (!_hasLoaded)
        {
            Engine.Log.Info("[PlayerData] Save skipped: the save file has not been read yet.");
            return false;
        }
        m_Data = (GameData?)m_Data.Clone() ?? m_Data;
        var path = SavePath;
        try
        {
            TextFiles.WriteAllTextAtomic(path, Json.ToJson(m_Data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError(Tag, " Player Data could not be saved to " + path + ": " + e.Message);
            return false;
        }
        Logger.Log(Tag, " Player Data Saved " + path);
        return true;
    }

    public void ResetData()
    {
        m_Data = new GameData();
        _hasLoaded = true;
        SaveData();
    }

    private static int LevelNumber(GameData data) => data.m_CurrentLevelIndex + 1;

    public void IncreaseCoin(long _amount, string _source)
    {
        m_Data.m_Currencies.m_Coin.m_Value += _amount;
        Analytics.Transaction("coin", LevelNumber(m_Data), _amount, m_Data.m_Currencies.m_Coin.m_Value, _source);
    }

    public void DecreaseCoin(long _amount, string _source)
    {
        m_Data.m_Currencies.m_Coin.m_Value -= _amount;
        Analytics.Transaction("coin", LevelNumber(m_Data), -_amount, m_Data.m_Currencies.m_Coin.m_Value, _source);
    }

    public void IncreaseInGameCoin(int _amount, string _source)
    {
        m_Data.m_InGameCurrencies.m_Coin.m_Value += _amount;
        Analytics.Transaction("ingame_coin", LevelNumber(m_Data), _amount, m_Data.m_Currencies.m_Coin.m_Value, _source);
    }

    public void DecreaseInGameCoin(int _amount, string _source)
    {
        m_Data.m_InGameCurrencies.m_Coin.m_Value -= _amount;
        Analytics.Transaction("ingame_coin", LevelNumber(m_Data), -_amount, m_Data.m_Currencies.m_Coin.m_Value, _source);
    }

    public void CreateInGameCurrencies() => m_Data.m_InGameCurrencies.m_Coin = new Currency("Coin");

    public void SaveInGameCurrencies() => IncreaseCoin(m_Data.m_InGameCurrencies.m_Coin.m_Value, "ingame_coin_save");
}
