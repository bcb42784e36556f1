using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Engine.Splines;

namespace Quorvane.App.Sandbox;

/// <summary>
/// The motion corner of the sandbox: a rider lapping a swept track, a ball bouncing on a curve, two virtual cameras
/// that take turns by priority, and synthesized sounds for laps, bounces and camera changes. The objects carry no
/// renderers; <see cref="TrackMeshes"/> holds the track's meshes for whoever draws them.
/// </summary>
internal static class SandboxMotion
{
    private static readonly Vector3 _origin = new(30f, 0f, 0f);

    public static void Build(Scene scene)
    {
        var coin = AudioRegistry.Register(AudioSynth.Coin());
        var hit = AudioRegistry.Register(AudioSynth.Hit());
        var jingle = AudioRegistry.Register(AudioSynth.Success());

        var trackObject = new SceneObject("Motion Track");
        trackObject.Transform.Position = _origin;
        var track = trackObject.AddComponent<Spline>();
        track.SetPoints(
            [Vector3.Zero, new Vector3(12f, 0f, 8f), new Vector3(10f, 2f, 22f), new Vector3(-2f, 3f, 26f), new Vector3(-12f, 1f, 14f), new Vector3(-8f, 0f, 2f)],
            SplineType.CatmullRom,
            closed: true);
        var sweep = new SplineTrackMesh { Step = 0.5f, SideBars = true };
        sweep.Build(track);
        trackObject.AddComponent<TrackMeshes>().Sweep = sweep;

        var rider = new SceneObject("Motion Rider");
        var follower = rider.AddComponent<SplineController>();
        follower.Spline = track;
        follower.OffsetRadius = 0.5f;
        follower.Speed = 6f;
        var riderSound = rider.AddComponent<AudioSource>();
        riderSound.PlayOnActivate = false;
        follower.EndReached += _ => riderSound.PlayOneShot(coin);

        var ball = new SceneObject("Motion Ball");
        ball.Transform.Position = _origin + new Vector3(0f, 0f, 14f);
        var bounce = ball.AddComponent<Bounce>();
        // Steep at the ground, flat at the top: a thrown ball's height over one hop.
        bounce.Height = new AnimationCurve(new Keyframe(0f, 0f, 0f, 8f), new Keyframe(0.5f, 2f), new Keyframe(1f, 0f, -8f, 0f));
        bounce.Landing = hit;
        ball.AddComponent<AudioSource>().PlayOnActivate = false;

        var group = new SceneObject("Motion Group").AddComponent<TargetGroup>();
        group.AddMember(rider.Transform, 2f, 1f);
        group.AddMember(ball.Transform, 1f, 1f);

        var overview = new SceneObject("Motion Overview Camera").AddComponent<VirtualCamera>();
        overview.Follow = group.Transform;
        overview.FollowOffset = new Vector3(0f, 14f, -20f);
        overview.LookAt = group.Transform;
        overview.PositionDamping = 0.4f;
        overview.Priority = 11;

        var chase = new SceneObject("Motion Chase Camera").AddComponent<VirtualCamera>();
        chase.Follow = rider.Transform;
        chase.OffsetInTargetSpace = true;
        chase.FollowOffset = new Vector3(0f, 3f, -7f);
        chase.LookAt = rider.Transform;
        chase.PositionDamping = 0.2f;
        chase.RotationDamping = 0.1f;

        var cameraObject = new SceneObject("Motion Camera");
        cameraObject.AddComponent<CameraBrain>().BlendTime = 1.5f;
        var switcher = cameraObject.AddComponent<CameraSwitcher>();
        switcher.Cameras = [overview, chase];
        switcher.Sound = jingle;
        cameraObject.AddComponent<AudioSource>().PlayOnActivate = false;
    }

    /// <summary>The swept track's meshes (the track and its two side bars), in the track object's space.</summary>
    internal sealed class TrackMeshes : Component
    {
        public SplineTrackMesh? Sweep { get; set; }
    }

    private sealed class Bounce : Behaviour
    {
        private float _start;
        private int _hops;

        public AnimationCurve Height { get; set; } = new();

        public AudioClip? Landing { get; set; }

        public float HopTime { get; set; } = 0.8f;

        protected override void OnStart() => _start = Time.Elapsed;

        protected override void OnUpdate()
        {
            var hops = (Time.Elapsed - _start) / HopTime;
            var position = Transform.LocalPosition;
            Transform.LocalPosition = position with { Y = Height.Evaluate(hops - MathF.Floor(hops)) };
            if ((int)hops > _hops)
            {
                _hops = (int)hops;
                GetComponent<AudioSource>()?.PlayOneShot(Landing, 0.7f);
            }
        }
    }

    /// <summary>Every few seconds the next camera takes the highest priority, the rest the lower one.</summary>
    private sealed class CameraSwitcher : Behaviour
    {
        private float _next = 4f;
        private int _live;

        public VirtualCamera[] Cameras { get; set; } = [];

        public AudioClip? Sound { get; set; }

        public float Interval { get; set; } = 4f;

        protected override void OnUpdate()
        {
            if (Cameras.Length == 0 || Time.Elapsed < _next)
                return;
            _next += Interval;
            _live = (_live + 1) % Cameras.Length;
            for (var i = 0; i < Cameras.Length; i++)
                Cameras[i].Priority = i == _live ? 11 : 10;
            GetComponent<AudioSource>()?.PlayOneShot(Sound, 0.5f);
        }
    }
}
