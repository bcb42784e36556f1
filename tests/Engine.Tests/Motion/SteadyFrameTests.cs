/*
 * Runs one scene that combines spline movement, animation, virtual cameras, audio and touch input,
 * and requires that a settled frame allocates no managed memory. Director keeps the scene changing
 * by swapping camera priorities and firing animator triggers, and an animation event calls
 * Gun.Shoot. Frames feeds input and steps the host, first to warm up and then to measure. The last
 * assertions show that the parts really ran, since an idle scene would also allocate nothing.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Engine.Splines;
using Quorvane.Engine.Touch;

namespace Quorvane.Engine.Tests.Motion;

public class SteadyFrameTests : EngineTest
{
    private sealed class Gun : Behaviour
    {
        public AudioClip? Sound;
        public int Shots;

        /// <summary>
        /// The event on the Shoot clip finds this method by its name, so renaming it means changing
        /// the AddEvent call as well.
        /// </summary>
        public void Shoot()
        {
            Shots++;
            GetComponent<AudioSource>()!.PlayOneShot(Sound);
        }
    }

    private sealed class Director : Behaviour
    {
        public VirtualCamera? A;
        public VirtualCamera? B;
        public Animator? Animator;

        protected internal override void OnUpdate()
        {
            // The swap changes the live camera every 60 frames, or 1.2 seconds. The blend takes
            // 0.5, so the run covers both blending and settled frames.
            if (Time.FrameCount % 60 == 0)
                (A!.Priority, B!.Priority) = (B!.Priority, A!.Priority);
            // Twenty frames are 0.4 seconds, longer than the 0.1-second Shoot clip, so the
            // animator can return to Idle between shots.
            if (Time.FrameCount % 20 == 0)
                Animator!.SetTrigger("Shoot");
            Animator!.SetFloat("Speed", 1f + Time.FrameCount % 3);
        }
    }

    private sealed class Sink : IAudioBackend
    {
        /// <summary>
        /// The buffer is created once and reused, because one made per render would count against
        /// the measured frames.
        /// </summary>
        private readonly float[] _buffer = new float[512];

        public bool IsAvailable => true;

        public int SampleRate => 44100;

        public void Render(AudioSystem audio) => audio.Mix(_buffer, SampleRate);

        public void Dispose()
        {
        }
    }

    [Fact]
    public void A_scene_using_every_motion_part_allocates_nothing_per_frame()
    {
        AudioSystem.Backend = new Sink();
        var track = new SceneObject("Track").AddComponent<Spline>();
        track.SetPoints([Vector3.Zero, new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, 20f), new Vector3(-10f, 2f, 10f)], SplineType.CatmullRom, closed: true);

        var runner = new SceneObject("Runner");
        var follower = runner.AddComponent<SplineController>();
        follower.Spline = track;
        follower.Speed = 8f;
        // The empty handler gives the event a subscriber, so raising it is part of what is
        // measured.
        follower.EndReached += static _ => { };
        var source = runner.AddComponent<AudioSource>();
        source.Clip = AudioSynth.Success();
        source.Loop = true;
        source.Play();
        var gun = runner.AddComponent<Gun>();
        gun.Sound = AudioSynth.Shot();
        var controller = new AnimatorController("Gun");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 0.5f, loop: true));
        // Idle takes its playback speed from the parameter that Director changes each frame,
        // cycling through 1, 2 and 3.
        idle.speedParameter = "Speed";
        var shoot = new AnimationClip("Shoot", 0.1f);
        // The event sits halfway through the 0.1-second clip, so a shot sounds only if the state
        // really plays that far.
        shoot.AddEvent(0.05f, "Shoot");
        controller.AddState("Shoot", shoot).AddTransition("Idle").WithExitTime();
        controller.AddAnyStateTransition("Shoot", "Shoot");
        var animator = runner.AddComponent<Animator>();
        animator.Controller = controller;

        var group = new SceneObject("Group").AddComponent<TargetGroup>();
        group.AddMember(runner.Transform);
        var near = new SceneObject("Near").AddComponent<VirtualCamera>();
        near.Follow = group.Transform;
        near.LookAt = group.Transform;
        near.PositionDamping = 0.3f;
        var far = new SceneObject("Far").AddComponent<VirtualCamera>();
        far.Follow = runner.Transform;
        far.OffsetInTargetSpace = true;
        far.Priority = 11;
        new SceneObject("Main Camera").AddComponent<CameraBrain>().BlendTime = 0.5f;
        var director = new SceneObject("Director").AddComponent<Director>();
        (director.A, director.B, director.Animator) = (near, far, animator);

        var steered = 0f;
        TouchInput.Instance.Gesture += fingers => steered += fingers[0].ScreenDelta.X;
        // The pointer stays at a Y of 400, below this limit of 900, so the UI test runs but does
        // not claim the touch.
        TouchInput.Instance.IsOverUi = static p => p.Y > 900f;
        Input.State.PointerDown = true;

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // X climbs from 100 to 149 and then jumps back, so the held pointer moves on
                // nearly every frame.
                Input.State.PointerPosition = new Vector2(100f + i % 50, 400f);
                // The key is held for 50 frames and released for 50, which brings both changes
                // into the run.
                Input.State.SetKey(Key.Right, i % 100 < 50);
                Host.Step(1);
            }
        }

        // The warm-up takes the one-time costs, such as compiling methods and growing buffers. Its
        // 300 frames span several camera swaps and shots, so those paths have run before the count
        // starts.
        Frames(300);
        // The counter covers the current thread only, so the frames must be stepped on the thread
        // that reads it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // About 30 triggers fall within the 600 frames, and more than 20 shots prove that the
        // chain from trigger to event works.
        Assert.True(gun.Shots > 20);
        Assert.True(steered != 0f);
        // Errors and exceptions may be logged without being thrown, so the counts are checked to
        // catch a part that failed quietly.
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
    }
}
