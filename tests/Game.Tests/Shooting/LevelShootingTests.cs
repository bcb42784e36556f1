using Quorvane.Content.Levels;
using Quorvane.Data.Local;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;

namespace Quorvane.Game.Tests.Shooting;

using Runner = Quorvane.RunnerGenerator.Runner;

/// <summary>A fixed first level played headless by a group that never steers: what its shots and contacts imply.</summary>
public sealed class LevelShootingTests : GameFlowTest
{
    protected override void OnScenesRegistered() => FixtureCourse.Register();

    private RunnerController Group => LevelManager.Instance!.m_RunnerController!;

    private float Distance => Group.m_Runner!.m_SplineController!.Distance;

    private List<LevelLayout.Entry> Entries(string kind) => Objects.FindFirst<LevelLayout>()!.m_Entries.Where(e => e.Kind == kind).ToList();

    [Fact]
    public void Straight_down_the_middle_the_group_shoots_down_the_drum_and_its_list_and_takes_nothing_in_the_side_lanes()
    {
        Boot();
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        var coins = Entries("Money");
        var obstacles = Entries("Obstacle").Concat(Entries("ExplosiveObstacle")).ToList();
        var drum = Entries("ExplosiveObstacle").Single(e => e.At == 175f).Object.GetComponent<ExplosiveObstacle>()!;
        var chained = drum.m_EffectedObjects.ToList();
        var rewards = chained.Select(o => o.m_Collectible!).ToList();

        Assert.True(Host.StepUntil(() => Distance >= 190f, 3_000));

        // Every coin before 190 lies in a side lane, and so do the blocks' rewards: none is taken.
        Assert.All(coins.Where(c => c.At < 190f), c => Assert.True(c.Object.IsAlive));
        Assert.Equal(0, PlayerData.Instance!.m_Data.m_InGameCurrencies.m_Coin.m_Value);
        // The drum stood in the line of fire; the blocks it lists went with it, though no shot reached them.
        var cleared = obstacles.Where(o => !o.Object.IsAlive).Select(o => o.Object.Name).ToList();
        Assert.Equal(3, cleared.Count);
        Assert.All(chained.Append(drum), o => Assert.False(o.IsAlive));
        Assert.All(rewards, money =>
        {
            Assert.True(money.IsAlive);
            Assert.True(money.m_CanBePickedUp);
            Assert.Same(LevelManager.Instance!.Transform, money.Transform.Parent);
        });
        // Nothing stood in the way: the lead alone, in every list of its group.
        var lead = Assert.Single(Group.m_Runners);
        Assert.Single(lead.GetComponent<Collector>()!.m_UpgradeController!.m_GunControllers);
    }

    [Fact]
    public void To_the_end_every_character_lost_was_taken_out_of_its_group_and_every_coin_was_paid_once()
    {
        Boot();
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        var hands = Entries("Hand");
        var money = Objects.FindAll<Money>();
        var upgrades = Group.m_Runners[0].GetComponent<Collector>()!.m_UpgradeController!;
        var characters = new HashSet<Quorvane.RunnerGenerator.Runner>(Group.m_Runners);
        Assert.True(Host.StepUntil(() =>
        {
            characters.UnionWith(Group.m_Runners);
            return Distance >= 296f || Group.m_Runners.Count == 0;
        }, 4_000));
        Host.Step();

        var joined = hands.Sum(h => h.Object.GetComponentsInChildren<Collector>(includeInactive: true).Length);
        var lost = characters.Count(c => !c.IsAlive);
        Assert.True(lost > 0, "the blocks at 282 stand in the way of the group's outer characters");
        Assert.Equal(characters.Count - lost, Group.m_Runners.Count);
        Assert.All(Group.m_Runners, r => Assert.True(r.IsAlive));
        Assert.Equal(Group.m_Runners.Count, upgrades.m_GunControllers.Count);
        Assert.Equal(Group.m_Runners.Count, upgrades.m_AnimControllers.Count);
        Assert.All(upgrades.m_GunControllers, g => Assert.True(g.IsAlive));
        Assert.True(characters.Count > 1 && characters.Count <= 1 + joined);
        // Each coin taken paid its amount once, at an income of 1: those on the track and those shot free.
        Assert.Contains(money, m => !m.IsAlive && m.m_CanBePickedUp);
        Assert.Equal(money.Where(m => !m.IsAlive).Sum(m => (long)m.m_MoneyIncome), PlayerData.Instance!.m_Data.m_InGameCurrencies.m_Coin.m_Value);
    }
}
