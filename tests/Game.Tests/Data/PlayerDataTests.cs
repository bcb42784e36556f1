using Quorvane.Data.Local;

namespace Quorvane.Game.Tests.Data;

public sealed class PlayerDataTests : GameTest
{
    private const string FreshRecord =
        "{\"m_CurrentLevelIndex\":0,\"m_Settings\":{\"m_IsSoundOn\":true,\"m_IsHapticOn\":true},\"m_Currencies\":{\"m_Coin\":{\"m_Value\":0,\"m_MaxValue\":0}},\"m_InGameCurrencies\":{\"m_Coin\":{\"m_Value\":0,\"m_MaxValue\":0}},\"m_IncrementalData\":{\"m_Data\":[]},\"m_Damage\":0,\"m_EvolveId\":0,\"HighScore\":0.0}";

    private string SavePath => Path.Combine(DataFolder, "data.json");

    private static PlayerData NewPlayerData() => Assets.Create<PlayerData>("PlayerData");

    [Fact]
    public void A_first_start_logs_new_data_and_the_first_save_writes_the_fresh_record()
    {
        Log.Verbose = true;
        var data = NewPlayerData();
        data.LoadData();
        Assert.Contains("[PlayerData]  Player Data Can't Load. New Data Created", LogText.ToString());
        Assert.False(File.Exists(SavePath));
        Assert.True(data.SaveData());
        Assert.Equal(FreshRecord, File.ReadAllText(SavePath));
        Assert.Empty(Directory.GetFiles(DataFolder, "*.tmp"));
    }

    [Fact]
    public void Nothing_is_saved_before_the_file_was_read()
    {
        File.WriteAllText(SavePath, "{\"m_CurrentLevelIndex\":7}");
        var data = NewPlayerData();
        Assert.False(data.SaveData());
        Assert.Equal("{\"m_CurrentLevelIndex\":7}", File.ReadAllText(SavePath));
    }

    [Theory]
    [InlineData("{\"m_CurrentLevelIndex\":")]
    [InlineData("not json at all")]
    [InlineData("{\"m_CurrentLevelIndex\":\"three\"}")]
    public void An_unreadable_save_is_kept_aside_and_never_logged_as_loaded(string content)
    {
        Log.Verbose = true;
        File.WriteAllText(SavePath, content);
        var data = NewPlayerData();
        data.LoadData();
        Assert.Equal(content, File.ReadAllText(SavePath + ".bak"));
        Assert.False(File.Exists(SavePath));
        Assert.DoesNotContain("Player Data Loaded", LogText.ToString());
        Assert.Contains("data.json.bak", LogText.ToString());
        Assert.Equal(0, data.m_Data.m_CurrentLevelIndex);

        // A second broken file does not replace the first one kept aside.
        File.WriteAllText(SavePath, "{");
        NewPlayerData().LoadData();
        Assert.Equal(content, File.ReadAllText(SavePath + ".bak"));
        Assert.True(File.Exists(SavePath + ".1.bak"));
    }

    [Fact]
    public void Missing_keys_and_null_records_take_the_defaults_and_a_negative_index_becomes_zero()
    {
        File.WriteAllText(SavePath, "{\"m_CurrentLevelIndex\":-4,\"m_Settings\":null,\"m_Currencies\":{\"m_Coin\":{\"m_Value\":9007199254740993}},\"m_IncrementalData\":{\"m_Data\":null},\"Unknown\":1}");
        var data = NewPlayerData();
        data.LoadData();
        Assert.Equal(0, data.m_Data.m_CurrentLevelIndex);
        Assert.True(data.m_Data.m_Settings.m_IsSoundOn);
        Assert.Equal(9007199254740993L, data.m_Data.m_Currencies.m_Coin.m_Value);
        Assert.Empty(data.m_Data.m_IncrementalData.m_Data);
        Assert.Equal(0, data.m_Data.m_InGameCurrencies.m_Coin.m_Value);
    }

    [Fact]
    public void A_failed_write_logs_an_error_keeps_the_data_and_succeeds_later()
    {
        var data = NewPlayerData();
        data.LoadData();
        data.IncreaseCoin(42, "test");
        Directory.CreateDirectory(SavePath); // a folder where the file should go: the write fails
        Assert.False(data.SaveData());
        Assert.Contains("[PlayerData]", LogText.ToString());
        Assert.DoesNotContain("Player Data Saved", LogText.ToString());
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(42, data.m_Data.m_Currencies.m_Coin.m_Value);

        Directory.Delete(SavePath);
        Assert.True(data.SaveData());
        Assert.Contains("\"m_Value\":42", File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_save_detaches_cached_references_and_coins_may_go_negative()
    {
        var data = NewPlayerData();
        data.LoadData();
        var cachedSettings = data.m_Data.m_Settings;
        data.SaveData();
        cachedSettings.m_IsSoundOn = false;
        data.SaveData();
        Assert.Contains("\"m_IsSoundOn\":true", File.ReadAllText(SavePath));

        data.DecreaseCoin(5, "test");
        Assert.Equal(-5, data.m_Data.m_Currencies.m_Coin.m_Value);
    }
}
