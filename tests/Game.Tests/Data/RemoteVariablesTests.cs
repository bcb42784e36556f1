/*
 * Checks how RemoteVariables.JsonToData lays remote values over the records loaded from the game's
 * asset. A test usually writes remote-config.json through WriteRemote, takes the shared instance
 * with LoadShipped, calls JsonToData and then looks at the records and the log. An accepted value
 * replaces its whole record without an error. A refused one leaves the asset's record in place,
 * logs one error that names the key, and still leaves the variables ready.
 */
using Quorvane.Data.Remote;
using Quorvane.Engine.Analytics;

namespace Quorvane.Game.Tests.Data;

public sealed class RemoteVariablesTests : GameTest
{
    private static RemoteVariables LoadShipped()
    {
        var remote = RemoteVariables.Instance;
        Assert.NotNull(remote);
        return remote;
    }

    /// <summary>
    /// The config is opened again after the file is written, so this has to come before JsonToData,
    /// which reads the values.
    /// </summary>
    private void WriteRemote(Dictionary<string, string> values)
    {
        File.WriteAllText(Path.Combine(DataFolder, "remote-config.json"), System.Text.Json.JsonSerializer.Serialize(values));
        RemoteConfig.Open(null);
    }

    [Fact]
    public void Without_remote_values_every_record_equals_the_asset()
    {
        var remote = LoadShipped();
        // The records are captured as JSON text, so they can be compared by content even if
        // JsonToData puts new objects in their place.
        var before = (Json.ToJson(remote.m_Parameters), Json.ToJson(remote.m_IncrementalData), Json.ToJson(remote.m_LevelOrderData));
        remote.JsonToData();
        Assert.True(remote.m_IsReady);
        Assert.Equal(before, (Json.ToJson(remote.m_Parameters), Json.ToJson(remote.m_IncrementalData), Json.ToJson(remote.m_LevelOrderData)));
        Assert.Equal(0, Log.ErrorCount);
        // GetOutPut gives the record as the same JSON that the serializer makes of it.
        Assert.Equal(before.Item1, remote.GetOutPut("Parameters"));
    }

    [Fact]
    public void A_remote_record_replaces_the_asset_record_whole()
    {
        WriteRemote(new() { ["Parameters"] = "{\"m_SavePeriod\":5.0,\"m_DebugConsole\":true}" });
        var remote = LoadShipped();
        remote.JsonToData();
        Assert.Equal(5f, remote.m_Parameters.m_SavePeriod);
        Assert.True(remote.m_Parameters.m_DebugConsole);
        Assert.Equal(3, remote.m_Parameters.m_StartLoopLevel); // absent keys take the record's defaults
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The rows run from unreadable text through wrong types and non-finite numbers to tables of
    /// the wrong shape. In the last row the cost 0 and the value 0.5 are both in range, yet the
    /// table is refused as a whole.
    /// </summary>
    public static TheoryData<string, string> RefusedValues => new()
    {
        { "Parameters", "" },
        { "Parameters", "{\"m_SavePeriod\":" },
        { "Parameters", "{\"m_SavePeriod\":\"soon\"}" },
        { "Parameters", "{\"m_SavePeriod\":\"NaN\"}" },
        { "Parameters", "{\"m_SavePeriod\":\"Infinity\"}" },
        { "Parameters", "{\"m_SavePeriod\":\"-Infinity\"}" },
        { "Parameters", "{\"m_ChanceMeterIndicatorSpeed\":\"NaN\"}" },
        { "Parameters", "{\"m_BtnCollectShowDelay\":\"Infinity\"}" },
        { "LevelOrder", "[1,2,3]" },
        { "Incremental", "{\"m_List\":[]}" },
        { "Incremental", "{\"m_List\":[{\"m_Id\":\"FireRate\",\"m_Values\":[{\"m_Cost\":0,\"m_Value\":0.5}]}]}" },
    };

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void A_refused_remote_value_keeps_the_asset_record_with_one_error_naming_the_key(string key, string value)
    {
        WriteRemote(new() { [key] = value });
        var remote = LoadShipped();
        // All three records are captured though one key is sent, so a refusal that disturbed
        // another record would show as well.
        var before = (Json.ToJson(remote.m_Parameters), Json.ToJson(remote.m_IncrementalData), Json.ToJson(remote.m_LevelOrderData));
        remote.JsonToData();
        Assert.Equal(before, (Json.ToJson(remote.m_Parameters), Json.ToJson(remote.m_IncrementalData), Json.ToJson(remote.m_LevelOrderData)));
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains($"'{key}'", LogText.ToString());
        Assert.True(remote.m_IsReady);
    }

    [Theory]
    [InlineData("m_Cost", "-5", "m_Cost is negative (-5)")]
    [InlineData("m_Value", "-0.5", "m_Value (-0.5) is not a finite number of at least 0")]
    [InlineData("m_Value", "\"NaN\"", "m_Value (NaN) is not a finite number of at least 0")]
    public void An_upgrade_table_with_a_negative_or_endless_cost_or_value_is_refused_naming_the_upgrade(string field, string value, string expected)
    {
        var shipped = Json.ToJson(LoadShipped().m_IncrementalData);
        // The match runs from the field's name up to the next comma or closing brace, and the
        // count of 1 limits it to the first one in the table, which is FireRate at level 0. So
        // "m_Cost":10, would become "m_Cost":-5, with the rest of the shipped table intact.
        var table = new System.Text.RegularExpressions.Regex($"\"{field}\":[^,}}]+").Replace(shipped, $"\"{field}\":{value}", 1);
        WriteRemote(new() { ["Incremental"] = table });
        var remote = LoadShipped();
        remote.JsonToData();
        Assert.Equal(shipped, Json.ToJson(remote.m_IncrementalData));
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains($"'Incremental' was refused (upgrade \"FireRate\" level 0: {expected})", LogText.ToString());
    }

    [Theory]
    [InlineData("Parameters", "{\"m_StartLoopLevel\":0}", "m_StartLoopLevel is 0")]
    [InlineData("Parameters", "{\"m_InterstitialStartLevel\":-1}", "m_InterstitialStartLevel is negative")]
    [InlineData("LevelOrder", "{\"m_LevelList\":[\"Level01\",\"Level\\u001b99\"]}", "m_LevelList[1] names the level \"Level\\u001b99\", which the game does not have")]
    public void Level_counts_out_of_range_and_unknown_level_names_are_refused(string key, string value, string expected)
    {
        // Level names are checked through this static hook, so it must be set before JsonToData.
        // In the last row Level01 is known, which is why the error points at index 1.
        RemoteVariables.IsKnownLevel = Quorvane.Content.Levels.LevelLibrary.Names().Contains;
        WriteRemote(new() { [key] = value });
        LoadShipped().JsonToData();
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains(expected, LogText.ToString());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_save_period_of_zero_or_below_is_accepted(float period)
    {
        // Serializing a full Parameters record keeps its other fields at their defaults, so the
        // period is the one value under test. Unlike an upgrade's cost, it may be negative.
        WriteRemote(new() { ["Parameters"] = Json.ToJson(new Parameters { m_SavePeriod = period }) });
        var remote = LoadShipped();
        remote.JsonToData();
        Assert.Equal(period, remote.m_Parameters.m_SavePeriod);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [InlineData("Parameters", "{\"m_TargetFrame\":{0}}")]
    [InlineData("Parameters", "{\"m_SavePeriod\":{0}.5}")]
    public void A_refused_value_is_quoted_in_the_log_at_most_200_characters_long(string key, string template)
    {
        var longText = new string('7', 5000);
        // Replace is used because string.Format would take the JSON's own braces for placeholders.
        WriteRemote(new() { [key] = template.Replace("{0}", longText) });
        LoadShipped().JsonToData();
        var line = Assert.Single(LogText.ToString().Split('\n'), l => l.Contains("refused"));
        // A run of sevens one longer than the limit would mean that too much of the 5,000-digit
        // value was quoted.
        Assert.DoesNotContain(new string('7', RemoteVariables.MaxLoggedExcerpt + 1), line);
        Assert.Equal(1, Log.ErrorCount);
    }
}
