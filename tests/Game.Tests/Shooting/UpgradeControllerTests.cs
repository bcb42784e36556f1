/*
 * Checks how damage decides the gun that the whole group carries, and how gates change damage,
 * fire rate and shot type. Most tests first write a purchased damage to the remote table and let
 * the level start, then call the upgrade controller directly or move the group into a gate. They
 * then compare the controller's values, the saved player data and the model shown. Two members are
 * used throughout, so that an effect applied once per group can be told from one applied once per
 * character.
 */
using System.Numerics;

namespace Quorvane.Game.Tests.Shooting;

public sealed class UpgradeControllerTests : ShootingTest
{
    private readonly GunController _lead;
    private readonly GunController _wing;

    /// <summary>
    /// The test framework makes a new instance for each case, so both members start fresh. They
    /// join before the first frame, and the level start therefore covers both.
    /// </summary>
    public UpgradeControllerTests()
    {
        _lead = Member(0f);
        _wing = Member(1f);
    }

    /// <summary>
    /// Must be the first stepping in a test, since the start step is worked out from the value
    /// written here. The 80 frames also leave time for the gun change to end, as callers look at
    /// the shown model straight afterwards.
    /// </summary>
    private void StartLevelWithDamage(float damage)
    {
        // Entry 1 is Damage in the list the base constructor builds.
        Remote.m_IncrementalData.m_List[1].m_Values[0].m_Value = damage;
        Host.Step(80);
    }

    /// <summary>
    /// Gives the index of the first active model, which equals its step, or -1 if none is active. A
    /// half-finished change would therefore show up as a wrong number.
    /// </summary>
    private int Shown(GunController gun) => Array.FindIndex(gun.m_Guns, g => g.SceneObject.ActiveSelf);

    /// <summary>
    /// 25 has reached 10 and 20, which makes step 2; 5 has reached nothing; 10 equals the first
    /// threshold and already counts as step 1.
    /// </summary>
    [Theory]
    [InlineData(25f, 2)]
    [InlineData(5f, 0)]
    [InlineData(10f, 1)]
    public void The_level_starts_at_the_step_the_purchased_damage_has_reached(float damage, int step)
    {
        StartLevelWithDamage(damage);
        Assert.Equal(step, Player.m_Data.m_EvolveId);
        Assert.Equal((int)damage, Player.m_Data.m_Damage);
        Assert.All(Upgrades.m_GunControllers, gun => Assert.Equal(step, Shown(gun)));
    }

    /// <summary>
    /// Unlike a purchase, a gate can cross several thresholds at once: 15 + 30 = 45 goes from step
    /// 1 to step 3. Damage has a floor of 1, so 45 - 100 ends at 1 and step 0.
    /// </summary>
    [Theory]
    [InlineData(15f, 30, false, 45, 3)]
    [InlineData(45f, 100, true, 1, 0)]
    [InlineData(5f, 3, true, 2, 0)]
    [InlineData(15f, 4, false, 19, 1)]
    // Exactly on a threshold: a step is reached by damage equal to it.
    [InlineData(15f, 5, false, 20, 2)]
    [InlineData(45f, 5, true, 40, 3)]
    public void An_evolve_gate_changes_the_damage_and_jumps_to_the_step_it_reaches(float start, int amount, bool negative, int damage, int step)
    {
        // The amount is positive in both directions; the method called decides the sign.
        StartLevelWithDamage(start);
        if (negative)
            Upgrades.DecreaseEvolution(amount);
        else
            Upgrades.Evolve(amount);
        Host.Step(80);
        Assert.Equal((damage, step), (Upgrades.m_CurrentDamage, Player.m_Data.m_EvolveId));
        Assert.Equal(damage, Player.m_Data.m_Damage);
        Assert.All(Upgrades.m_GunControllers, gun => Assert.Equal(step, Shown(gun)));
    }

    /// <summary>
    /// 6000 lies above the last threshold of 5120, so there is no next threshold to derive a step
    /// from. The saved step 4 then stays, and 12 is cut to 9, the last index of the ladder.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(12, 9)]
    public void Beyond_every_threshold_the_saved_step_is_kept_up_to_the_last(int saved, int step)
    {
        // Saved before the level starts, because the start is what reads it.
        Player.m_Data.m_EvolveId = saved;
        StartLevelWithDamage(6000f);
        Assert.Equal(step, Player.m_Data.m_EvolveId);
    }

    [Fact]
    public void At_the_last_step_a_positive_gate_adds_damage_and_changes_no_gun()
    {
        Player.m_Data.m_EvolveId = 9;
        StartLevelWithDamage(6000f);
        Assert.Equal(9, Player.m_Data.m_EvolveId);
        Upgrades.Evolve(50);
        // Checked without stepping a frame, so a gun change begun by the call would still be
        // visible.
        Assert.False(_lead.m_IsChangingGun);
        Assert.Equal((6050, 9), (Upgrades.m_CurrentDamage, Player.m_Data.m_EvolveId));
    }

    /// <summary>
    /// Damage 50 has passed 10, 20 and 40, which would be step 3 for a gate, yet a purchase moves
    /// from step 0 to step 1 only.
    /// </summary>
    [Fact]
    public void A_purchased_damage_upgrade_moves_at_most_one_step()
    {
        StartLevelWithDamage(5f);
        Remote.m_IncrementalData.m_List[1].m_Values[0].m_Value = 50f;
        // The new value is already in the table when the callback runs, as a purchase would leave
        // it.
        Upgrades.onPropertyUpgraded("Damage", new());
        Host.Step(80);
        Assert.Equal((50, 1), (Upgrades.m_CurrentDamage, Player.m_Data.m_EvolveId));
    }

    /// <summary>
    /// The removed member keeps its single shot and its starting fire rate of 0.5, while the one
    /// still registered takes both changes.
    /// </summary>
    [Fact]
    public void Group_operations_reach_every_gun_controller_and_a_removed_one_no_longer()
    {
        StartLevelWithDamage(1f);
        Upgrades.RemoveFromGunController(_wing);
        Upgrades.SetAllShotsTriple();
        Upgrades.SetFireRates(0.3f);
        Assert.False(_lead.m_IsSingleShot);
        Assert.True(_wing.m_IsSingleShot);
        Assert.Equal((0.3f, 0.5f), (_lead.m_FireRate, _wing.m_FireRate));
    }

    /// <summary>
    /// Each half lists the other, so whichever is passed first can find its partner. The halves
    /// stand at x -1.5 and 1.5.
    /// </summary>
    private T GatePair<T>(out T other, float z) where T : GunGate, new()
    {
        var left = Gate<T>(-1.5f, z);
        other = Gate<T>(1.5f, z);
        left.m_RelatedGates.Add(other);
        other.m_RelatedGates.Add(left);
        return left;
    }

    private T Gate<T>(float x, float z) where T : GunGate, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.Transform.Position = new Vector3(x, 0f, z);
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        // Reaches 1.4 to either side, which leaves a gap of 0.2 between the halves of a pair, from
        // -0.1 to 0.1.
        collider.Size = new Vector3(2.8f, 2f, 0.4f);
        collider.Center = new Vector3(0f, 1f, 0f);
        var gate = root.AddComponent<T>();
        // Layer and tag both match what a joined character is given; a mismatch in either would
        // let the group walk through unnoticed.
        gate.m_InteractionLayers = LayerMask.FromLayer(Layers.Runner);
        gate.m_InteractionTags = ["Runner"];
        gate.m_Colliders.Add(collider);
        return gate;
    }

    /// <summary>
    /// Jumps rather than runs, so a gate between the old and new place is not touched. The two
    /// frames let the overlap be noticed.
    /// </summary>
    private void RunGroupTo(float z)
    {
        Collection.Position = new Vector3(Collection.Position.X, 0f, z);
        Host.Step(2);
    }

    [Fact]
    public void A_gate_of_a_pair_applies_once_locks_the_group_out_and_removes_the_other_half()
    {
        StartLevelWithDamage(1f);
        var left = GatePair<FireRateGate>(out var right, 5f);
        left.m_FireRateDecreaseTime = 0.1f;
        right.m_FireRateDecreaseTime = 0.1f;
        // Puts the members at x -1.5 and -0.5, both within the left gate and clear of the right
        // one.
        Collection.Position = new Vector3(-1.5f, 0f, 0f);
        RunGroupTo(5f);
        // Both characters passed the left gate; only the first passage counted, the second was locked out.
        Assert.Equal((0.4f, 0.4f), (_lead.m_FireRate, _wing.m_FireRate));
        Assert.False(right.IsAlive);
        Assert.False(_lead.m_CanPassDoor);
        // The lock-out is over after these frames.
        Host.Step(26);
        Assert.True(_lead.m_CanPassDoor);
    }

    [Fact]
    public void A_second_gate_within_the_lock_out_is_ignored_and_one_after_it_applies()
    {
        StartLevelWithDamage(1f);
        var first = Gate<TripleShotGate>(0.5f, 4f);
        var second = Gate<TripleShotGate>(0.5f, 5f);
        // The second gate differs in sign, so if it were applied its effect would oppose the first
        // gate's triple shot.
        second.m_IsNegative = true;
        var third = Gate<TripleShotGate>(0.5f, 12f);
        RunGroupTo(4f);
        Assert.False(_lead.m_IsSingleShot);
        RunGroupTo(5f);
        Assert.False(_lead.m_IsSingleShot);
        Host.Step(30);
        RunGroupTo(12f);
        Assert.False(_lead.m_IsSingleShot);
        // A gate without a partner stays in the scene after it has been passed.
        Assert.True(first.IsAlive && second.IsAlive && third.IsAlive);
    }

    [Fact]
    public void A_gate_whose_partner_is_already_gone_still_applies()
    {
        StartLevelWithDamage(1f);
        var left = GatePair<EvolveGate>(out var right, 5f);
        left.m_DamageAmount = 30;
        Runtime.Destroy(right.SceneObject);
        // Lets the destruction take effect, so the left gate really holds a dead partner when it
        // is passed.
        Host.Step();
        Collection.Position = new Vector3(-1.5f, 0f, 0f);
        RunGroupTo(5f);
        // 1 + 30, added once although both members went through.
        Assert.Equal(31, Upgrades.m_CurrentDamage);
        Assert.DoesNotContain("Exception", LogText.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, 5, "+5")]
    [InlineData(true, 5, "-5")]
    public void An_evolve_gate_shows_its_sign_and_amount(bool negative, int amount, string text)
    {
        // Stands at z 40, far from the group, so the text is shown without the gate being used.
        // The sign comes from the flag, as the amount itself stays positive.
        var gate = Gate<EvolveGate>(0f, 40f);
        gate.m_IsNegative = negative;
        gate.m_DamageAmount = amount;
        gate.m_ValueText = gate.SceneObject.AddComponent<WorldText>();
        Host.Step();
        Assert.Equal(text, gate.m_ValueText.Text);
    }
}
