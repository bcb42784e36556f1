/*
 * Checks the life of an obstacle: losing health to bullets, being cleared, releasing its reward,
 * setting off its neighbours and taking out characters that touch it. Volley sends a number of
 * bullets at an obstacle and the steps after it let them land, each taking off the 4 damage set in
 * the constructor. Explosions follow the lists in m_EffectedObjects, not distance. Several tests
 * bring more than one cause of clearing together, because an obstacle must be cleared only once
 * however many reach it.
 */
using System.Numerics;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Shooting;

using Runner = Quorvane.RunnerGenerator.Runner;

public sealed class ObstacleTests : ShootingTest
{
    public ObstacleTests()
        : base(fireRate: 0.5f, damage: 4f)
    {
    }

    /// <summary>
    /// The health runs 10, 6, 2 and then stops at 0 instead of -2. The label can still be read
    /// after the obstacle is gone and keeps its last text.
    /// </summary>
    [Fact]
    public void Each_hit_takes_the_damage_off_the_number_and_the_third_clears_the_obstacle()
    {
        var obstacle = Obstacle<NormalObstacle>(0f, 10f, 10);
        Host.Step();
        Assert.Equal("10", obstacle.m_HealthText!.Text);
        var shown = new List<string>();
        foreach (var _ in Enumerable.Range(0, 3))
        {
            Volley(obstacle, 1);
            Host.Step(10);
            shown.Add(obstacle.m_HealthText.Text);
        }
        Assert.Equal(["6", "2", "0"], shown);
        Assert.Equal(0, obstacle.m_Health!.m_HealthValue);
        Assert.False(obstacle.IsAlive);
    }

    [Fact]
    public void Many_hits_in_one_step_clear_the_obstacle_once_and_release_its_reward_once()
    {
        // The level manager has to exist here because a released reward is moved under it; a coin
        // left under the obstacle would go with it.
        var level = new SceneObject("LevelManager").AddComponent<LevelManager>();
        var obstacle = Obstacle<NormalObstacle>(0f, 10f, 5);
        var money = MoneyAt(new Vector3(0f, 0.4f, 10f), 5);
        money.Transform.SetParent(obstacle.Transform, true);
        obstacle.m_Collectible = money;
        obstacle.m_CollectibleTr = money.Transform;
        var released = 0;
        obstacle.m_InteractBulletFeedbacks = obstacle.SceneObject.AddComponent<Engine.Feedbacks.FeedbackPlayer>();
        var hits = 0;
        obstacle.m_InteractBulletFeedbacks.Played += _ => hits++;
        Host.Step();
        // With 5 health and 4 damage, the first bullet leaves 1 and the second clears the
        // obstacle. The other six arrive at a cleared one and must neither play the hit feedback
        // nor release the coin again.
        Volley(obstacle, 8);
        Host.Step(10);
        released += money.Transform.Parent == level.Transform ? 1 : 0;
        Assert.False(obstacle.IsAlive);
        Assert.Equal(2, hits);
        Assert.Equal(1, released);
        Assert.True(money.IsAlive && money.m_CanBePickedUp);
        Assert.Equal("0", obstacle.m_HealthText!.Text);
    }

    /// <summary>
    /// Health is the added value plus multiplier × damage ÷ interval: 5 + 2 × 3 ÷ 0.5 is 17. For an
    /// interval of 1.5 the expected 11 is what dividing by 1 gives, so a slower gun does not lower
    /// it further. Ties go to the even number: 12.5 becomes 12, 13.5 becomes 14 and -2.5 becomes
    /// -2, which also shows that the result is not held at zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, 3f, 0.5f, 17)]
    [InlineData(5f, 2f, 3f, 1.5f, 11)]
    [InlineData(0.5f, 1f, 12f, 1f, 12)]
    [InlineData(1.5f, 1f, 12f, 1f, 14)]
    [InlineData(-14.5f, 1f, 12f, 1f, -2)]
    public void Dynamic_health_follows_damage_and_fire_rate_rounding_ties_to_even(float add, float multiplier, float damage, float fireRate, int health) =>
        Assert.Equal(health, Health.DynamicHealth(add, multiplier, damage, fireRate));

    [Fact]
    public void A_dynamic_obstacle_reads_the_players_damage_and_purchased_fire_rate_when_play_starts()
    {
        // The group's purchased damage 4 and interval 0.5 s: 5 + 2 × (4 ÷ 0.5).
        var obstacle = Obstacle<NormalObstacle>(0f, 10f, 99);
        // These settings go in before the first step, in which the health is worked out; the 99
        // given above is then replaced by 21.
        obstacle.m_Health!.m_UseDynamicObstacle = true;
        obstacle.m_Health.m_DifficultyAddValue = 5f;
        obstacle.m_Health.m_DifficultyMultiplierValue = 2f;
        Host.Step();
        Assert.Equal("21", obstacle.m_HealthText!.Text);
    }

    [Fact]
    public void An_explosion_chains_through_explosive_obstacles_and_a_cycle_ends()
    {
        var first = Obstacle<ExplosiveObstacle>(0f, 10f, 4);
        var second = Obstacle<ExplosiveObstacle>(3f, 12f, 50);
        var third = Obstacle<NormalObstacle>(6f, 14f, 50);
        // This one stands as close to the third as the third does to the second, but no list names
        // it, so it must survive.
        var apart = Obstacle<NormalObstacle>(9f, 14f, 50);
        first.m_EffectedObjects = [second];
        // The second names the first again, which closes the cycle, and it is the only link to the
        // third. Without a guard against obstacles already cleared, the explosions would call each
        // other endlessly.
        second.m_EffectedObjects = [first, third];
        Host.Step();
        // The single bullet clears just the first. The second and third have 50 health, so their
        // going shows that an explosion clears outright and does not deal bullet damage.
        Volley(first, 1);
        Host.Step(10);
        Assert.False(first.IsAlive || second.IsAlive || third.IsAlive);
        Assert.True(apart.IsAlive);
        // The obstacles could be gone although a handler failed on the way, so the log is searched
        // for an exception too.
        Assert.DoesNotContain("Exception", LogText.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_neighbour_shot_down_in_the_frame_the_explosion_reaches_it_is_cleared_once_and_pushes_its_reward_once()
    {
        new SceneObject("LevelManager").AddComponent<LevelManager>();
        var block = Obstacle<NormalObstacle>(3f, 10f, 4);
        var drum = Obstacle<ExplosiveObstacle>(0f, 10f, 4);
        drum.m_EffectedObjects = [block];
        var money = MoneyAt(new Vector3(3f, 0.4f, 10f), 5);
        money.Transform.SetParent(block.Transform, true);
        var body = money.SceneObject.AddComponent<RigidBody>();
        // Gravity is off so that the speed checked at the end comes from the push.
        body.UseGravity = false;
        (block.m_Collectible, block.m_CollectibleTr, block.m_CollectibleRbs) = (money, money.Transform, [body]);
        (block.m_UseForceForward, block.m_Force) = (true, 50f);
        block.m_ClearFeedbacks = block.SceneObject.AddComponent<Engine.Feedbacks.FeedbackPlayer>();
        var clears = 0;
        block.m_ClearFeedbacks.Played += _ => clears++;
        Host.Step();

        // One bullet each in one step: the block falls to its own bullet, then the drum's explosion reaches it.
        Volley(block, 1);
        Volley(drum, 1);
        Host.Step(10);
        Assert.False(block.IsAlive || drum.IsAlive);
        Assert.Equal(1, clears);
        // One push for one physics step gives force × step ÷ mass. For a mass of 1 that is 50 ×
        // 0.02 = 1; a second release would double it.
        Assert.Equal(50f * Time.FixedDeltaTime / body.Mass, body.Velocity.Z, 4);
    }

    [Fact]
    public void Obstacles_that_go_with_their_scene_release_nothing_and_set_off_nothing()
    {
        Runtime.Scenes.Register("Track", _ => { });
        // The scene is loaded before the obstacles are made, so that they belong to it and go when
        // it is unloaded.
        Runtime.Scenes.LoadScene("Track");
        var scene = Runtime.Scenes.GetSceneByName("Track")!;
        var drum = Obstacle<ExplosiveObstacle>(0f, 10f, 4);
        var block = Obstacle<NormalObstacle>(3f, 10f, 4);
        var money = MoneyAt(new Vector3(3f, 0.4f, 10f), 5);
        money.Transform.SetParent(block.Transform, true);
        block.m_Collectible = money;
        block.m_CollectibleTr = money.Transform;
        drum.m_EffectedObjects = [block];
        Host.Step();
        Runtime.Scenes.UnloadScene(scene);
        // Being destroyed is not being cleared: the reward stays locked and the block is not
        // marked, even though the drum that lists it went as well. Releasing things here would
        // leave objects behind from a scene that is closing.
        Assert.False(money.m_CanBePickedUp);
        Assert.False(block.IsCleared);
    }

    [Fact]
    public void A_character_that_runs_into_an_obstacle_leaves_every_list_and_the_limits_are_recomputed()
    {
        var left = Member(-1f);
        var right = Member(1f);
        // The outermost characters set how far the group may move sideways, so both are registered
        // before the first step works out the limits.
        Runners.SetMostLeft(left.Transform);
        Runners.SetMostRight(right.Transform);
        Host.Step();
        Assert.Equal(2f, Runners.m_MoveSystem!.m_HorizontalLimits.Y);
        var obstacle = Obstacle<NormalObstacle>(1f, 3f, 50);
        Collection.Position = new Vector3(0f, 0f, 3f);
        Host.Step(2);
        Assert.False(right.IsAlive);
        Assert.Equal([left], Upgrades.m_GunControllers);
        Assert.Equal([left.m_AnimController!], Upgrades.m_AnimControllers);
        Assert.Equal([left.GetComponent<Runner>()!], Runners.m_Runners);
        // With the right character gone, the left one is also the rightmost. It stands 2 units
        // further in, at -1 instead of 1, so the limit grows by the same 2, from 2 to 4.
        Assert.Equal(4f, Runners.m_MoveSystem.m_HorizontalLimits.Y);
        Assert.True(obstacle.IsAlive);
        // An upgrade for the whole group after the loss goes through the cleaned lists and has to
        // reach the character that is left.
        Upgrades.SetAllShotsTriple();
        Assert.True(left.m_IsSingleShot == false);
    }
}
