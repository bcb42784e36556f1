/*
 * Checks the effects of shots on blocks (flash, damage number, flying pieces) and the fall of a
 * character that runs into one. ImpactEffects keeps its effects as children in fixed pools and
 * switches them on and off, so Live looks at active children only. The constructor makes a fresh
 * set of pools for each test, and Block wires them to an obstacle. ClearProbe watches from inside
 * the frame, because some of what matters is over before Host.Step returns to the test.
 */
using System.Numerics;
using Quorvane.Content.Shooting;
using Quorvane.Content.Templates;

namespace Quorvane.Game.Tests.Shooting;

using Runner = Quorvane.RunnerGenerator.Runner;

public sealed class ImpactTests : ShootingTest
{
    private readonly ImpactEffects _impacts;

    /// <summary>
    /// A damage of 4 is what the tests count with: it gives the "-4" on the pops and takes a block
    /// of 10 to 6, 2 and 0.
    /// </summary>
    public ImpactTests()
        : base(fireRate: 0.5f, damage: 4f)
    {
        _impacts = ImpactEffects.Create(new MaterialSet());
    }

    /// <summary>
    /// Effects waiting in the pool stay among the children but inactive, so they are left out. The
    /// list is a snapshot and has to be asked for again after a step.
    /// </summary>
    private List<SceneObject> Live(string name) =>
        [.. _impacts.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == name && o.ActiveSelf)];

    private BaseObstacle Block(int health)
    {
        var obstacle = Obstacle<NormalObstacle>(0f, 10f, health);
        var container = new SceneObject("Container");
        container.Transform.SetParent(obstacle.Transform, false);
        // The container stands for the block's visible body; the probe reads its active flag to
        // tell whether the body was taken away.
        obstacle.m_Container = container;
        obstacle.m_Impacts = _impacts;
        return obstacle;
    }

    [Fact]
    public void A_hit_flashes_on_the_block_and_pops_its_damage_and_the_clearing_hit_takes_block_and_number_away_at_once()
    {
        var block = Block(10);
        Host.Step();
        Volley(block, 1);
        // Stepping stops in the first frame the health drops, while the short-lived flash and
        // number are still showing.
        Assert.True(Host.StepUntil(() => block.m_Health!.m_HealthValue < 10, 30));

        var flash = Assert.Single(Live("Hit Flash"));
        // Inside the block's face, not in front of its number.
        Assert.True(flash.Transform.Position.Z > block.Transform.Position.Z - 0.55f);
        var pop = Assert.Single(Live("Damage Pop"));
        Assert.Equal("-4", pop.GetComponent<WorldText>()!.Text);

        // The probe has to exist before the volley, since it must be running in the very frame the
        // block is cleared.
        var probe = new SceneObject("Probe").AddComponent<ClearProbe>();
        probe.Block = block;
        // The block has 6 left, so two of these three bullets are enough and the third meets a
        // block already at zero.
        Volley(block, 3);
        Assert.True(Host.StepUntil(() => block.IsCleared, 30));
        // Late in the frame it reached zero, before it is drawn: no body, no "0", and its pieces in the air, without
        // coins (it held none).
        Assert.Equal((false, false), probe.Seen);
        Assert.Equal(ImpactEffects.PiecesPerBurst, Live("Piece").Count);
        // The damage of the clearing volley pops at once, though the last pop was moments ago.
        Assert.Contains(Live("Damage Pop"), p => p.GetComponent<WorldText>()!.Text == "-4");
        Host.Step(60);
        Assert.Empty(Live("Piece"));
        Assert.Empty(Live("Hit Flash"));
    }

    [Fact]
    public void The_first_bursts_in_a_level_allocate_nothing()
    {
        // The first frame runs before measuring, but no burst does: the first use of each piece
        // has to be free as well, so the pools must be made ready when they are created.
        Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Enough bursts to use every piece of the pool for the first time, in their blocks' colours.
        for (var i = 0; i < ImpactEffects.PieceCount / ImpactEffects.PiecesPerBurst + 1; i++)
            _impacts.Burst(new Vector3(i, 0f, 0f), 1f, Color.Red, Color.Blue, coins: i % 2 == 0);
        Host.Step(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Contains(Live("Piece"), p => p.GetComponent<MeshRenderer>()!.ResolveBaseColor() == Color.Red);
        Assert.Contains(Live("Piece"), p => p.GetComponent<MeshRenderer>()!.ResolveBaseColor() == Color.Blue);
    }

    [Fact]
    public void The_pools_take_over_their_oldest_effects_and_never_grow()
    {
        var children = _impacts.Transform.ChildCount;
        // No step runs in this loop, so no effect can end by itself. Each request beyond a pool's
        // size has to take over an effect that is still showing.
        for (var i = 0; i < 40; i++)
        {
            _impacts.Burst(new Vector3(i, 0f, 0f), 1f, Color.Red, Color.White, coins: true);
            _impacts.Flash(Vector3.Zero);
            _impacts.Pop(Vector3.Zero, i + 1);
        }
        Assert.Equal(children, _impacts.Transform.ChildCount);
        Assert.Equal(ImpactEffects.PieceCount, Live("Piece").Count);
        Assert.Equal(ImpactEffects.FlashCount, Live("Hit Flash").Count);
        Assert.Equal(ImpactEffects.PopCount, Live("Damage Pop").Count);
        // The pops shown are the latest ones.
        Assert.Contains(Live("Damage Pop"), p => p.GetComponent<WorldText>()!.Text == "-40");
        // The first number, 1, must have been overwritten, which holds only while the pool of pops
        // is smaller than the 40 asked for.
        Assert.DoesNotContain(Live("Damage Pop"), p => p.GetComponent<WorldText>()!.Text == "-1");
    }

    [Fact]
    public void A_character_lost_to_a_block_leaves_its_group_at_once_tumbles_back_and_then_goes()
    {
        var left = Member(-1f);
        var right = Member(1f);
        var tumble = right.SceneObject.AddComponent<CharacterTumble>();
        tumble.Enabled = false;
        Runners.SetMostLeft(left.Transform);
        Runners.SetMostRight(right.Transform);
        Host.Step();
        var obstacle = Obstacle<NormalObstacle>(1f, 3f, 50);
        // Moving the whole group to the obstacle's depth brings the right character, at x = 1,
        // into it, while the left one, at x = -1, passes beside it.
        Collection.Position = new Vector3(0f, 0f, 3f);
        Host.Step(2);

        Assert.True(tumble.IsFalling);
        Assert.True(right.IsAlive);
        Assert.Equal([left.GetComponent<Runner>()!], Runners.m_Runners);
        Assert.Equal([left], Upgrades.m_GunControllers);
        // A character still attached to the group would be carried along by it during the fall,
        // and an enabled collider could touch things again.
        Assert.Null(right.Transform.Parent);
        Assert.False(right.GetComponent<Collider>()!.Enabled);
        var start = right.Transform.Position;
        Host.Step(20);
        // Thrown back off the block (towards the group's side) and tipping over.
        Assert.True(right.Transform.Position.Z < start.Z);
        // A dot of 0.9 with the vertical is a lean of about 26 degrees, so this asks for a real
        // tilt.
        Assert.True(Vector3.Dot(right.Transform.Up, Vector3.UnitY) < 0.9f);
        // Sixty steps of 0.02 s make 1.2 s, so this waits a fifth longer than the tumble lasts, on
        // top of the steps already run.
        Host.Step((int)(CharacterTumble.Seconds * 60f));
        Assert.False(right.IsAlive);
        Assert.True(obstacle.IsAlive);
    }

    /// <summary>What a cleared block shows late in the frame it was cleared: its body and its number.</summary>
    private sealed class ClearProbe : Behaviour
    {
        public BaseObstacle? Block;

        /// <summary>
        /// Stays null until the block has been seen cleared, so a probe that never ran cannot pass
        /// for one that saw both parts hidden.
        /// </summary>
        public (bool Body, bool Number)? Seen { get; private set; }

        protected override void OnLateUpdate()
        {
            // Only the first late update after the clearing is recorded; later frames would show
            // the final state and hide a body or number that was removed too late.
            if (Seen is null && Block is { IsCleared: true } block)
                Seen = (block.m_Container!.ActiveSelf, block.m_HealthText!.Enabled);
        }
    }
}
