/*
 * Sells upgrade levels by keeping two lists in step: the remote tables, whose m_CurrentValueIndex
 * is the working level, and the save's records of id and level. Init copies the saved levels into
 * the tables and has to run before a purchase, because a purchase rewrites the records from the
 * tables. IncrementValue finds the upgrade, checks its next level and the coins, then pays, raises
 * the level, rewrites the records and tells listeners.
 */
using Quorvane.Core;
using Quorvane.Core.Utilities;
using Quorvane.Data.Local;
using Quorvane.Data.Remote;

namespace Quorvane.IncrementalIdle;

/// <summary>
/// Owns the purchase rule of the incremental upgrades: the tables come from the remote variables, the bought levels
/// from the save. Prices and coins are compared as 64-bit integers.
/// </summary>
[SingletonHome("the IncrementalManager object under Managers in the Main scene")]
public sealed class IncrementalManager : SingletonComponent<IncrementalManager>
{
    public Action<string, IncrementalValue>? onPropertyUpgraded;
    public string m_CSVFile = "";

    public List<IncrementalProperty> m_IncrementalProperties
    {
        get => RemoteVariables.Required.m_IncrementalData.m_List;
        set => RemoteVariables.Required.m_IncrementalData.m_List = value;
    }

    public List<Data.Local.IncrementalProperty> m_PlayerPropertyData
    {
        get => PlayerData.Required.m_Data.m_IncrementalData.m_Data;
        set => PlayerData.Required.m_Data.m_IncrementalData.m_Data = value;
    }

    public void Init()
    {
        var saved = m_PlayerPropertyData;
        if (saved.Count == 0)
        {
            // An empty save gets one level 0 record per table entry; a save with records is not
            // topped up, so an upgrade missing from it keeps the index its table came with.
            saved.Clear();
            foreach (var property in m_IncrementalProperties)
                saved.Add(new Data.Local.IncrementalProperty { m_Id = property.m_Id, m_LevelIndex = 0 });
        }
        foreach (var record in saved)
        {
            // Records whose id has left the table are skipped here and dropped by the next
            // UpdatePlayerData. With 5 values, a saved 7 becomes 4.
            var property = GetProperty(record.m_Id);
            if (property is null)
                continue;
            // A table shortened since the save keeps the player at its last level.
            property.m_CurrentValueIndex = Math.Clamp(record.m_LevelIndex, 0, Math.Max(0, property.m_Values.Count - 1));
        }
    }

    public IncrementalProperty? GetProperty(string _propertyId)
    {
        foreach (var property in m_IncrementalProperties)
        {
            if (string.Equals(property.m_Id, _propertyId, StringComparison.Ordinal))
                return property;
        }
        return null;
    }

    public void IncrementValue(string _propertyId)
    {
        var property = GetProperty(_propertyId);
        if (property is null)
        {
            Logger.LogError(SceneObject.Name, "Property Not Found (" + _propertyId + ")");
            return;
        }
        var next = property.GetNextValue();
        if (next is null)
        {
            Engine.Log.Info("Max Level (" + _propertyId + ")");
            return;
        }
        var playerData = PlayerData.Required;
        if (next.m_Cost > playerData.m_Data.m_Currencies.m_Coin.m_Value)
        {
            Engine.Log.Info("Insufficient Coin (" + _propertyId + ")");
            return;
        }
        // Both refusals return before this point, so coins are spent only when a next level exists
        // and the raise below succeeds.
        playerData.DecreaseCoin(next.m_Cost, "incremental_" + _propertyId + "_payout");
        property.IncrementValue();
        UpdatePlayerData();
        // Runs after the raise and the record update, so listeners receive the value just bought.
        onPropertyUpgraded?.Invoke(_propertyId, property.GetValue(property.m_CurrentValueIndex));
    }

    public void UpdatePlayerData()
    {
        var saved = m_PlayerPropertyData;
        saved.Clear();
        foreach (var property in m_IncrementalProperties)
            saved.Add(new Data.Local.IncrementalProperty { m_Id = property.m_Id, m_LevelIndex = property.m_CurrentValueIndex });
    }
}
