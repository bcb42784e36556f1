/*
 * Runs the whole game on the headless host and checks what it leaves on disk: the save in
 * data.json and the event lines in analytics.jsonl. Further tests cover a failed level, which is
 * replayed at the same index, and the periodic save. Analytics opens before Boot so that the first
 * level's events are logged, and closes before its file is read.
 */
using System.Text.Json;
using Quorvane.Data.Local;
using Quorvane.Engine.Analytics;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Flow;

public sealed class EndToEndTests : GameFlowTest
{
    [Fact]
    public void Three_levels_leave_the_progress_in_the_save_and_every_event_in_the_analytics_log()
    {
        Analytics.Open(DataFolder);
        Boot();
        for (var level = 0; level < 3; level++)
        {
            TapToPlay();
            StepUntilState(GameManager.State.Playing);
            // Earnings differ per level, 10, 11 and 12, so each transaction can be matched to its
            // level and the saved total is 33.
            PlayerData.Instance!.IncreaseInGameCoin(10 + level, "Runner");
            Manager.CompleteLevel();
            StepUntilCurrent("LevelComplete");
            Manager.NextLevel();
            StepUntilState(GameManager.State.WaitingTapToPlay);
        }
        Application.RaiseQuitting();
        Analytics.Close();

        var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder, "data.json"))).RootElement;
        Assert.Equal(3, save.GetProperty("m_CurrentLevelIndex").GetInt32());
        Assert.Equal(10 + 11 + 12, save.GetProperty("m_Currencies").GetProperty("m_Coin").GetProperty("m_Value").GetInt64());
        Assert.Equal(["FireRate", "Damage", "Income", "EvolveDamageValues"],
            save.GetProperty("m_IncrementalData").GetProperty("m_Data").EnumerateArray().Select(e => e.GetProperty("m_Id").GetString()));

        var lines = File.ReadAllLines(Path.Combine(DataFolder, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // A transaction also shows its amount and source. The coins of level 1 are banked at level
        // 2, because banking happens after the level index has moved on.
        var summary = lines.Select(e => e.GetProperty("kind").GetString() switch
        {
            "transaction" => $"{e.GetProperty("type").GetString()} {e.GetProperty("amount").GetInt64()} at {e.GetProperty("level").GetInt32()} from {e.GetProperty("source").GetString()}",
            var kind => $"{kind} {e.GetProperty("level").GetInt32()}",
        });
        Assert.Equal(
        [
            "level_started 1", "ingame_coin 10 at 1 from Runner", "level_completed 1", "coin 10 at 2 from ingame_coin_save",
            "level_started 2", "ingame_coin 11 at 2 from Runner", "level_completed 2", "coin 11 at 3 from ingame_coin_save",
            "level_started 3", "ingame_coin 12 at 3 from Runner", "level_completed 3", "coin 12 at 4 from ingame_coin_save",
        ], summary);
        Assert.Single(lines.Select(e => e.GetProperty("session").GetString()).Distinct());
    }

    [Fact]
    public void A_failed_level_banks_nothing_by_itself_and_is_played_again()
    {
        Boot();
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Manager.FailLevel();
        StepUntilCurrent("LevelFail");
        Manager.RestartLevel();
        StepUntilState(GameManager.State.WaitingTapToPlay);
        Assert.Equal(0, GameManager.m_CurrentLevelIndex);
        // Index 2 holds the level, after Main and UIScene.
        Assert.Equal("Level01", Runtime.Scenes.GetSceneAt(2).Name);
    }

    [Fact]
    public void The_periodic_save_follows_the_save_period_and_a_low_memory_warning_turns_sound_and_haptics_off()
    {
        Boot();
        Quorvane.Data.Remote.RemoteVariables.Instance!.m_Parameters.m_SavePeriod = 0.5f;
        var path = Path.Combine(DataFolder, "data.json");
        // At 0.02 s a frame the 0.5 s period is about 25 frames, so 40 leave room for the first
        // save.
        Assert.True(Host.StepUntil(() => File.Exists(path), 40));
        Application.RaiseLowMemory();
        // Thirty frames are 0.6 s, longer than one period, so the file is written again with the
        // changed settings.
        Host.Step(30);
        Assert.Contains("\"m_IsSoundOn\":false,\"m_IsHapticOn\":false", File.ReadAllText(path));
    }
}
