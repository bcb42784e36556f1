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
        // Per level at least tap to play and the meter's claim; more for upgrades and restarts.
        Assert.True(player.Taps >= 6, $"{player.Taps} taps");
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
        // Upgrades bought along the way are the player's choice, and coins picked up in play come as many as the
        // steering reached; everything else is the loop's fixed order for a level that ended complete or failed.
        var loop = events.Where(e => !e.Contains("incremental_", StringComparison.Ordinal) && !e.StartsWith("upgrade_", StringComparison.Ordinal) && !e.StartsWith("ingame_coin Runner", StringComparison.Ordinal)).ToList();
        var expected = new List<string>();
        var level = 1;
        for (var i = 0; i < loop.Count && level <= 3; i = expected.Count)
        {
            // A failed level banks its coins the moment the last runner is lost, then fails and is played again.
            var failed = loop.Skip(i).Take(4).Contains($"level_failed {level}");
            expected.AddRange(failed
                ? [$"btn_taptoplay_tapped {level}", $"level_started {level}", $"coin ingame_coin_save {level}", $"level_failed {level}"]
                : [$"btn_taptoplay_tapped {level}", $"level_started {level}", $"level_completed {level}", $"btn_rewardcalim_tapped {level}", $"coin chance_meter_bonus {level}", $"coin ingame_coin_save {level + 1}"]);
            if (!failed)
                level++;
        }
        Assert.Equal(expected, loop);
        Assert.Equal(4, level);
        Assert.Contains(events, e => e.StartsWith("ingame_coin Runner", StringComparison.Ordinal));
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);

        Assert.Equal(events, PlayThreeLevels(seed: 7));
    }
}
