/*
 * Checks how the automatic player judges a level and how it behaves in a running game. Two tests
 * hand made-up entries to Autoplayer.Perceive, which fills the list passed in with one perceived
 * worth per entry, in the entries' order. A seeded Random makes those worths repeatable. The last
 * test boots the game, lets an idle player run, and then reads the runner group and the player's
 * data.
 */
using Quorvane.App;
using Quorvane.Content.Levels;
using Quorvane.Data.Local;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Flow;

public sealed class PlayerKindTests : GameFlowTest
{
    /// <summary>
    /// Boot calls this after the game has registered its scenes and before the first step, so the
    /// fixture is in place when play begins. The two Perceive tests never boot and do not reach it.
    /// </summary>
    protected override void OnScenesRegistered() => FixtureCourse.Register();

    private static LevelLayout.Entry Entry(string kind, float at, float appeal) => new(kind, at, 0f, 2.8f, appeal, null!);

    [Theory]
    // A plus against a minus is plain even when the numbers are close; two pluses close in worth look alike.
    [InlineData(0.54f, -0.04f, false)]
    [InlineData(1.3f, 0.5f, false)]
    [InlineData(0.64f, 0.62f, true)]
    [InlineData(-0.2f, -0.1f, true)]
    public void A_casual_player_tells_a_gate_pair_apart_only_when_the_difference_is_plain(float first, float second, bool alike)
    {
        // The second gate stands a little further on, as a pair does on a bend.
        List<LevelLayout.Entry> entries = [Entry("EvolveGate", 10f, first), Entry("Money", 11f, 0.6f), Entry("FireRateGate", 12.5f, second)];
        var seen = new List<float>();

        // With MissedPickups at 0 the Money between the gates cannot be overlooked, so its 0.6
        // must come through unchanged.
        Autoplayer.Perceive(entries, PlayerKind.Casual with { MissedPickups = 0f }, new Random(3), seen);

        Assert.Equal(0.6f, seen[1]);
        if (!alike)
        {
            Assert.Equal([first, second], [seen[0], seen[2]]);
            return;
        }
        // One of the two is taken, by a hair; neither is seen as the worse one it is.
        var mean = 0.5f * (first + second);
        // For 0.64 and 0.62 the mean is 0.63, so one gate is seen as 0.63 and the other as 0.73.
        // Sum and difference pin both values without saying which gate got the extra 0.1.
        Assert.Equal(mean + mean + 0.1f, seen[0] + seen[2], 4);
        Assert.Equal(0.1f, MathF.Abs(seen[0] - seen[2]), 4);
    }

    [Fact]
    public void A_casual_player_overlooks_about_its_share_of_money_and_hands_but_never_a_threat()
    {
        // Of each four entries two are Money, one is a Hand and one a Spinner: 300 pickups and 100
        // threats.
        var entries = Enumerable.Range(0, 400).Select(i => Entry(i % 4 == 3 ? "Spinner" : i % 2 == 0 ? "Money" : "Hand", i * 10f, i % 4 == 3 ? -1f : 0.6f)).ToList();
        var seen = new List<float>();

        Autoplayer.Perceive(entries, PlayerKind.Casual, new Random(5), seen);

        var pickups = entries.Select((e, i) => (e, i)).Where(p => p.e.Kind != "Spinner").ToList();
        // No entry is worth 0 to begin with, so a perceived 0 can only mean an overlooked pickup.
        var missed = pickups.Count(p => seen[p.i] == 0f) / (double)pickups.Count;
        Assert.InRange(missed, PlayerKind.Casual.MissedPickups - 0.08, PlayerKind.Casual.MissedPickups + 0.08);
        Assert.All(entries.Select((e, i) => (e, i)).Where(p => p.e.Kind == "Spinner"), p => Assert.Equal(-1f, seen[p.i]));
        var again = new List<float>();
        Autoplayer.Perceive(entries, PlayerKind.Casual, new Random(5), again);
        Assert.Equal(seen, again);
    }

    [Fact]
    public void An_idle_player_taps_through_the_screens_and_never_steers_or_buys()
    {
        Boot();
        var data = PlayerData.Instance!.m_Data;
        // Coins are given so that upgrades still at level 0 in the end are not merely the result
        // of an empty purse.
        data.m_Currencies.m_Coin.m_Value = 10_000;
        var player = Autoplayer.Start(seed: 4, PlayerKind.Idle);
        StepUntilState(GameManager.State.Playing);
        var group = LevelManager.Instance!.m_RunnerController!;
        var spline = group.m_Runner!.m_SplineController!;

        Assert.True(Host.StepUntil(() => spline.Distance > 150f || Manager.m_State != GameManager.State.Playing, 3_000));

        Assert.Equal(0f, group.m_MoveSystem!.HorizontalPos);
        // The one tap is the one that starts the level.
        Assert.Equal(1, player.Taps);
        Assert.All(data.m_IncrementalData.m_Data, item => Assert.Equal(0, item.m_LevelIndex));
    }
}
