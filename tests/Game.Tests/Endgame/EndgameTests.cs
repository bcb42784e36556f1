/*
 * Exercises the endgame rules on small hand-built scenes: damage and clearing of obstacles, the
 * money they hold and release, runners lost on contact, how a level ends, and the high score with
 * its markers. Tests place members and obstacles through the base class, step the host so start-up
 * and collisions run, then act and read the state. Many depend on that first step, since moneys
 * are made and the damage is set during it.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine.Splines;
using Quorvane.Managers;
using Quorvane.RunnerGenerator.Ending;

namespace Quorvane.Game.Tests.Endgame;

public sealed class EndgameTests : EndgameTest
{
    /// <summary>
    /// With health 5 and damage 2 the number goes 3, 1 and then 0, not -1: the last hit is clamped.
    /// Damage above or equal to the health clears in one hit.
    /// </summary>
    [Theory]
    [InlineData(5, 2, new[] { "3", "1", "0" })]
    [InlineData(5, 7, new[] { "0" })]
    [InlineData(4, 4, new[] { "0" })]
    public void Each_hit_takes_the_damage_off_the_number_and_the_hit_that_reaches_zero_clears_the_obstacle(int health, int damage, string[] texts)
    {
        var obstacle = EndgameObstacle(0f, 6f, health);
        Host.Step();
        var shown = new List<string>();
        foreach (var _ in texts)
        {
            Assert.False(obstacle.IsCleared);
            obstacle.DealDamage(damage);
            shown.Add(obstacle.ObstacleSettings.HealthText!.Text);
        }
        Assert.Equal(texts, shown);
        Assert.True(obstacle.IsCleared);
        Assert.Equal(0, obstacle.ObstacleSettings.m_ObstacleHealth);
        // The collider goes off with the clearing hit itself, while the graphics are only checked
        // some frames later.
        Assert.False(obstacle.Collider!.Enabled);
        Host.Step(5);
        Assert.False(obstacle.ObstacleGraphics!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_bullet_that_hits_takes_the_player_s_damage_off_until_the_obstacle_clears()
    {
        var gun = Member(0f);
        var obstacle = EndgameObstacle(0f, 8f, 7);
        Host.Step();
        // After the group's first frame, which sets the damage from the purchased upgrade.
        Player.m_Data.m_Damage = 3;
        gun.StartShooting();
        var shown = new List<string>();
        // Written by hand so that the first text recorded is known to be the starting health.
        obstacle.ObstacleSettings.HealthText!.Text = "7";
        Assert.True(Host.StepUntil(() =>
        {
            var text = obstacle.ObstacleSettings.HealthText.Text;
            // Only changes are recorded, as most frames pass without a hit. Damage 3 on health 7
            // gives 4, 1 and a clamped 0.
            if (shown.Count == 0 || shown[^1] != text)
                shown.Add(text);
            return obstacle.IsCleared;
        }, 500), "the shots never cleared the obstacle");
        Assert.Equal(["7", "4", "1", "0"], shown);
    }

    [Fact]
    public void A_hit_ends_the_bullet_still_at_the_contact_and_no_other()
    {
        var system = new SceneObject("Shots").AddComponent<ParticleSystem>();
        system.SimulationSpace = ParticleSimulationSpace.World;
        Particle[] bullets =
        [
            new() { Position = new Vector3(0f, 1f, 5f), RemainingLifetime = 0.8f, StartLifetime = 0.9f },
            new() { Position = new Vector3(0f, 1f, 8f), RemainingLifetime = 0.8f, StartLifetime = 0.9f },
        ];
        system.SetParticles(bullets, 2);
        // The contact lies 0.01 from the second bullet and about 3 from the first, so only the
        // second is within reach. Its remaining lifetime drops to 0.01 rather than zero, which
        // lets it run out on its own.
        BulletCollisionController.EndBullet(system, new Vector3(0f, 1f, 8.01f));
        Assert.Equal([0.8f, 0.01f], system.LiveParticles.ToArray().Select(p => p.RemainingLifetime));
        // A system whose collisions already ended the bullet has nothing at the contact: nothing else is ended.
        BulletCollisionController.EndBullet(system, new Vector3(0f, 1f, 2f));
        Assert.Equal(0.8f, system.LiveParticles[0].RemainingLifetime);
    }

    [Fact]
    public void A_cleared_obstacle_sends_its_money_once_however_many_hits_follow()
    {
        var obstacle = EndgameObstacle(0f, 6f, 2, moneyCount: 3);
        Host.Step();
        var destroyed = 0;
        var flights = 0;
        obstacle.DestroyFeedbacks!.Played += _ => destroyed++;
        var money = (Money)obstacle.Moneys.Single();
        money.m_GoToPlayerFeedbacks!.Played += _ => flights++;
        // Health is 2, so the second hit clears the obstacle and two more land on one already
        // cleared. Those must not replay the destroy feedbacks or send the money off again.
        for (var hit = 0; hit < 4; hit++)
            obstacle.DealDamage(1);
        Assert.Equal((1, 1), (destroyed, flights));
        // Released money moves from the obstacle to the group's transform, so that it travels
        // along with the runners.
        Assert.Equal(Runners.m_CineGroup!.Transform, money.Transform.Parent);
    }

    [Fact]
    public void A_plain_obstacle_holds_one_money_above_it_worth_ten_times_its_count()
    {
        var obstacle = EndgameObstacle(1f, 6f, 5, moneyCount: 3);
        Host.Step();
        var money = Assert.IsType<Money>(Assert.Single(obstacle.Moneys));
        // The template's income of 10 times the count of 3: one object carries the whole sum.
        Assert.Equal(30, money.m_MoneyIncome);
        Assert.Equal(obstacle.Transform, money.Transform.Parent);
        AssertNear(new Vector3(1f, 3.316f, 6f), money.Transform.Position);
    }

    /// <summary>
    /// Slots fill column by column, four to a column: slot i has x = -1 + 0.75 × (i / 4) and y = -1
    /// + 0.5 × (i % 4), with whole division. Slot 6 is column 1, row 2, at (-0.25, 0).
    /// </summary>
    [Fact]
    public void A_locker_lays_twelve_moneys_out_in_columns_and_leaves_the_rest_where_they_were_made()
    {
        var locker = EndgameObstacle(2f, 6f, 5, moneyCount: 14, locker: true);
        Host.Step();
        Assert.Equal(14, locker.Moneys.Count);
        var slots = locker.Moneys.Take(12).Select(m => m.Transform.LocalPosition).ToArray();
        Vector3[] expected =
        [
            new(-1f, -1f, 0f), new(-1f, -0.5f, 0f), new(-1f, 0f, 0f), new(-1f, 0.5f, 0f),
            new(-0.25f, -1f, 0f), new(-0.25f, -0.5f, 0f), new(-0.25f, 0f, 0f), new(-0.25f, 0.5f, 0f),
            new(0.5f, -1f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0f, 0f), new(0.5f, 0.5f, 0f),
        ];
        for (var i = 0; i < 12; i++)
            AssertNear(expected[i], slots[i]);
        // Compared in world space: the moneys past the twelfth are children of the holder too, but
        // stay at the locker's root, so their local position is not zero.
        foreach (var extra in locker.Moneys.Skip(12))
            AssertNear(locker.Transform.Position, extra.Transform.Position);
        Assert.All(locker.Moneys, m => Assert.Equal(locker.LockerHolder, m.Transform.Parent));
    }

    [Fact]
    public void Released_money_flies_to_the_middle_of_the_group_and_is_collected_there()
    {
        Member(0f);
        var obstacle = EndgameObstacle(0f, 6f, 1, moneyCount: 3);
        Host.Step();
        obstacle.DealDamage(1);
        var money = obstacle.Moneys.Single();
        Assert.True(Host.StepUntil(() => !money.IsAlive, 100), "the money never reached the group");
        // Collecting adds to the level's in-game coins, not to the banked wallet: 3 × 10 = 30.
        Assert.Equal(30, InGameCoins);
    }

    [Fact]
    public void A_runner_touching_an_obstacle_leaves_every_list_of_the_group_and_is_destroyed()
    {
        var kept = Member(-2f);
        var lost = Member(0f);
        // The box reaches 0.55 to either side of x 0, so it touches the member there and leaves
        // the one at x -2 alone.
        EndgameObstacle(0f, 0f, 50);
        Host.Step(2);
        Assert.False(lost.IsAlive);
        Assert.Equal([kept], Upgrades.m_GunControllers);
        Assert.Single(Runners.m_Runners);
        // The lost member stood furthest right, so the group has to pick its outermost runner
        // again from those left.
        Assert.Equal(kept.Transform, Runners.m_MostRightRunner);
    }

    /// <summary>
    /// A failed level banks its 25 coins at once. A completed one leaves the wallet at 0 here, as
    /// its coins are banked later, on the way to the next level.
    /// </summary>
    [Theory]
    [InlineData(false, GameManager.State.Failed, 25)]
    [InlineData(true, GameManager.State.Completed, 0)]
    public void The_last_runner_lost_ends_the_level_complete_past_the_endgame_entrance_and_failed_before_it(bool throughEntrance, GameManager.State outcome, long banked)
    {
        Member(0f);
        Member(0.6f);
        Player.IncreaseInGameCoin(25, "Runner");
        if (throughEntrance)
        {
            var entrance = new SceneObject("Entrance");
            var trigger = entrance.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(6f, 2f, 0.5f);
            entrance.AddComponent<EndgameController>();
        }
        // The entrance stands at the origin, on top of the group, so these frames are enough for
        // its trigger to fire.
        Host.Step(2);
        Assert.Equal(GameManager.State.Playing, Game.m_State);
        Assert.Equal(throughEntrance, Runners.m_IsOnFinish);
        // One above the resting priority of 10 lets the endgame camera win over the running one.
        Assert.Equal(throughEntrance ? 11 : 10, Level.m_Cams[1].Priority);

        var wall = EndgameObstacle(0f, 3f, 1000);
        ((BoxCollider)wall.Collider!).Size = new Vector3(6f, 2f, 0.5f);
        Collection.Position = new Vector3(0f, 0f, 3f);
        Host.Step(3);
        Assert.Equal(0, Collection.ChildCount);
        Assert.Equal(outcome, Game.m_State);
        Assert.Equal(banked, BankedCoins);
        // The count is still 2 after both runners are gone, so it holds those who came through the
        // entrance, not those alive now.
        Assert.Equal(throughEntrance ? 2 : 0, Finish.RunnersAtFinish);
    }

    [Fact]
    public void While_a_runner_is_left_the_level_goes_on_whatever_the_finish_flag_says()
    {
        Member(0f);
        // The flag decides between completed and failed once the group is empty; alone it must not
        // end the level.
        Runners.m_IsOnFinish = true;
        Host.Step(10);
        Assert.Equal(GameManager.State.Playing, Game.m_State);
    }

    [Fact]
    public void A_group_standing_still_at_the_end_of_its_track_ends_the_level_after_two_seconds()
    {
        Member(0f);
        var track = new SceneObject("Track").AddComponent<Spline>();
        track.SetPoints(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f));
        var lead = new SceneObject("Player");
        var spline = lead.AddComponent<SplineController>();
        spline.Spline = track;
        // The finish watcher needs this lead runner and its spline to know how far along the track
        // the group is.
        Runners.m_Runner = lead.AddComponent<Quorvane.RunnerGenerator.Runner>();
        Runners.m_Runner.m_SplineController = spline;
        Player.IncreaseInGameCoin(12, "Runner");

        // Held still short of the end, the level waits for its group as long as it takes.
        spline.Distance = track.Length - 1f;
        Host.Step(150);
        Assert.Equal(GameManager.State.Playing, Game.m_State);

        spline.Distance = track.Length;
        // The two seconds run out between the 95th and the 105th frame, so the two checks bracket
        // the moment from both sides.
        Host.Step(95);
        Assert.Equal(GameManager.State.Playing, Game.m_State);
        Host.Step(10);
        Assert.Equal(GameManager.State.Failed, Game.m_State);
        Assert.Equal(12, BankedCoins);
    }

    /// <summary>
    /// The old record is 10. A group behind the ramp's start or level with the record changes
    /// nothing; only 14 is further.
    /// </summary>
    [Theory]
    [InlineData(-1f, false)]
    [InlineData(10f, false)]
    [InlineData(14f, true)]
    public void The_end_of_play_raises_the_record_only_when_the_group_got_further_along_the_ramp(float groupZ, bool raised)
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        // Set before the generator is made, because activation places the marker of the existing
        // record.
        Player.m_Data.HighScore = 10f;
        var generator = Generator();
        Host.Step();
        Runners.m_MiddleTr!.Position = new Vector3(0f, 0f, groupZ);
        EventManager.TriggerEvent(EndgameObstacleGenerator.PlayEndEvent, []);
        Assert.Equal(raised ? 14f : 10f, Player.m_Data.HighScore);
        var markers = generator.Transform.Children.Select(c => (c.LocalPosition, c.LocalScale, c.SceneObject.GetComponentInChildren<WorldText>()!.Text)).ToList();
        (Vector3, Vector3, string) record = (new Vector3(-7.5f, 0f, 10f), Vector3.One, "100.0ft");
        // The old record's marker stays at the side at full size, and a new record adds a second,
        // smaller one where the group ended. Labels show the distance times ten, so 14 reads
        // 140.0ft.
        Assert.Equal(raised ? [record, (new Vector3(0f, 0f, 14f), new Vector3(0.8f), "140.0ft")] : [record], markers);
    }

    [Theory]
    [InlineData(12.34f, "123.4ft")]
    [InlineData(0f, "0.0ft")]
    public void The_label_shows_the_record_in_tenths_with_its_unit(float highScore, string expected)
    {
        // The decimal sign depends on the current culture. It is pinned for the comparison and put
        // back in the finally block, so that a failed assertion does not leak it into other tests
        // on the thread.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Player.m_Data.HighScore = highScore;
            var label = new SceneObject("Label");
            var text = label.AddComponent<WorldText>();
            label.AddComponent<HighScoreController>().HighScoreText = text;
            // The label is set on every activation.
            label.SetActive(false);
            label.SetActive(true);
            Assert.Equal(expected, text.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The generator stays at the origin, so a group's world z is also its distance along the ramp.
    /// </summary>
    private EndgameObstacleGenerator Generator()
    {
        var root = new SceneObject("Endgame");
        var generator = root.AddComponent<EndgameObstacleGenerator>();
        generator.HighScoreObject = new ObjectTemplate("Marker", () =>
        {
            var marker = new SceneObject("High Score");
            var text = marker.AddComponent<WorldText>();
            marker.AddComponent<HighScoreController>().HighScoreText = text;
            return marker;
        });
        // Its markers are made on activation, so the template must be in place before.
        root.SetActive(false);
        root.SetActive(true);
        return generator;
    }

    /// <summary>
    /// Allows a distance of 0.001, since positions that pass through parent transforms pick up
    /// rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
