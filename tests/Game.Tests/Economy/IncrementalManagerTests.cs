/*
 * Tests how IncrementalManager sells property upgrades. The constructor fills a price table,
 * creates a player with a loaded save and adds the manager; tests then call Init, which matches
 * the saved levels to the table, and buy with IncrementValue. A purchase is judged by the
 * property's level index, the coins left, the upgrade event and the log.
 */
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.IncrementalIdle;
using IncrementalProperty = Quorvane.IncrementalIdle.IncrementalProperty;

namespace Quorvane.Game.Tests.Economy;

public sealed class IncrementalManagerTests : GameTest
{
    private readonly IncrementalManager _manager;
    private readonly PlayerData _player;
    private readonly List<(string Id, IncrementalValue Value)> _upgrades = [];

    public IncrementalManagerTests()
    {
        var remote = Assets.Create<RemoteVariables>("RemoteVariables");
        // Entry 0 is the starting level, and each later entry holds the price for reaching it.
        // Damage therefore costs 120 for index 1 and 300 for index 2, and Income has a single
        // upgrade.
        remote.m_IncrementalData.m_List =
        [
            Property("Damage", (0, 1f), (120, 2f), (300, 3f)),
            Property("Income", (0, 1f), (50, 1.5f)),
        ];
        _player = Assets.Create<PlayerData>("PlayerData");
        _player.LoadData();
        _manager = new SceneObject("IncrementalManager").AddComponent<IncrementalManager>();
        _manager.onPropertyUpgraded += (id, value) => _upgrades.Add((id, value));
    }

    private static IncrementalProperty Property(string id, params (long Cost, float Value)[] levels) =>
        new() { m_Id = id, m_Values = [.. levels.Select(l => new IncrementalValue { m_Cost = l.Cost, m_Value = l.Value })] };

    private long Coins
    {
        get => _player.m_Data.m_Currencies.m_Coin.m_Value;
        set => _player.m_Data.m_Currencies.m_Coin.m_Value = value;
    }

    [Fact]
    public void Init_with_an_empty_save_makes_one_record_per_property_in_table_order()
    {
        _manager.Init();
        // The records follow the order of the table, and each starts at level index 0.
        Assert.Equal([("Damage", 0), ("Income", 0)], _player.m_Data.m_IncrementalData.m_Data.Select(r => (r.m_Id, r.m_LevelIndex)));
    }

    [Fact]
    public void Init_takes_saved_levels_clamps_them_to_the_table_and_drops_unknown_ids_at_the_next_update()
    {
        // Damage has three levels, so a saved index of 9 becomes 2, the last one. The unknown Gone
        // is removed when UpdatePlayerData rewrites the records from the table, which also adds
        // the missing Income.
        _player.m_Data.m_IncrementalData.m_Data = [new() { m_Id = "Gone", m_LevelIndex = 4 }, new() { m_Id = "Damage", m_LevelIndex = 9 }];
        _manager.Init();
        Assert.Equal(2, _manager.GetProperty("Damage")!.m_CurrentValueIndex);
        _manager.UpdatePlayerData();
        Assert.Equal(["Damage", "Income"], _player.m_Data.m_IncrementalData.m_Data.Select(r => r.m_Id));
    }

    /// <summary>
    /// With 100 coins against a price of 120 nothing is taken and the level stays 0. Exactly 120 is
    /// enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(100L, 0, 100L, "Insufficient Coin (Damage)")]
    [InlineData(120L, 1, 0L, null)]
    public void A_purchase_needs_the_full_price(long coins, int level, long coinsAfter, string? message)
    {
        Log.Verbose = true;
        _manager.Init();
        Coins = coins;
        _manager.IncrementValue("Damage");
        Assert.Equal(level, _manager.GetProperty("Damage")!.m_CurrentValueIndex);
        Assert.Equal(coinsAfter, Coins);
        // A purchase raises the upgrade event exactly once, carrying the value of the new level
        // (2), not of the one left behind.
        if (message is not null)
            Assert.Contains(message, LogText.ToString());
        else
            Assert.Equal(("Damage", 2f), (_upgrades.Single().Id, _upgrades.Single().Value.m_Value));
    }

    [Fact]
    public void Prices_and_coins_compare_exactly_beyond_float_precision()
    {
        _manager.GetProperty("Income")!.m_Values[1].m_Cost = 16_777_217; // 2^24 + 1 equals 2^24 as a float
        _manager.Init();
        // The player is one coin short, so a comparison made in floats would see equal amounts and
        // let the purchase through.
        Coins = 16_777_216;
        _manager.IncrementValue("Income");
        Assert.Equal(0, _manager.GetProperty("Income")!.m_CurrentValueIndex);
        Assert.Equal(16_777_216, Coins);
    }

    [Fact]
    public void The_last_level_and_a_missing_property_only_log()
    {
        Log.Verbose = true;
        _manager.Init();
        Coins = 1_000;
        _manager.IncrementValue("Damage");
        _manager.IncrementValue("Damage");
        _manager.IncrementValue("Damage");
        // The first two calls cost 120 + 300 = 420; the third finds no further level and takes
        // nothing.
        Assert.Equal(1_000 - 420, Coins);
        Assert.Contains("Max Level (Damage)", LogText.ToString());

        _manager.IncrementValue("Speed");
        Assert.Contains("[IncrementalManager] Property Not Found (Speed)", LogText.ToString());
        // Only the unknown property counts as an error; reaching the last level is logged without
        // one.
        Assert.Equal(1, Log.ErrorCount);
    }
}
