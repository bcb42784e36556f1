using Quorvane.Core;
using Quorvane.Core.Utilities;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;

namespace Quorvane.Data.Local;

/// <summary>
/// The player's progress in memory and in "data.json" of the data folder, and the coin operations, each reported to
/// analytics. A save never replaces the file before it has been read, writes through one temporary file, moves a file
/// it could not read aside instead of overwriting it, and copies aside a file it had to repair before replacing it.
/// </summary>
public sealed class PlayerData : SingletonAsset<PlayerData>
{
    public const string m_FileName = "data.json";
    private const string Tag = "PlayerData";

    public GameData m_Data = new();

    private bool _hasLoaded;

    // What the load had to change: the file as it was is copied aside before the first save replaces it.
    private string? _repair;

    // A save that keeps failing is reported when it starts failing and when it works again, not every period.
    private bool _isSaveFailing;

    public static string SavePath => Path.Combine(Application.PersistentDataPath, m_FileName);

    /// <summary>True once the save file was read (or found missing): saving before that could destroy the player's progress.</summary>
    public bool HasLoaded => _hasLoaded;

    public void LoadData()
    {
        var path = SavePath;
        var load = KeptFiles.Load(path, text => Sanitize(Json.FromJson<GameData>(text)), () => new GameData(),
            (text, data) => SaveRepair.Find(text, Json.ToJson(data)));
        m_Data = load.Value;
        _repair = load.Repair;
        _hasLoaded = load.CanSave;
        if (load.Kind == FileKind.None)
            Logger.Log(Tag, " Player Data Can't Load. New Data Created");
        else if (load.AsidePath is not null)
            Logger.LogWarning(Tag, $" Player Data could not be read ({load.Problem}); kept aside as {load.AsidePath}. New Data Created");
        else if (!load.CanSave)
            Logger.LogError(Tag, load.AsideFailure is null
                ? $" Player Data could not be opened ({load.Problem}); it is left as it is, progress will not be saved."
                : $" Player Data could not be read ({load.Problem}) nor kept aside ({load.AsideFailure}); progress will not be saved.");
        else
            Logger.Log(Tag, " Player Data Loaded " + path);
    }

    /// <summary>Missing parts already took the fresh record's values; what remains is what a fresh record cannot carry.</summary>
    private static GameData Sanitize(GameData data)
    {
        data.m_CurrentLevelIndex = Math.Clamp(data.m_CurrentLevelIndex, 0, GameData.MaxLevelIndex);
        if (!float.IsFinite(data.HighScore))
            data.HighScore = 0f;
        data.m_IncrementalData.m_Data.RemoveAll(p => p is null);
        foreach (var property in data.m_IncrementalData.m_Data)
            property.m_LevelIndex = Math.Max(0, property.m_LevelIndex);
        return data;
    }

    private void KeepRepairedOriginal(string path)
    {
        var aside = KeptFiles.CopyAside(path);
        if (aside is not null)
            Logger.LogWarning(Tag, $" Player Data needed repair to load ({_repair}); the file as it was is kept as {aside}");
        _repair = null;
    }

    /// <summary>Writes the progress; false when the file could not be written (one error until a save works again), the data stays in memory.</summary>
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
            if (_repair is not null)
                KeepRepairedOriginal(path);
            TextFiles.WriteAllTextAtomic(path, Json.ToJson(m_Data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = " Player Data could not be saved to " + path + ": " + e.Message;
            if (_isSaveFailing)
                Engine.Log.Info("[PlayerData]" + message);
            else
                Logger.LogError(Tag, message);
            _isSaveFailing = true;
            return false;
        }
        if (_isSaveFailing)
        {
            _isSaveFailing = false;
            Logger.LogWarning(Tag, " Player Data can be saved again to " + path);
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

    /// <summary>Balances stop at the 64-bit limits instead of wrapping round to the other sign.</summary>
    private static long Saturate(Int128 value) => long.CreateSaturating(value);

    public void IncreaseCoin(long _amount, string _source)
    {
        var coin = m_Data.m_Currencies.m_Coin;
        coin.m_Value = Saturate((Int128)coin.m_Value + _amount);
        Analytics.Transaction("coin", LevelNumber(m_Data), _amount, coin.m_Value, _source);
    }

    public void DecreaseCoin(long _amount, string _source)
    {
        var coin = m_Data.m_Currencies.m_Coin;
        coin.m_Value = Saturate((Int128)coin.m_Value - _amount);
        Analytics.Transaction("coin", LevelNumber(m_Data), Saturate(-(Int128)_amount), coin.m_Value, _source);
    }

    public void IncreaseInGameCoin(int _amount, string _source)
    {
        var coin = m_Data.m_InGameCurrencies.m_Coin;
        coin.m_Value = Saturate((Int128)coin.m_Value + _amount);
        Analytics.Transaction("ingame_coin", LevelNumber(m_Data), _amount, m_Data.m_Currencies.m_Coin.m_Value, _source);
    }

    public void DecreaseInGameCoin(int _amount, string _source)
    {
        var coin = m_Data.m_InGameCurrencies.m_Coin;
        coin.m_Value = Saturate((Int128)coin.m_Value - _amount);
        Analytics.Transaction("ingame_coin", LevelNumber(m_Data), -(long)_amount, m_Data.m_Currencies.m_Coin.m_Value, _source);
    }

    public void CreateInGameCurrencies() => m_Data.m_InGameCurrencies.m_Coin = new Currency("Coin");

    public void SaveInGameCurrencies() => IncreaseCoin(m_Data.m_InGameCurrencies.m_Coin.m_Value, "ingame_coin_save");
}
