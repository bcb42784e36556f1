/*
 * Checks how a character's gun changes model, keeps its firing interval within bounds, switches
 * between single and triple shots and fires during play. The constructor makes one gun and runs
 * its first frame, and the test framework creates the class anew for each test, so every test
 * starts with gun 0 shown and no shooting begun. A gun change is spread over time: Change starts
 * one and waits it out, while tests about its course call ChangeGun and step through it
 * themselves. Steps are 0.02 s long.
 */
namespace Quorvane.Game.Tests.Shooting;

public sealed class GunControllerTests : ShootingTest
{
    private readonly GunController _gun;

    public GunControllerTests()
    {
        _gun = Member(0f);
        Host.Step();
    }

    /// <summary>
    /// Gives the index of the first active model, or -1 when none is active; it does not notice a
    /// second active one, which the clamping test checks separately.
    /// </summary>
    private int ShownGun() => Array.FindIndex(_gun.m_Guns, g => g.SceneObject.ActiveSelf);

    private void Change(int index, bool forward = true)
    {
        _gun.ChangeGun(index, forward);
        // 1.6 s is more than a full change takes: the timed test below finds it finished after 66
        // steps, or 1.32 s.
        Host.Step(80);
    }

    /// <summary>
    /// The last model is at index 9, so 12 ends on 9. A negative index is not clamped but dropped:
    /// -1 leaves the gun on 0 because that is where it started.
    /// </summary>
    [Theory]
    [InlineData(12, 9)]
    [InlineData(9, 9)]
    [InlineData(4, 4)]
    [InlineData(-1, 0)]
    public void A_change_clamps_its_index_to_the_ladder_and_ignores_a_negative_one(int index, int shown)
    {
        Change(index);
        Assert.Equal(shown, ShownGun());
        Assert.Same(_gun.m_Guns[shown], _gun.m_CurrentGun);
        Assert.Single(_gun.m_Guns, g => g.SceneObject.ActiveSelf);
        Assert.False(_gun.m_IsChangingGun);
    }

    [Fact]
    public void A_change_plays_two_extra_shots_suppresses_the_trigger_and_hands_over_the_new_models_animators()
    {
        var shots = 0;
        _gun.m_ShootFeedbacks = _gun.SceneObject.AddComponent<Engine.Feedbacks.FeedbackPlayer>();
        _gun.m_ShootFeedbacks.Played += _ => shots++;
        var pose = _gun.SceneObject.AddComponent<CharacterPose>();
        // Play has not been started, so the shots counted come from the change alone.
        _gun.ChangeGun(3, true);
        Assert.True(_gun.m_IsChangingGun);
        // The checks bracket each stage: no shot at step 14 (0.28 s), the first with Give by step
        // 16, the new model with Take and the second shot by step 41, and the end by step 66.
        // Altering the timing of the change means moving these counts.
        Host.Step(14);
        Assert.Equal(0, shots);
        Host.Step(2);
        Assert.Equal(1, shots);
        Assert.Equal(AnimController.AnimationState.Give, _gun.m_AnimController!.m_AnimState);
        Host.Step(25);
        Assert.Equal(3, ShownGun());
        Assert.Equal(2, shots);
        Assert.Equal(AnimController.AnimationState.Take, _gun.m_AnimController!.m_AnimState);
        // Assert.Single also proves that the old model's animator was replaced and not merely
        // joined by the new one; otherwise animation changes would still go to a hidden gun.
        Assert.Same(_gun.m_Guns[3].GetComponent<Animator>(), Assert.Single(_gun.m_AnimController.m_CurrentAnimators));
        Assert.Same(_gun.m_Guns[3].GetComponent<Animator>(), pose.m_Animator);
        Host.Step(25);
        Assert.False(_gun.m_IsChangingGun);
    }

    [Fact]
    public void A_change_in_play_and_its_extra_shots_allocate_nothing_once_each_model_has_been_shown()
    {
        // Showing models 3 and 5 once beforehand keeps their first-time costs out of the
        // measurement, and going back to 0 makes the measured changes real ones.
        Change(3);
        Change(5);
        Change(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _gun.ChangeGun(3, true);
        // The second change arrives while the first is still under way, with no step between them.
        // The later request must win and the changing flag must still be cleared.
        _gun.ChangeGun(5, true);
        Host.Step(80);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5, ShownGun());
        Assert.False(_gun.m_IsChangingGun);
    }

    [Fact]
    public void A_change_to_the_gun_already_shown_ends_at_once()
    {
        var shots = 0;
        _gun.m_ShootFeedbacks = _gun.SceneObject.AddComponent<Engine.Feedbacks.FeedbackPlayer>();
        _gun.m_ShootFeedbacks.Played += _ => shots++;
        // Gun 0 is already in hand, so the flag is down again when the call returns, and neither
        // the extra shots nor the Give animation may follow later.
        _gun.ChangeGun(0, true);
        Assert.False(_gun.m_IsChangingGun);
        Host.Step(80);
        Assert.Equal(0, shots);
        Assert.NotEqual(AnimController.AnimationState.Give, _gun.m_AnimController!.m_AnimState);
    }

    [Fact]
    public void A_hand_gun_hands_over_without_the_animation_and_its_wait()
    {
        Change(2);
        _gun.ChangeGun(5, true);
        // From gun 2 the new model is in hand after a single step, whereas a change from gun 0 has
        // not even played its first shot after 14. The flag stays up for a while after the swap,
        // so it does not tell which model is shown.
        Host.Step(1);
        Assert.Equal(5, ShownGun());
        Assert.True(_gun.m_IsChangingGun);
        Host.Step(26);
        Assert.False(_gun.m_IsChangingGun);
    }

    public enum Op { Upgrade, Degrade, Set }

    /// <summary>
    /// The value is an interval in seconds, so an upgrade subtracts. From 0.4 with a minimum of
    /// 0.25, upgrading by 0.2 would give 0.2 and is held at 0.25, and degrading by 2 would give 2.4
    /// and is held at 2. The cap of 2 belongs to degrading only: setting 3 keeps 3.
    /// </summary>
    [Theory]
    [InlineData(Op.Upgrade, 0.2f, 0.25f)]
    [InlineData(Op.Upgrade, 0.1f, 0.3f)]
    [InlineData(Op.Degrade, 2f, 2f)]
    [InlineData(Op.Degrade, 0.5f, 0.9f)]
    [InlineData(Op.Set, 0.1f, 0.25f)]
    [InlineData(Op.Set, 3f, 3f)]
    public void Fire_rate_changes_keep_to_the_minimum_and_degrading_to_two_seconds(Op op, float amount, float expected)
    {
        _gun.m_FireRate = 0.4f;
        _gun.m_MinFireRate = 0.25f;
        switch (op)
        {
            case Op.Upgrade:
                _gun.UpgradeFireRate(amount);
                break;
            case Op.Degrade:
                _gun.DegradeFireRate(amount);
                break;
            default:
                _gun.SetFireRate(amount);
                break;
        }
        Assert.Equal(expected, _gun.m_FireRate, 5);
    }

    [Fact]
    public void Triple_shot_plays_the_second_emission_and_survives_a_gun_change()
    {
        _gun.SetTripleShot();
        Assert.Same(_gun.m_Guns[0].m_BulletShotParticles[1], _gun.m_CurrentParticle);
        // The choice of emission belongs to the character, not to the model, so after the change
        // it must point at the same index in the new gun's own particles.
        Change(4);
        Assert.Same(_gun.m_Guns[4].m_BulletShotParticles[1], _gun.m_CurrentParticle);
        _gun.SetSingleShot();
        Assert.Same(_gun.m_Guns[4].m_BulletShotParticles[0], _gun.m_CurrentParticle);
    }

    [Fact]
    public void The_first_frame_takes_the_purchased_interval_as_it_is_and_play_start_opens_shooting()
    {
        // The minimum of 0.9 is deliberately above the purchased 0.5: the first frame must not
        // raise the interval to it, although later upgrades and sets are held to the minimum.
        var slow = Member(1f, minFireRate: 0.9f);
        Host.Step();
        Assert.Equal(0.5f, slow.m_FireRate);
        Assert.True(slow.m_CanPassDoor);
        Assert.False(slow.m_CanShoot);
        slow.OnPlayStart([]);
        Assert.True(slow.m_CanShoot);
        Assert.Equal(AnimController.AnimationState.Shoot, slow.m_AnimController!.m_AnimState);
    }

    [Fact]
    public void Each_shoot_trigger_fires_one_shot_through_the_animation_event_until_shooting_stops()
    {
        _gun.OnPlayStart([]);
        var emitted = 0;
        var single = _gun.m_Guns[0].m_BulletShotParticles[0];
        for (var frame = 0; frame < 90; frame++)
        {
            var before = single.ParticleCount;
            Host.Step();
            // The particle count also falls as shots expire, so only rises are added up; summing
            // the plain differences would cancel shots against expiries.
            emitted += Math.Max(0, single.ParticleCount - before);
        }
        // 1.8 seconds at 0.5 s: the triggers at 0, 0.5, 1 and 1.5 s.
        Assert.Equal(4, emitted);
        _gun.StopShooting();
        var count = single.ParticleCount;
        // 1.2 s would hold at least two more triggers at 0.5 s, so a count that has not risen
        // shows that shooting really stopped.
        Host.Step(60);
        Assert.True(single.ParticleCount <= count);
        _gun.StartShooting();
        Assert.Equal(AnimController.AnimationState.Shoot, _gun.m_AnimController!.m_AnimState);
    }
}
