/*
 * Plays the game from a won level through the complete screen, the chance meter and the reward to
 * the next level. WinLevelWith brings each of these tests but one to the complete screen with a
 * known number of coins; the test of quitting during play gets there its own way. From there the
 * tests claim, collect, leave early or quit, and compare the level index, the coin balance, the
 * save file and the analytics lines. The order matters throughout: the meter's bonus is logged
 * under the finished level, the in-game coins under the next.
 */
using Quorvane.Core.UI;
using Quorvane.Data.Local;
using Quorvane.Engine.Analytics;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.UI;

namespace Quorvane.Game.Tests.Economy;

/// <summary>The shipped game from a level won with 50 coins to the next level's tap-to-play screen.</summary>
public sealed class LevelRewardFlowTests : GameFlowTest
{
    /// <summary>
    /// Returns the shown complete screen with the given in-game coins still unbanked. Analytics is
    /// opened before the boot so that the lines the tests read later land in the data folder.
    /// </summary>
    private CompletedScreen WinLevelWith(int coins)
    {
        Analytics.Open(DataFolder);
        Boot();
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        // The group runs on behind the screens of a level completed this early: the coins given here are the only ones.
        foreach (var money in Objects.FindAll<Money>())
            Runtime.Destroy(money.SceneObject);
        PlayerData.Instance!.IncreaseInGameCoin(coins, "Runner");
        Manager.CompleteLevel();
        StepUntilCurrent("LevelComplete");
        var screen = CompletedScreen.Instance!;
        Assert.True(screen.IsShown);
        return screen;
    }

    [Theory]
    [InlineData(true, 150L, "btn_rewardcalim_tapped at 1", "coin 100 at 1 from chance_meter_bonus")]
    [InlineData(false, 50L, "btn_rewardcollect_tapped at 1", null)]
    public void A_meter_choice_plays_the_reward_and_leads_on_to_the_next_level(bool claim, long coins, string tapped, string? bonus)
    {
        // A x3 claim ends at 150: the meter banks 50 × 3 − 50 = 100, and the level's own 50 follow
        // when the next level begins. Collecting leaves just those 50.
        var screen = WinLevelWith(50);
        var meter = screen.m_ChanceMeter!;
        CoreButton button;
        if (claim)
        {
            // The screen first settles in; the needle then passes a x3 zone within a swing.
            Host.Step(15);
            Assert.True(Host.StepUntil(() => meter.m_SelectedMultiplyValue == 3, 100));
            button = meter.m_BtnClaim!;
        }
        else
        {
            Assert.True(Host.StepUntil(() => meter.m_BtnCollect!.SceneObject.ActiveSelf, 200));
            button = meter.m_BtnCollect!;
        }
        Assert.True(UiSystem.Click(button));
        // Leaving the Completed state marks the end of the reward sequence, so the currency bar
        // read next must already show the final total.
        Assert.True(Host.StepUntil(() => Manager.m_State != GameManager.State.Completed, 150));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.m_CurrencyBar!.m_CurrencyText!.Content);

        StepUntilState(GameManager.State.WaitingTapToPlay);
        // The index counts from 0, so 1 is the second level, which the analytics lines call 2.
        Assert.Equal((1, coins), (GameManager.m_CurrentLevelIndex, PlayerData.Instance!.m_Data.m_Currencies.m_Coin.m_Value));
        var lines = AnalyticsLines.Read(DataFolder);
        var expected = bonus is null
            ? new[] { "level_completed 1", tapped, "coin 50 at 2 from ingame_coin_save" }
            : ["level_completed 1", tapped, bonus, "coin 50 at 2 from ingame_coin_save"];
        // Level starts and the "Runner" coins are filtered out as noise, and lines after the
        // expected ones are ignored. What remains must match in order.
        Assert.Equal(expected, lines.Where(l => !l.StartsWith("level_started", StringComparison.Ordinal) && !l.Contains("Runner", StringComparison.Ordinal)).Take(expected.Length));
    }

    [Fact]
    public void The_swinging_meter_allocates_nothing_while_it_changes_zones()
    {
        var meter = WinLevelWith(50).m_ChanceMeter!;
        // Thirty frames let the screen settle and the first swings run, so that one-time
        // allocations fall outside the measured stretch.
        Host.Step(30);
        var changes = 0;
        // The handler only raises a captured counter, so it adds no allocation of its own to the
        // measurement.
        meter.m_OnChangeValueFeedback!.Played += _ => changes++;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero that comes from an idle meter. Forty frames are 0.8 s, over two
        // crossings of six zone edges each, so about twelve changes are expected.
        Assert.True(changes >= 10, $"only {changes} zone changes");
    }

    [Fact]
    public void A_reward_sequence_that_ends_after_the_player_left_the_screen_does_not_skip_a_level()
    {
        var screen = WinLevelWith(10);
        // Starts the reward and leaves at once, so its sequence is still running when the next
        // level loads. The 150 frames below give it time to end, and the index must stay at 1, not
        // reach 2.
        screen.StartReward();
        Manager.NextLevel();
        StepUntilState(GameManager.State.WaitingTapToPlay);
        Host.Step(150);
        Assert.Equal((GameManager.State.WaitingTapToPlay, 1), (Manager.m_State, GameManager.m_CurrentLevelIndex));
    }

    /// <summary>
    /// When the player quits, measured against the steps that lead from the complete screen to the
    /// next level.
    /// </summary>
    public enum QuitMoment
    {
        OnTheMeter,
        AfterClaimingX3,
        AfterCollecting,
        AfterTheNextLevelIndex,
    }

    /// <summary>The save a quit on the complete screen leaves: the next level, and what the meter choice (or collect) banks, once.</summary>
    [Theory]
    [InlineData(QuitMoment.OnTheMeter, 50L)]
    [InlineData(QuitMoment.AfterClaimingX3, 150L)]
    [InlineData(QuitMoment.AfterCollecting, 50L)]
    [InlineData(QuitMoment.AfterTheNextLevelIndex, 50L)]
    public void Quitting_on_the_complete_screen_banks_what_collect_banks_and_saves_the_next_level(QuitMoment moment, long coins)
    {
        var screen = WinLevelWith(50);
        var meter = screen.m_ChanceMeter!;
        Host.Step(15);
        // OnTheMeter has no case: the quit then comes with the needle swinging and no choice made,
        // and must bank the same 50 as collecting.
        switch (moment)
        {
            case QuitMoment.AfterClaimingX3:
                Assert.True(Host.StepUntil(() => meter.m_SelectedMultiplyValue == 3, 100));
                Assert.True(UiSystem.Click(meter.m_BtnClaim!));
                // Twenty frames put the quit inside the reward sequence, after the choice but
                // before the game has moved on.
                Host.Step(20);
                break;
            case QuitMoment.AfterCollecting:
                Assert.True(Host.StepUntil(() => meter.m_BtnCollect!.SceneObject.ActiveSelf, 200));
                Assert.True(UiSystem.Click(meter.m_BtnCollect!));
                Host.Step(20);
                break;
            case QuitMoment.AfterTheNextLevelIndex:
                // The frame of the next-level action between its two steps: the index has moved, the coins not yet.
                Manager.NextLevel();
                Assert.True(Host.StepUntil(() => GameManager.m_CurrentLevelIndex == 1, 20));
                break;
        }
        // In these moments the level index has not moved yet, so the quit itself has to bring
        // about the advance found in the save.
        if (moment != QuitMoment.AfterTheNextLevelIndex)
            Assert.Equal(GameManager.State.Completed, Manager.m_State);

        Application.RaiseQuitting();

        // Read from the file, not from memory, because the next start of the game has only what
        // was written.
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder, "data.json"))).RootElement;
        Assert.Equal((1, coins), (saved.GetProperty("m_CurrentLevelIndex").GetInt32(), saved.GetProperty("m_Currencies").GetProperty("m_Coin").GetProperty("m_Value").GetInt64()));
        // Banking on quit and banking on the way to the next level must not both happen, whichever
        // moment was chosen.
        Assert.Single(AnalyticsLines.Read(DataFolder), l => l.Contains("ingame_coin_save", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_during_play_or_after_the_next_level_began_moves_nothing_on()
    {
        Analytics.Open(DataFolder);
        Boot();
        PlayAndComplete();
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        // These 30 coins belong to a level still being played. The quit must leave them out of the
        // saved balance, and the index must stay at 1.
        PlayerData.Instance!.IncreaseInGameCoin(30, "Runner");
        Application.RaiseQuitting();
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder, "data.json"))).RootElement;
        Assert.Equal((1, 0L), (saved.GetProperty("m_CurrentLevelIndex").GetInt32(), saved.GetProperty("m_Currencies").GetProperty("m_Coin").GetProperty("m_Value").GetInt64()));
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1920, 1080, 1.28f)]
    public void In_any_window_the_complete_screens_meter_names_the_zone_under_its_needle_on_every_frame(int width, int height, float zoom)
    {
        // Set before the boot inside WinLevelWith, so that the screen is laid out for this window
        // from the start.
        Screen.Width = width;
        Screen.Height = height;
        var meter = WinLevelWith(50).m_ChanceMeter!;
        Assert.Equal(zoom, meter.Transform.LocalScale.X, 3);
        var zones = new HashSet<int>();
        // Ninety frames are 1.8 s, several crossings, so the set gathers every multiplier and the
        // final check shows the needle really moved through them all.
        for (var frame = 0; frame < 90; frame++)
        {
            Host.Step();
            var under = meter.GetMultiplierAt(meter.m_Indicator!.Position)!.m_Value;
            zones.Add(under);
            Assert.Equal((frame, under.ToString(System.Globalization.CultureInfo.InvariantCulture)), (frame, meter.m_RewardMultiplierText!.Content));
        }
        Assert.Equal([2, 3, 4, 5], zones.Order());
    }
}
