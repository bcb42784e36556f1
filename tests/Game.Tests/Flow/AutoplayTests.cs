using System.Text.Json;
using Quorvane.App;
using Quorvane.Engine.Analytics;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Flow;

public sealed class AutoplayTests : GameFlowTest
{
    private List<string> PlayThreeLevels(int seed)
    {
        Runtime.Reset();
        Log.Output = LogText;
        Application.PersistentDataPath = DataFolder;
        // A fresh player each time: levels last long enough for the periodic save to keep the last run's progress.
        File.Delete(Path.Combine(DataFolder, "analytics.jsonl"));
        File.Delete(Path.Combine(DataFolder, "data.json"));
        Analytics.Open(DataFolder);
        Boot();
        var player = Autoplayer.Start(seed);
        Assert.True(Host.StepUntil(() => GameManager.m_CurrentLevelIndex == 3 && Manager.m_State == GameManager.State.WaitingTapToPlay, 20_000), LogText.ToString());
        Assert.True(player.Taps >= 12);
        Analytics.Close();
        return [.. File.ReadAllLines(Path.Combine(DataFolder, "analytics.jsonl")).Select(Describe)];
    }

    private static string Describe(string line)
    {
        var e = JsonDocument.Parse(line).RootElement;
        var kind = e.GetProperty("kind").GetString()!;
        var level = e.GetProperty("level").GetInt32();
        return kind switch
        {
            "custom" => $"{e.GetProperty("name").GetString()} {level}",
            "transaction" => $"{e.GetProperty("type").GetString()} {e.GetProperty("source").GetString()} {level}",
            _ => $"{kind} {level}",
        };
    }

    [Fact]
    public void Three_autoplayed_levels_send_the_events_of_a_player_in_order_and_repeat_with_the_seed()
    {
        var events = PlayThreeLevels(seed: 7);
        var expected = new List<string>();
        for (var level = 1; level <= 3; level++)
        {
            expected.AddRange([
                $"btn_taptoplay_tapped {level}", $"level_started {level}", $"ingame_coin debug_console {level}",
                $"level_completed {level}", $"btn_rewardcalim_tapped {level}", $"coin chance_meter_bonus {level}",
                $"coin ingame_coin_save {level + 1}",
            ]);
        }
        // Upgrades bought along the way are the player's choice; everything else is the loop's fixed order.
        Assert.Equal(expected, events.Where(e => !e.Contains("incremental_", StringComparison.Ordinal) && !e.StartsWith("upgrade_", StringComparison.Ordinal)));
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);

        Assert.Equal(events, PlayThreeLevels(seed: 7));
    }
}
