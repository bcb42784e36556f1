/*
 * Exercises the things a runner meets on the track, namely a jump pad, ground tiles and a spinner,
 * together with the character template and its animations. A test builds its objects from a
 * template or a kind, advances time with Host.Step and reads back tags, positions, colours or
 * animator states. One step is 0.02 s, which is why 25 of them count as half a second for the
 * spinner, so the step counts are durations and must change with any timing they check. Pad
 * contacts go straight to the trigger handler through InvokeTrigger, and tiles get their
 * surroundings from Context.
 */
using System.Numerics;
using Quorvane.Content.Kinds;
using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Game.Tests.Runner;

public sealed class TrackPropTests : GameTest
{
    /// <summary>
    /// Two overlapping contacts check that the untagging is kept per runner while the hop is
    /// shared. The lead is touched at step 0 and the second at step 10; each must get its tag back
    /// 40 steps (0.8 s) after its own contact, so the lead is due at step 40 and the second at step
    /// 50.
    /// </summary>
    [Fact]
    public void The_jump_pad_untags_each_runner_for_its_own_hop_and_hops_the_latest_one()
    {
        var group = new RunnerFixture();
        var second = group.AddCharacter(1f);
        var (jumper, parts) = PadTemplate.Build<Jumper>("Jumper", 2f, Color.Yellow, 1, 90f, group.Materials);
        var feedbacks = parts.Root.AddComponent<FeedbackPlayer>();
        feedbacks.Feedbacks.Add(new PositionFeedback { Offset = new Vector3(0f, 1.5f, 0f), Duration = 0.6f });
        jumper.m_JumpFeedbacks = feedbacks;
        // The pad's position feedback has to be the very object in the player's list; a separate
        // copy would not be the one the player runs.
        jumper.m_PosFeedback = (PositionFeedback)feedbacks.Feedbacks[0];
        var leadModel = group.Lead.m_MovementContainer!.Transform;
        var secondModel = second.m_MovementContainer!.Transform;
        Host.Step();

        group.Lead.GetComponent<Collider>()!.SceneObject.Tag = "Runner";
        InvokeTrigger(jumper, group.Lead.GetComponent<Collider>()!);
        Host.Step(10);
        // The tag is read 0.2 s into the 0.6 s hop, so the runner is both untagged and in the air
        // here.
        Assert.Equal("Untagged", group.Lead.SceneObject.Tag);
        Assert.True(leadModel.LocalPosition.Y > 0.5f);

        InvokeTrigger(jumper, second.GetComponent<Collider>()!);
        // No step lies between the second contact and this check: the pad must put the lead's
        // model back on the ground in the contact itself, or it would be left hanging when the hop
        // moves to the other runner.
        Assert.Equal(0f, leadModel.LocalPosition.Y);
        Host.Step(10);
        Assert.True(secondModel.LocalPosition.Y > 0.5f);

        // The lead's shield ends 0.8 s after its own contact, the second's 0.8 s after its own.
        Host.Step(21);
        // This is step 41, just past the lead's 0.8 s, while only 31 steps have passed since the
        // second's contact. A single timer shared by both runners would fail one of these two
        // checks.
        Assert.Equal("Runner", group.Lead.SceneObject.Tag);
        Assert.Equal("Untagged", second.SceneObject.Tag);
        Host.Step(10);
        Assert.Equal("Runner", second.SceneObject.Tag);
        Assert.Equal(0f, secondModel.LocalPosition.Y, 3);

        var shot = new SceneObject("Shot") { Tag = "Bullet" }.AddComponent<SphereCollider>();
        InvokeTrigger(jumper, shot);
        // The wait of 1.2 s outlasts the 0.8 s shield, so a pad that wrongly took the bullet would
        // be caught even after handing back the "Runner" tag.
        Host.Step(60);
        Assert.Equal("Bullet", shot.SceneObject.Tag);
    }

    [Fact]
    public void A_ground_tile_shows_a_new_label_at_once_and_its_new_colour_only_after_it_is_activated_again()
    {
        var context = Context();
        var tile = new GroundTileKind().Build(context, new GroundTileKind.Values { multiplier = 2, color = Color.Red });
        var ground = tile.GetComponent<FakeGroundController>()!;
        Host.Step();
        Assert.Equal("X2", ground.MultiplyText!.Text);
        Assert.Equal(Color.Red, ground.GraphicsRenderer!.ResolveBaseColor());

        // The text is written at once, but the renderer keeps red until the tile is next
        // activated, so code that recolours a visible tile must toggle it to show the result.
        ground.ChangeColor(Color.Blue, 3);
        Assert.Equal("X3", ground.MultiplyText.Text);
        Assert.Equal(Color.Red, ground.GraphicsRenderer.ResolveBaseColor());

        tile.SetActive(false);
        // The colour is checked without a step in between, so it has to be applied by the
        // activation itself and not in a later frame.
        tile.SetActive(true);
        Assert.Equal(Color.Blue, ground.GraphicsRenderer.ResolveBaseColor());
    }

    [Fact]
    public void Selecting_a_tile_plays_its_gradient_to_the_end_colour_without_allocating()
    {
        var context = Context();
        var tile = new GroundTileKind().Build(context, new GroundTileKind.Values { color = Color.Green, selected = Color.White });
        var ground = tile.GetComponent<FakeGroundController>()!;
        // Another tile's flash first: the first in the process makes what is made once (the colour keys' sorters).
        var other = new GroundTileKind().Build(context, new GroundTileKind.Values { color = Color.Red, selected = Color.White });
        Host.Step();
        other.GetComponent<FakeGroundController>()!.Select();
        // 1.6 s lets the other tile's flash run out, so that neither its one-time set-up nor its
        // remaining work falls inside the measured stretch.
        Host.Step(80);

        // The first runner onto a tile flashes it in the middle of play.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ground.Select();
        Host.Step(20);
        var midway = ground.GraphicsRenderer!.ResolveBaseColor();
        Host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Red is the channel that tells white from green. A value between the two after 0.4 s
        // shows a gradient in progress, not a switch; after 1.6 s the tile must be back at its own
        // green.
        Assert.InRange(midway.R, 0.2f, 0.9f);
        Assert.Equal(Color.Green, ground.GraphicsRenderer.ResolveBaseColor());
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The turn is rate × speed × time: 360 degrees a second × 0.5 × 0.5 s gives 90. A speed of 0
    /// must leave the spinner still.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 90f)]
    public void A_spinner_turns_at_its_rate_times_its_speed(float speed, float degreesAfterHalfASecond)
    {
        var spinner = new SceneObject("Spinner").AddComponent<Rotate>();
        spinner.eulerAngles = new Vector3(0f, 360f, 0f);
        spinner.speed = speed;
        Host.Step(25);

        Assert.Equal(degreesAfterHalfASecond, spinner.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_character_is_a_tagged_runner_on_the_runners_layer_under_300_triangles()
    {
        var runner = CharacterTemplate.Build(Color.Red, null, new MaterialSet());

        Assert.Equal("Runner", runner.SceneObject.Tag);
        Assert.Equal(Layers.Runner, runner.SceneObject.Layer);
        Assert.True(runner.GetComponent<Collider>()!.IsTrigger);
        // The triangles are summed over the renderers of the whole character, since its body is
        // made of several parts; a renderer without a mesh would make the sum throw.
        var triangles = runner.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount);
        // InRange includes both ends, so 299 is the largest count that passes. The lower end
        // catches a character built with hardly any geometry.
        Assert.InRange(triangles, 60, 299);
        Assert.NotEmpty(runner.m_Renderers);
    }

    [Theory]
    [InlineData(AnimController.AnimationState.Give)]
    [InlineData(AnimController.AnimationState.Take)]
    public void The_arms_give_and_take_then_go_back_to_idle(AnimController.AnimationState state)
    {
        var runner = CharacterTemplate.Build(Color.Red, null, new MaterialSet());
        var pose = runner.GetComponent<CharacterPose>()!;
        var arm = pose.m_RightArm!;
        Host.Step(3);
        // The resting rotation is taken after three steps, so that the pose has been applied
        // before it serves as the reference.
        var idle = arm.LocalRotation;

        runner.m_AnimController!.ChangeAnimation(state);
        Host.Step(15);
        // The arms follow the animator of the gun in hand.
        Assert.Equal(state.ToString(), pose.m_Animator!.GetCurrentStateInfo().Name);
        // A dot of 1 means the same orientation. Falling below 0.99 takes a turn of about 16
        // degrees, so a slight sway does not count as the gesture.
        Assert.True(Quaternion.Dot(idle, arm.LocalRotation) < 0.99f);
        Host.Step(30);

        Assert.Equal("Idle", pose.m_Animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void An_animation_change_reaches_every_animator_of_the_gun_model_in_turn()
    {
        var first = CharacterTemplate.Build(Color.Red, null, new MaterialSet());
        var second = CharacterTemplate.Build(Color.Blue, null, new MaterialSet());
        var anim = first.m_AnimController!;
        // Both animators are handed to the first runner's controller, so the second runner's gun
        // must follow a change it was never asked for directly.
        anim.SetAnimators([first.m_Animator!, second.m_Animator!]);
        // Each runner's first frame asks for its start state; a change after it holds.
        Host.Step();

        anim.ChangeAnimation(AnimController.AnimationState.Shoot);
        // 0.8 s is long enough for the shot clip to pass its end. The raw normalized time then
        // exceeds 1, while the controller's own method must return the fraction within the current
        // loop, below 1.
        Host.Step(40);

        Assert.Equal(AnimController.AnimationState.Shoot, anim.m_AnimState);
        Assert.Equal("Shoot", first.m_Animator!.GetCurrentStateInfo().Name);
        Assert.Equal("Shoot", second.m_Animator!.GetCurrentStateInfo().Name);
        Assert.True(first.m_Animator.GetCurrentStateInfo().NormalizedTime > 1f);
        Assert.InRange(anim.GetCurrentAnimatorTimeNormalized(first.m_Animator, 0), 0f, 0.9999f);
        Assert.Equal("Give", anim.FindAnimation(first.m_Animator, "Give")?.name);
        // The lookup by name is case-sensitive, and a name that is not found gives null, not an
        // exception.
        Assert.Null(anim.FindAnimation(first.m_Animator, "give"));
    }

    /// <summary>
    /// The handler is not public, so it is found by reflection on the base class; invoking it still
    /// runs the override of the target's own type. Renaming it or changing its parameter makes
    /// GetMethod return null, and the call fails at run time, not when compiling.
    /// </summary>
    private static void InvokeTrigger(Behaviour target, Collider other) =>
        typeof(Behaviour).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance, [typeof(Collider)])!
            .Invoke(target, [other]);

    /// <summary>
    /// Each call makes a new group and reads a minimal level, one straight of 50, from the JSON
    /// text given inline. Tiles that must share their surroundings have to be built from the same
    /// returned context.
    /// </summary>
    private LevelBuildContext Context()
    {
        var group = new RunnerFixture();
        var level = LevelFileReader.Read("Test", "Test.json", """{ "track": { "path": [ { "straight": 50 } ] } }""");
        return new LevelBuildContext(level, group.Track, group.Materials, group.Controller);
    }
}
