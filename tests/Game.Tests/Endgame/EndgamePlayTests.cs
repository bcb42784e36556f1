/*
 * Plays the first level from boot with the seeded autoplayer and compares three records of the
 * same run: live values caught by an event, the save file and the analytics log. Analytics is
 * opened before boot, and both files are read only after quitting is raised and analytics is
 * closed.
 */
using System.Text.Json;
using Quorvane.App;
using Quorvane.Data.Local;
using Quorvane.Engine.Analytics;
using Quorvane.Managers;
using Quorvane.RunnerGenerator.Ending;

namespace Quorvane.Game.Tests.Endgame;

public sealed class EndgamePlayTests : GameFlowTest
{
    [Fact]
    public void The_first_level_played_to_its_own_end_completes_banks_its_coins_and_saves_the_depth_reached()
    {
        Analytics.Open(DataFolder);
        Boot();
        Autoplayer.Start(seed: 7);
        long earned = -1;
        float depth = -1f;
        var finishers = 0;
        // Caught at completion because the wait below runs on into the next level, where the
        // picked up coins have been banked and these level objects belong to the scene left
        // behind.
        EventManager.StartListening("LevelCompleteStart", _ =>
        {
            earned = PlayerData.Instance!.m_Data.m_InGameCurrencies.m_Coin.m_Value;
            depth = Objects.FindFirst<EndgameObstacleGenerator>()!.LastDepth;
            finishers = Objects.FindFirst<FinishController>()!.RunnersAtFinish;
        });
        // Level index 1 waiting for a tap means the first level, index 0, is over and the next one
        // is loaded.
        Assert.True(Host.StepUntil(() => GameManager.m_CurrentLevelIndex == 1 && Manager.m_State == GameManager.State.WaitingTapToPlay, 6_000), LogText.ToString());
        Application.RaiseQuitting();
        Analytics.Close();

        Assert.True(earned > 0 && finishers > 0 && depth > 0f, $"earned {earned}, {finishers} at the finish, depth {depth}");
        var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder, "data.json"))).RootElement;
        Assert.Equal(depth, save.GetProperty("HighScore").GetSingle());
        var lines = File.ReadAllLines(Path.Combine(DataFolder, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(lines, e => e.GetProperty("kind").GetString() == "level_completed" && e.GetProperty("level").GetInt32() == 1);
        Assert.DoesNotContain(lines, e => e.GetProperty("kind").GetString() == "level_failed");
        // Everything picked up in play is banked once, at the next level; the wallet holds that and the meter's bonus.
        var transactions = lines.Where(e => e.GetProperty("kind").GetString() == "transaction").ToList();
        // Pickups are logged one by one as ingame_coin; their sum must equal the single
        // ingame_coin_save entry checked next.
        Assert.Equal(earned, transactions.Where(e => e.GetProperty("type").GetString() == "ingame_coin").Sum(e => e.GetProperty("amount").GetInt64()));
        var saved = Assert.Single(transactions, e => e.GetProperty("source").GetString() == "ingame_coin_save");
        Assert.Equal(earned, saved.GetProperty("amount").GetInt64());
        // The wallet is compared with the sum of its own transactions, so coins added without a
        // log entry, or logged without being added, fail here.
        Assert.Equal(
            transactions.Where(e => e.GetProperty("type").GetString() == "coin").Sum(e => e.GetProperty("amount").GetInt64()),
            save.GetProperty("m_Currencies").GetProperty("m_Coin").GetProperty("m_Value").GetInt64());
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
    }
}
