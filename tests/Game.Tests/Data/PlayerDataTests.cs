/*
 * Checks how PlayerData loads, repairs and saves the player's record, using real files in the
 * test's data folder. A typical test puts something at SavePath, creates the data, calls LoadData,
 * then SaveData, and compares the files, the log text and the error and warning counts. LoadData
 * has to come first, since SaveData refuses to write before it. FreshRecord ties the tests
 * together: it is the exact text expected from a new player's save and the base from which the
 * damaged saves are made.
 */
using System.Diagnostics;
using System.Text;
using Quorvane.Data.Local;
using Quorvane.LevelLoop;

namespace Quorvane.Game.Tests.Data;

public sealed class PlayerDataTests : GameTest
{
    /// <summary>
    /// Compared character by character, so key order and the spelling 0.0 are part of the
    /// expectation. RepairedSaves cuts its fragments out of this text: if a fragment no longer
    /// matches, Replace does nothing and that case tests an undamaged save.
    /// </summary>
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
        // Loading alone must not create the file; only the save does.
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
        // LoadData is left out on purpose. The record still holds its defaults here, and writing
        // them would wipe the level 7 on disk.
        Assert.False(data.SaveData());
        Assert.Equal("{\"m_CurrentLevelIndex\":7}", File.ReadAllText(SavePath));
    }

    /// <summary>
    /// The rows are a cut-off document, text that is not JSON, and valid JSON with a string where a
    /// number belongs. The outcome must be the same for all three.
    /// </summary>
    [Theory]
    [InlineData("{\"m_CurrentLevelIndex\":")]
    [InlineData("not json at all")]
    [InlineData("{\"m_CurrentLevelIndex\":\"three\"}")]
    public void An_unreadable_save_is_kept_aside_and_never_logged_as_loaded(string content)
    {
        // Verbose logging is on so that a message held back by the log level cannot make the
        // "Loaded" check pass by mistake.
        Log.Verbose = true;
        File.WriteAllText(SavePath, content);
        var data = NewPlayerData();
        data.LoadData();
        Assert.Equal(content, File.ReadAllText(SavePath + ".bak"));
        // The broken file is moved, not copied, which leaves the save path free for a new file.
        Assert.False(File.Exists(SavePath));
        Assert.DoesNotContain("Player Data Loaded", LogText.ToString());
        Assert.Contains("data.json.bak", LogText.ToString());
        Assert.Equal(0, data.m_Data.m_CurrentLevelIndex);

        // A second broken file does not replace the first one kept aside.
        File.WriteAllText(SavePath, "{");
        NewPlayerData().LoadData();
        Assert.Equal(content, File.ReadAllText(SavePath + ".bak"));
        // The name .bak is taken by then, so the second broken file gets a numbered one.
        Assert.True(File.Exists(SavePath + ".1.bak"));
    }

    [Fact]
    public void Missing_keys_and_null_records_take_the_defaults_and_a_negative_index_becomes_zero()
    {
        // 9007199254740993 is 2^53 + 1, which a double cannot hold: a parser going through double
        // would return a value ending in 992. The in-game currencies are absent altogether, while
        // the settings and the upgrade list are present but null.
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
        // The failure is reported once as an error, and the 42 coins stay in memory for the next
        // attempt.
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(42, data.m_Data.m_Currencies.m_Coin.m_Value);

        // This delete works only on an empty folder, so it also shows that the failed write left
        // nothing inside.
        Directory.Delete(SavePath);
        Assert.True(data.SaveData());
        Assert.Contains("\"m_Value\":42", File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_save_detaches_cached_references_and_coins_may_go_negative()
    {
        var data = NewPlayerData();
        data.LoadData();
        // The reference is taken before the first save. What is set through it afterwards must not
        // reach the second file, so code that keeps such a reference across a save has to fetch it
        // again.
        var cachedSettings = data.m_Data.m_Settings;
        data.SaveData();
        cachedSettings.m_IsSoundOn = false;
        data.SaveData();
        Assert.Contains("\"m_IsSoundOn\":true", File.ReadAllText(SavePath));

        // The balance starts at 0 and there is no floor there: taking 5 gives -5.
        data.DecreaseCoin(5, "test");
        Assert.Equal(-5, data.m_Data.m_Currencies.m_Coin.m_Value);
    }

    /// <summary>
    /// Each row is a label for failure messages and a fresh record with one fragment replaced. The
    /// loader can still read these, unlike the unreadable saves above, but what it keeps differs
    /// from what the file said.
    /// </summary>
    public static TheoryData<string, string> RepairedSaves => new()
    {
        { "a renamed key", FreshRecord.Replace("m_CurrentLevelIndex\":0", "m_CurrentLevel\":5") },
        { "a missing key", FreshRecord.Replace(",\"m_Damage\":0", "") },
        { "a null record", FreshRecord.Replace("{\"m_IsSoundOn\":true,\"m_IsHapticOn\":true}", "null") },
        { "a null list", FreshRecord.Replace("\"m_Data\":[]", "\"m_Data\":null") },
        { "a repeated key", FreshRecord.Replace("\"m_Damage\":0", "\"m_Damage\":3,\"m_Damage\":4") },
        { "a negative level index", FreshRecord.Replace("m_CurrentLevelIndex\":0", "m_CurrentLevelIndex\":-4") },
        { "the largest level index", FreshRecord.Replace("m_CurrentLevelIndex\":0", "m_CurrentLevelIndex\":2147483647") },
        { "a high score that is not a number", FreshRecord.Replace("\"HighScore\":0.0", "\"HighScore\":\"NaN\"") },
        { "a negative upgrade level", FreshRecord.Replace("\"m_Data\":[]", "\"m_Data\":[{\"m_Id\":\"Damage\",\"m_LevelIndex\":-2}]") },
        { "invalid UTF-8", FreshRecord.Replace("\"m_Data\":[]", "\"m_Data\":[{\"m_Id\":\"Dam<80>ge\",\"m_LevelIndex\":1}]") },
    };

    [Theory]
    [MemberData(nameof(RepairedSaves))]
    public void A_save_that_needed_repair_is_copied_aside_once_before_it_is_replaced(string kind, string content)
    {
        var bytes = Bytes(content);
        File.WriteAllBytes(SavePath, bytes);
        var data = NewPlayerData();
        data.LoadData();
        // Loading must leave the file as it was. The copy is due only when a save is about to
        // replace it, so no .bak exists yet.
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(SavePath + ".bak"), kind);

        Assert.True(data.SaveData());
        // The second save finds a file the game wrote itself, so it must neither make another copy
        // nor warn again. The checks for .1.bak and a single warning depend on this call.
        Assert.True(data.SaveData());
        Assert.Equal(bytes, File.ReadAllBytes(SavePath + ".bak"));
        Assert.False(File.Exists(SavePath + ".1.bak"), kind);
        Assert.Equal(1, Log.WarningCount);
        Assert.Contains("kept as " + SavePath + ".bak", LogText.ToString());
        Assert.NotEqual(bytes, File.ReadAllBytes(SavePath));
    }

    /// <summary>
    /// The second record spells its level index 3.0 instead of 3, and the body adds a byte order
    /// mark and line breaks. None of this counts as a repair, so no copy is made and no warning
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(FreshRecord)]
    [InlineData("{\"m_CurrentLevelIndex\":3.0,\"m_Settings\":{\"m_IsSoundOn\":false,\"m_IsHapticOn\":true},\"m_Currencies\":{\"m_Coin\":{\"m_Value\":12,\"m_MaxValue\":0}},\"m_InGameCurrencies\":{\"m_Coin\":{\"m_Value\":0,\"m_MaxValue\":0}},\"m_IncrementalData\":{\"m_Data\":[{\"m_Id\":\"Damage\",\"m_LevelIndex\":2}]},\"m_Damage\":0,\"m_EvolveId\":0,\"HighScore\":1.123456789}")]
    public void A_save_read_as_written_is_replaced_without_a_copy(string content)
    {
        // Layout, key order and digits a float cannot hold change nothing the game keeps.
        File.WriteAllText(SavePath, "\uFEFF" + content.Replace(",", ",\n  "));
        var data = NewPlayerData();
        data.LoadData();
        Assert.True(data.SaveData());
        Assert.Empty(Directory.GetFiles(DataFolder, "*.bak"));
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void A_failing_save_is_reported_when_it_starts_failing_and_when_it_works_again()
    {
        var data = NewPlayerData();
        data.LoadData();
        Directory.CreateDirectory(SavePath);
        for (var i = 0; i < 5; i++)
            Assert.False(data.SaveData());
        // Five failures in a row give one error: only the change from working to failing is
        // logged.
        Assert.Equal((1, 0), (Log.ErrorCount, Log.WarningCount));

        Directory.Delete(SavePath);
        Assert.True(data.SaveData());
        // The second good save must stay silent, so the one warning belongs to the recovery alone.
        Assert.True(data.SaveData());
        Assert.Equal((1, 1), (Log.ErrorCount, Log.WarningCount));
        Assert.Contains("can be saved again", LogText.ToString());
    }

    /// <summary>
    /// The first row would wrap to a negative balance in plain 64-bit arithmetic, since
    /// long.MaxValue - 3 + 10 is 7 too large. The last row is an ordinary sum that must not be
    /// clamped: 40 - 15 = 25.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue - 3, 10, long.MaxValue)]
    [InlineData(long.MinValue + 3, -10, long.MinValue)]
    [InlineData(100, long.MaxValue, long.MaxValue)]
    [InlineData(-1, long.MinValue, long.MinValue)]
    [InlineData(40, -15, 25)]
    public void Coins_stop_at_the_64_bit_limits(long balance, long change, long expected)
    {
        var data = NewPlayerData();
        data.LoadData();
        data.m_Data.m_Currencies.m_Coin.m_Value = balance;
        data.m_Data.m_InGameCurrencies.m_Coin.m_Value = balance;
        // DecreaseCoin takes a positive amount, so a negative change is negated. long.MinValue has
        // no positive counterpart; that row takes away long.MaxValue instead, and -1 -
        // long.MaxValue is exactly long.MinValue.
        if (change >= 0)
            data.IncreaseCoin(change, "test");
        else if (change == long.MinValue)
            data.DecreaseCoin(long.MaxValue, "test");
        else
            data.DecreaseCoin(-change, "test");
        Assert.Equal(expected, data.m_Data.m_Currencies.m_Coin.m_Value);

        // In-level money moves by ints, but its balance is 64-bit as well.
        var inGame = (int)Math.Clamp(change, int.MinValue + 1, int.MaxValue);
        // The clamp stops at int.MinValue + 1 so that negating the value still fits an int.
        if (inGame >= 0)
            data.IncreaseInGameCoin(inGame, "test");
        else
            data.DecreaseInGameCoin(-inGame, "test");
        // The expected sum is formed in 128 bits, where it cannot overflow, and only then cut to
        // the range of long. With a balance of 100 it is 2147483747, already more than an int
        // holds.
        Assert.Equal(long.CreateSaturating((Int128)balance + inGame), data.m_Data.m_InGameCurrencies.m_Coin.m_Value);
    }

    [Fact]
    public void The_level_index_stops_at_its_largest_value()
    {
        var data = NewPlayerData();
        data.LoadData();
        // Starting one below the limit, the first pass reaches it and the second must stay there.
        data.m_Data.m_CurrentLevelIndex = GameData.MaxLevelIndex - 1;
        for (var i = 0; i < 2; i++)
        {
            using var action = new ActionNextLevel().Action();
            // The action is an enumerator, so the test drains it by hand instead of running the
            // game's steps.
            while (action.MoveNext())
            {
            }
        }
        Assert.Equal(GameData.MaxLevelIndex, data.m_Data.m_CurrentLevelIndex);
        // Adding one to the largest index must not wrap to a negative number, so the limit has to
        // stay below int.MaxValue.
        Assert.True(data.m_Data.m_CurrentLevelIndex + 1 > 0);
    }

    [Fact]
    public void Writes_go_through_one_temporary_file_and_stale_ones_are_removed_at_start()
    {
        // The first two names, fixed and numbered, count as leftovers of a save. The third has a
        // word where the number would be and must survive.
        var fixedTemporary = Path.Combine(DataFolder, ".data.json.tmp");
        var older = Path.Combine(DataFolder, ".data.json.4242.tmp");
        var unrelated = Path.Combine(DataFolder, ".data.json.notes.tmp");
        foreach (var stale in new[] { fixedTemporary, older, unrelated })
            File.WriteAllText(stale, "{\"m_CurrentLevelIndex\":");
        var data = NewPlayerData();
        data.LoadData();
        Assert.Equal([unrelated], Directory.GetFiles(DataFolder, "*.tmp"));

        // A folder in the temporary file's place stops the write: it writes through no other name.
        Directory.CreateDirectory(fixedTemporary);
        // The write must fail rather than go straight to the save file, where an interruption
        // could leave half a record.
        Assert.False(data.SaveData());
        Assert.False(File.Exists(SavePath));
        Directory.Delete(fixedTemporary);
        Assert.True(data.SaveData());
        Assert.Equal([unrelated], Directory.GetFiles(DataFolder, "*.tmp"));
    }

    [Fact]
    public async Task A_pipe_named_like_the_save_is_kept_aside_instead_of_read()
    {
        // Needs the mkfifo command on the machine. Waiting for it to exit makes sure the pipe
        // exists before the load starts.
        using (var mkfifo = Process.Start("mkfifo", SavePath))
            mkfifo.WaitForExit();
        var data = NewPlayerData();
        // Reading a pipe blocks until something writes to it: the guard only ends a broken test.
        await Task.Run(data.LoadData).WaitAsync(TimeSpan.FromSeconds(30));
        // Nothing was read, yet the data counts as loaded; otherwise the save below would be
        // refused.
        Assert.True(data.HasLoaded);
        // The pipe itself was renamed: a copy of its content would be a regular file.
        Assert.Equal(FileKind.Other, TextFiles.KindOf(SavePath + ".bak"));
        Assert.Contains("not a regular file", LogText.ToString());
        Assert.True(data.SaveData());
        Assert.Equal(FreshRecord, File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_folder_named_like_the_save_is_kept_aside_and_the_save_goes_on()
    {
        // Here the folder exists before the load, which moves it out of the way. In the
        // failed-write test it appears after the load, and there the save fails.
        Directory.CreateDirectory(SavePath);
        var data = NewPlayerData();
        data.LoadData();
        Assert.True(Directory.Exists(SavePath + ".bak"));
        Assert.True(data.SaveData());
        Assert.Equal(FreshRecord, File.ReadAllText(SavePath));
    }

    // "<80>" stands for the byte 0x80, which is not UTF-8 on its own.
    private static byte[] Bytes(string content)
    {
        // Split returns one part more than there are markers, so a 0x80 goes before each part but
        // the first. "Dam<80>ge" becomes 44 61 6D 80 67 65, and text without a marker is plain
        // UTF-8.
        var parts = content.Split("<80>");
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(parts[0]));
        foreach (var part in parts.Skip(1))
        {
            bytes.Add(0x80);
            bytes.AddRange(Encoding.UTF8.GetBytes(part));
        }
        return [.. bytes];
    }
}
