/*
 * Plays a spawning feedback on the headless host and checks where each copy lands, which parent it
 * gets and what is announced, with and without an object pool. Rig builds and initialises a
 * feedback and hooks its spawn event to one list, which the tests read after playing. Rigs made in
 * the same test share that list, so its order is the order of plays across them.
 */
using System.Numerics;
using Quorvane.Feedbacks;
using static Quorvane.Feedbacks.QuorvaneFeedbackInstantiateObject;

namespace Quorvane.Game.Tests.Feedbacks;

public sealed class SpawnFeedbackTests : GameTest
{
    private static readonly ObjectTemplate _puff = new("Puff", () => new SceneObject("Puff"));

    /// <summary>
    /// Entries are nullable because a play that finds no free pooled copy still announces, with
    /// null.
    /// </summary>
    private readonly List<SceneObject?> _spawned = [];

    /// <summary>
    /// Target (1, 2, 3) plus offset (0, 1, 0) puts a copy at (1, 3, 3), the position the tests
    /// expect.
    /// </summary>
    private FeedbackRig<QuorvaneFeedbackInstantiateObject> Rig(bool pooled, int poolSize = 2)
    {
        var feedback = new QuorvaneFeedbackInstantiateObject
        {
            TemplateToInstantiate = _puff,
            VfxCreateObjectPool = pooled,
            VfxObjectPoolSize = poolSize,
            PositionMode = PositionModes.WorldPosition,
            TargetPosition = new Vector3(1f, 2f, 3f),
            VfxPositionOffset = new Vector3(0f, 1f, 0f),
            m_RotationMode = RotationModes.WorldPosition,
        };
        feedback.OnSpawn.AddListener(_spawned.Add);
        return new FeedbackRig<QuorvaneFeedbackInstantiateObject>(Host, feedback).Init();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spawn_is_placed_at_the_target_position_plus_the_offset_and_announced(bool pooled)
    {
        var rig = Rig(pooled);
        rig.Play();
        var copy = Assert.Single(_spawned)!;
        Assert.Equal(new Vector3(1f, 3f, 3f), copy.Transform.Position);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(pooled, rig.Feedback.ObjectPool is not null);
    }

    [Fact]
    public void A_pool_hands_out_its_free_copies_then_announces_nothing_placed_and_a_fresh_copy_takes_the_parent()
    {
        var rig = Rig(pooled: true, poolSize: 2);
        Assert.Equal(DefaultPoolName, rig.Feedback.m_PoolName);
        rig.Play();
        rig.Play();
        // Both copies are still active, so this third play finds none free and adds null.
        rig.Play();
        Assert.Equal(3, _spawned.Count);
        Assert.NotSame(_spawned[0], _spawned[1]);
        Assert.Null(_spawned[2]);
        // Deactivating a copy is what frees it for the pool; the fourth play then hands out this
        // same instance.
        _spawned[0]!.SetActive(false);
        rig.Play();
        Assert.Same(_spawned[0], _spawned[3]);

        var parent = new SceneObject("Parent");
        var fresh = Rig(pooled: false);
        fresh.Feedback.m_Parent = parent.Transform;
        fresh.Play();
        Assert.Same(parent.Transform, _spawned[^1]!.Transform.Parent);
        Assert.Equal(new Vector3(1f, 3f, 3f), _spawned[^1]!.Transform.Position);
    }

    [Fact]
    public void A_re_initialisation_replaces_the_pool_and_the_local_rotation_mode_adds_the_parents_angles()
    {
        var rig = Rig(pooled: true);
        var first = rig.Feedback.ObjectPool!;
        // This is the second Init, as Rig ran the first: the old pool dies and the new one holds
        // the default two copies.
        rig.Init();
        Assert.False(first.IsAlive);
        Assert.Equal(2, rig.Feedback.ObjectPool!.PooledObjects.Count);

        var parent = new SceneObject("Parent");
        parent.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var fresh = Rig(pooled: false);
        fresh.Feedback.m_Parent = null;
        fresh.Feedback.m_RotationMode = RotationModes.LocalPosition;
        fresh.Feedback.m_Parent = parent.Transform;
        fresh.Feedback.m_TargetRotation = new Vector3(0f, 15f, 0f);
        fresh.Play();
        // Parented keeping the world pose, then turned by 30 + 15 degrees about its own axes.
        Assert.Equal(45f, _spawned[^1]!.Transform.EulerAngles.Y, 3);
    }
}
