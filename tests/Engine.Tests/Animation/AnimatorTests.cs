/*
 * Checks the Animator end to end: state changes by trigger, float condition, exit time and direct
 * Play, and the clip events that call methods by name on the animated object. Build puts a Relay
 * and an Animator on one object and assigns the controller; Host.Step then runs frames of 0.02 s,
 * and the tests read the relay's call list, the current state and the log. Expected frame counts
 * follow from that frame length, so changing a clip length or an event time means working them out
 * again.
 */
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.Animation;

public class AnimatorTests : EngineTest
{
    // The relay on the animated model that events call by name, with each kind of argument, one of them private.
    private sealed class Relay : Behaviour
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Records the frame number too, so a test can check exactly when the event arrived.
        /// </summary>
        public void Shoot() => Calls.Add($"Shoot@{Time.FrameCount}");

        public void Say(string text) => Calls.Add("Say " + text);

        public void Scale(float value) => Calls.Add($"Scale {value}");

        public void Count(int value) => Calls.Add($"Count {value}");

        private void Secret() => Calls.Add("Secret");

        public void GoIdle() => GetComponent<Animator>()!.Play("Idle");
    }

    /// <summary>
    /// The animator starts in Idle. The trigger enters Shoot from any state, Shoot itself included,
    /// and the exit time of 1 leads back to Idle once the 0.2 s clip has played through.
    /// </summary>
    private static AnimatorController GunController()
    {
        var controller = new AnimatorController("Gun");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var shoot = new AnimationClip("Shoot", 0.2f);
        shoot.AddEvent(0.1f, "Shoot");
        controller.AddState("Shoot", shoot).AddTransition("Idle").WithExitTime(1f);
        controller.AddAnyStateTransition("Shoot", "Shoot");
        return controller;
    }

    /// <summary>
    /// The relay sits on the animator's own object, where clip events look for their methods. The
    /// controller is assigned last, and that assignment is also the point where a faulty one is
    /// refused.
    /// </summary>
    private (Animator Animator, Relay Relay) Build(AnimatorController controller)
    {
        var obj = new SceneObject("Gun Model");
        var relay = obj.AddComponent<Relay>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, relay);
    }

    [Fact]
    public void Shoot_trigger_plays_the_clip_which_calls_the_shot_at_its_frame_then_returns_to_idle()
    {
        var (animator, relay) = Build(GunController());
        Host.Step(1);

        animator.SetTrigger("Shoot");
        Host.Step(1);
        Assert.Equal("Shoot", animator.GetCurrentStateInfo().Name);
        // Taking the transition uses the trigger up. Shoot can be entered from itself, so a
        // trigger left set would restart the clip.
        Assert.False(animator.IsTriggerSet("Shoot"));

        // Entered in frame 2 at 0, the event at 0.1 s is reached in the fifth frame of the state (frame 6), on its boundary.
        Host.Step(4);
        Assert.Equal(["Shoot@6"], relay.Calls);

        Host.Step(6);
        var info = animator.GetCurrentStateInfo();
        Assert.Equal("Idle", info.Name);
        Assert.Equal(Animator.StringToHash("Idle"), info.NameHash);

        // Setting the trigger again, even mid-clip, restarts the clip and fires its event again.
        animator.SetTrigger("Shoot");
        // Three frames are 0.06 s, short of the event at 0.1 s, so the interrupted play adds no
        // call and the restarted one adds the second.
        Host.Step(3);
        animator.SetTrigger("Shoot");
        Host.Step(10);
        Assert.Equal(2, relay.Calls.Count);
    }

    [Theory]
    [InlineData(0.02f, 25, 5)]
    [InlineData(0.25f, 2, 5)]
    public void Looping_clip_fires_its_event_on_every_loop_even_when_a_frame_skips_loops(float frameTime, int frames, int expectedShots)
    {
        var controller = new AnimatorController("Loop");
        var clip = new AnimationClip("Spin", 0.1f, loop: true);
        clip.AddEvent(0.03f, "Shoot");
        controller.AddState("Spin", clip);
        var (animator, relay) = Build(controller);
        // Lifts the limit on a frame's time above 0.25 s, so the long frames of the second case
        // count in full.
        Time.MaximumDeltaTime = 1f;

        // With 0.25 s frames the first one covers two and a half loops and has to fire three
        // events (0.03, 0.13, 0.23); the second fires the other two.
        for (var i = 0; i < frames; i++)
            Runtime.Frame(frameTime);

        // 0.5 s played either way: events at 0.03, 0.13, 0.23, 0.33, 0.43.
        Assert.Equal(expectedShots, relay.Calls.Count);
        // Normalized time goes on counting through loops: 0.5 s of a 0.1 s clip reads 5, not 0.
        Assert.Equal(5f, animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Events_at_the_start_and_end_of_a_clip_that_does_not_loop_fire_once()
    {
        var controller = new AnimatorController("Once");
        var clip = new AnimationClip("Wave", 0.1f);
        clip.AddEvent(0f, "Shoot");
        clip.AddEvent(0.1f, "Secret");
        controller.AddState("Wave", clip);
        var (_, relay) = Build(controller);

        // Twenty frames are 0.4 s, four times the clip's length, so a repeated event would show up
        // in the list.
        Host.Step(20);

        // The event at 0 fires in the very first frame. Secret is private, so events reach
        // non-public methods as well.
        Assert.Equal(["Shoot@1", "Secret"], relay.Calls);
    }

    [Fact]
    public void Event_arguments_reach_the_matching_overload()
    {
        var controller = new AnimatorController("Args");
        var clip = new AnimationClip("Talk", 1f);
        // AddEvent returns the event it added, so the argument can be filled in afterwards. The
        // parameter type of the called method decides which argument field is passed.
        clip.AddEvent(0.01f, "Say").stringArgument = "hello";
        clip.AddEvent(0.02f, "Scale").floatArgument = 1.5f;
        clip.AddEvent(0.03f, "Count").intArgument = 3;
        controller.AddState("Talk", clip);
        var (_, relay) = Build(controller);

        Host.Step(3);

        Assert.Equal(["Say hello", "Scale 1.5", "Count 3"], relay.Calls);
    }

    [Fact]
    public void Event_that_changes_state_stops_the_old_clips_later_events()
    {
        var controller = new AnimatorController("Jump");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var clip = new AnimationClip("Hop", 1f);
        clip.AddEvent(0.01f, "GoIdle");
        // Falls in the same 0.02 s frame as the event at 0.01 s, so it stays silent only if the
        // animator notices the state change between two events of one frame.
        clip.AddEvent(0.015f, "Shoot");
        controller.AddState("Hop", clip);
        // Idle was added first, so Hop has to be named as the starting state.
        controller.defaultState = "Hop";
        var (animator, relay) = Build(controller);

        Host.Step(2);

        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        Assert.Empty(relay.Calls);
    }

    [Fact]
    public void Float_parameters_scale_a_state_and_drive_transitions()
    {
        var controller = new AnimatorController("Body");
        controller.AddParameter("JumpSpeed", 1f);
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        idle.speedParameter = "JumpSpeed";
        // Speed is not declared with AddParameter, unlike JumpSpeed; the condition and SetFloat
        // still meet through the name.
        idle.AddTransition("Run").When("Speed", AnimatorConditionMode.Greater, 0.5f);
        controller.AddState("Run", new AnimationClip("Run", 1f, loop: true));
        var (animator, _) = Build(controller);

        animator.SetFloat("JumpSpeed", 2f);
        Host.Step(10);
        // 10 frames × 0.02 s × speed 2 on a 1 s clip make 0.4.
        Assert.Equal(0.4f, animator.GetCurrentStateInfo().NormalizedTime, 4);

        animator.SetFloat("Speed", 0.4f);
        // 0.4 does not exceed the threshold of 0.5, so Idle stays; 0.6 does, and the next frame
        // enters Run.
        Host.Step(1);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        animator.SetFloat("Speed", 0.6f);
        Host.Step(1);
        Assert.Equal("Run", animator.GetCurrentStateInfo().Name);
        Assert.Equal(0.6f, animator.GetFloat("Speed"));
        Assert.Equal(0f, animator.GetFloat("Missing"));
    }

    [Fact]
    public void Unknown_names_are_neutral_and_warn_once_naming_the_object()
    {
        var controller = GunController();
        // Index 1 is Shoot, the second state GunController adds.
        controller.states[1].clip!.AddEvent(0.05f, "Reload");
        // Named like the animator's own methods: the animator sends events, it never receives them.
        controller.states[1].clip!.AddEvent(0.06f, "Fire");
        controller.states[1].clip!.AddEvent(0.07f, "Advance");
        var (animator, relay) = Build(controller);

        animator.SetTrigger("Dance");
        animator.ResetTrigger("Dance");
        animator.SetFloat("Nothing", 3f);
        animator.Play("Jump");
        animator.Play("Jump");
        // The trigger and float calls with unknown names stay silent; the one warning comes from
        // Play, and repeating the same unknown name adds no second one.
        Assert.Equal(1, Log.WarningCount);
        Assert.Contains("'Gun Model'", LogText.ToString());
        Assert.Contains("'Jump'", LogText.ToString());

        for (var i = 0; i < 3; i++)
        {
            animator.SetTrigger("Shoot");
            // Twelve frames are 0.24 s, longer than the 0.2 s clip, so each round plays Shoot to
            // its end and returns to Idle.
            Host.Step(12);
        }
        Assert.Equal(3, relay.Calls.Count);
        // One warning for Jump and one each for Reload, Fire and Advance, although each of those
        // events was reached three times.
        Assert.Equal(4, Log.WarningCount);
        Assert.Contains("'Reload'", LogText.ToString());
        Assert.Contains("'Fire'", LogText.ToString());
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Clips_are_found_by_exact_name_and_play_by_it()
    {
        var controller = GunController();
        controller.AddState("Fire", new AnimationClip("Shot Clip", 0.3f));
        var (animator, _) = Build(controller);

        Assert.True(animator.TryGetClip("Shoot", out var clip));
        Assert.Equal(0.2f, clip.length);
        Assert.False(animator.TryGetClip("shoot", out _));
        // No state is called Shot Clip; Play finds the state Fire through the name of its clip and
        // starts it halfway.
        animator.Play("Shot Clip", 0.5f);
        Assert.Equal("Fire", animator.GetCurrentStateInfo().Name);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime);
    }

    /// <summary>
    /// Pairs a fragment of the expected message with the step that spoils an empty controller; the
    /// last step adds nothing, which is itself the fault.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BadControllers => new()
    {
        { "'Idle2', which is not a state", c => c.AddState("Idle", null).AddTransition("Idle2", "Go") },
        { "two states named 'Idle'", c => { c.AddState("Idle", null); c.AddState("Idle", null); } },
        { "without a trigger, a condition or an exit time", c => { c.AddState("Idle", null); c.AddAnyStateTransition("Idle"); } },
        { "length 0", c => c.AddState("Idle", new AnimationClip("Broken", 0f)) },
        { "has no states", _ => { } },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void Bad_controllers_fail_when_assigned_with_a_clear_message(string expected, Action<AnimatorController> build)
    {
        var controller = new AnimatorController("Broken Controller");
        // Runs outside Assert.Throws, so building a faulty controller has to succeed and only
        // assigning it may fail.
        build(controller);
        var animator = new SceneObject("Model").AddComponent<Animator>();

        var error = Assert.Throws<InvalidOperationException>(() => animator.Controller = controller);

        Assert.Contains(expected, error.Message);
        Assert.Contains("'Broken Controller'", error.Message);
        // The refused controller is not kept, and the animator then has to get through two frames
        // without one.
        Assert.Null(animator.Controller);
        Host.Step(2);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
