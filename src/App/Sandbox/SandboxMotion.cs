/*
 * Sets up the moving half of the stage once, then leaves it to engine callbacks. Build makes the
 * track spline first, because the rider follows it and the gates are placed by sampling it. The
 * rider's collider is what links the two: entering a gate's trigger starts that gate's glow, which
 * then fades by frame time. The ball and the camera switcher run on Time.Elapsed instead, so their
 * state depends on the clock and not on the number of frames. Sounds are registered in Build and
 * passed down to the objects that play them.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Engine.Haptics;
using Quorvane.Engine.Splines;

namespace Quorvane.App.Sandbox;

/// <summary>
/// The motion corner of the sandbox: a rider lapping a swept track through trigger gates that light up as it passes,
/// a ball bouncing on a curve, and two virtual cameras that take turns by priority, blended by the main camera's
/// brain; synthesized sounds for laps, bounces and camera changes.
/// </summary>
internal static class SandboxMotion
{
    private static readonly Color _trackColor = new(0.32f, 0.34f, 0.42f);
    private static readonly Color _barColor = new(0.85f, 0.87f, 0.92f);

    public static void Build(Scene scene)
    {
        var coin = AudioRegistry.Register(AudioSynth.Coin());
        var hit = AudioRegistry.Register(AudioSynth.Hit());
        var jingle = AudioRegistry.Register(AudioSynth.Success());

        var track = BuildTrack();
        BuildRider(track, coin);
        BuildGates(track);

        var ball = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, "Bouncing Ball", new Color(1f, 0.82f, 0.2f));
        // Only X and Z of this position last: Bounce rewrites Y on every update from its height
        // curve, whose lowest value, 0.55, is half the ball's 1.1 scale.
        ball.Transform.Position = SandboxLayout.Ball;
        ball.Transform.LocalScale = new Vector3(1.1f);
        var bounce = ball.AddComponent<Bounce>();
        // Steep at the ground, flat at the top: a thrown ball's height over one hop.
        bounce.Height = new AnimationCurve(new Keyframe(0f, 0.55f, 0f, 9f), new Keyframe(0.5f, 2.8f), new Keyframe(1f, 0.55f, -9f, 0f));
        bounce.Landing = hit;
        ball.AddComponent<AudioSource>().PlayOnActivate = false;

        BuildCameras(jingle);
    }

    /// <summary>
    /// Lays ten control points on an oval, closes them into a spline and sweeps a road and two side
    /// bars along it. The points must be set before the sweep is built, and before any caller
    /// samples the returned spline.
    /// </summary>
    private static Spline BuildTrack()
    {
        var trackObject = new SceneObject("Track");
        trackObject.Transform.Position = SandboxLayout.Track;
        var track = trackObject.AddComponent<Spline>();
        var points = new Vector3[10];
        for (var i = 0; i < points.Length; i++)
        {
            // Ten points give steps of 36 degrees. Point 0 is at (5.5, 0.6, 0); the sine drives
            // both height and Z, so the far side climbs towards 1.2 and the near side drops
            // towards 0.
            var angle = i * MathF.Tau / points.Length;
            // An oval that rises over the back and dips at the front.
            points[i] = new Vector3(MathF.Cos(angle) * 5.5f, 0.6f + MathF.Sin(angle) * 0.6f, MathF.Sin(angle) * 4f);
        }
        track.SetPoints(points, SplineType.CatmullRom, closed: true);
        var sweep = new SplineTrackMesh
        {
            Step = 0.35f,
            SideBars = true,
            SideBarRadius = 0.07f,
            SideBarCentre = new Vector2(0.78f, 0.14f),
            Shape = [new(-0.7f, -0.18f), new(-0.7f, 0f), new(0.7f, 0f), new(0.7f, -0.18f)],
        };
        sweep.Build(track);
        AddMesh(trackObject, sweep.Track, _trackColor);
        AddMesh(trackObject, sweep.LeftBar, _barColor);
        AddMesh(trackObject, sweep.RightBar, _barColor);
        return track;
    }

    /// <summary>
    /// Gives each swept mesh its own child object, since each has its own renderer and colour.
    /// Keeping the local offset at zero makes the mesh follow the track object's position.
    /// </summary>
    private static void AddMesh(SceneObject trackObject, Mesh mesh, Color color)
    {
        var part = new SceneObject(mesh.Name);
        part.Transform.SetParent(trackObject.Transform, worldPositionStays: false);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(mesh.Name, color);
    }

    private static void BuildRider(Spline track, AudioClip lap)
    {
        var rider = new SceneObject("Rider");
        var follower = rider.AddComponent<SplineController>();
        follower.Spline = track;
        follower.OffsetRadius = 0.3f;
        follower.Speed = 5.5f;
        // A kinematic body with a collider, so the gates' triggers see it.
        rider.AddComponent<RigidBody>().IsKinematic = true;
        rider.AddComponent<SphereCollider>().Radius = 0.35f;
        var sound = rider.AddComponent<AudioSource>();
        sound.PlayOnActivate = false;
        // The source has no clip of its own; it plays the lap sound as a one-shot whenever the
        // controller reports the end of the spline.
        follower.EndReached += _ => sound.PlayOneShot(lap, 0.6f);

        var body = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Rider Body", new Color(0.95f, 0.25f, 0.45f));
        body.Transform.SetParent(rider.Transform, worldPositionStays: false);
        body.Transform.LocalScale = new Vector3(0.6f, 0.3f, 0.9f);
        var head = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, "Rider Head", new Color(1f, 0.9f, 0.8f));
        head.Transform.SetParent(rider.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0f, 0.35f, -0.1f);
        head.Transform.LocalScale = new Vector3(0.38f);
    }

    private static void BuildGates(Spline track)
    {
        for (var i = 0; i < 4; i++)
        {
            // Samples at 0.125, 0.375, 0.625 and 0.875, so the gates are a quarter of the spline's
            // range apart and none sits at the start. The sample's rotation turns each gate to the
            // track, which lets its parts use plain local offsets.
            var sample = track.Evaluate(0.125f + i * 0.25f);
            var gate = new SceneObject("Gate " + (i + 1));
            gate.Transform.SetPositionAndRotation(sample.Position, sample.Rotation);
            var trigger = gate.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // Covers the opening from the track surface up to 1.4, thin along the direction of
            // travel, so the gate reacts close to the moment the rider is under the beam.
            trigger.Size = new Vector3(1.6f, 1.4f, 0.5f);
            trigger.Center = new Vector3(0f, 0.7f, 0f);
            var light = gate.AddComponent<GateLight>();
            light.Parts =
            [
                GatePart(gate, new Vector3(-0.85f, 0.65f, 0f), new Vector3(0.14f, 1.3f, 0.14f)),
                GatePart(gate, new Vector3(0.85f, 0.65f, 0f), new Vector3(0.14f, 1.3f, 0.14f)),
                GatePart(gate, new Vector3(0f, 1.35f, 0f), new Vector3(1.84f, 0.16f, 0.16f)),
            ];
        }
    }

    /// <summary>
    /// Starts the part in the gate's idle colour, the same one GateLight blends from, so it looks
    /// right before the first property block is applied. The renderer is returned for GateLight to
    /// drive.
    /// </summary>
    private static MeshRenderer GatePart(SceneObject gate, Vector3 position, Vector3 scale)
    {
        var part = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Gate Part", GateLight.Idle);
        part.Transform.SetParent(gate.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part.GetComponent<MeshRenderer>()!;
    }

    private static void BuildCameras(AudioClip jingle)
    {
        var target = new SceneObject("Camera Target");
        target.Transform.Position = SandboxLayout.Centre;

        var front = new SceneObject("Front Camera").AddComponent<VirtualCamera>();
        front.Transform.Position = new Vector3(0f, 16f, -8f);
        front.LookAt = target.Transform;
        front.FieldOfView = 60f;
        // Matches the switcher's starting state: it counts index 0, this camera, as live and uses
        // 11 for the live one. Changing the order of the Cameras array or this number breaks that
        // match.
        front.Priority = 11;

        var high = new SceneObject("High Camera").AddComponent<VirtualCamera>();
        high.Transform.Position = new Vector3(2f, 21f, -4f);
        high.LookAt = target.Transform;
        high.LookAtOffset = new Vector3(0.3f, 0f, 0.2f);
        high.FieldOfView = 62f;

        var switcher = new SceneObject("Camera Switcher").AddComponent<CameraSwitcher>();
        switcher.Cameras = [front, high];
        switcher.Sound = jingle;
        switcher.SceneObject.AddComponent<AudioSource>().PlayOnActivate = false;
    }

    /// <summary>Lights its parts up while something is inside its trigger, and fades back after it leaves.</summary>
    private sealed class GateLight : Behaviour
    {
        public static readonly Color Idle = new(0.30f, 0.55f, 0.95f);
        private static readonly Color _lit = new(1f, 0.78f, 0.1f);
        private static readonly Color _glow = new(0.7f, 0.45f, 0f);

        private readonly MaterialPropertyBlock _block = new();
        /// <summary>
        /// Number of colliders now in the trigger, so the gate stays lit until the last one leaves.
        /// </summary>
        private int _inside;
        /// <summary>
        /// Brightness still to fade, from 1 down to 0; it is held at 1 while anything is inside.
        /// </summary>
        private float _glowLeft;

        public MeshRenderer[] Parts { get; set; } = [];

        // The renderers make their own copies of a block once: done here, so the first pass allocates nothing.
        protected override void OnStart() => Apply(0f);

        protected override void OnTriggerEnter(Collider other)
        {
            _inside++;
            _glowLeft = 1f;
            Haptic.Preset(HapticTypes.Selection, host: this);
            Apply(1f);
        }

        protected override void OnTriggerExit(Collider other) => _inside = Math.Max(0, _inside - 1);

        /// <summary>
        /// Fades only once the gate is empty. At 1.5 per second a full glow lasts about 0.67
        /// seconds, and the clamp makes the last step land on exactly 0, after which updates return
        /// early.
        /// </summary>
        protected override void OnUpdate()
        {
            if (_inside > 0 || _glowLeft <= 0f)
                return;
            _glowLeft = MathF.Max(0f, _glowLeft - Time.DeltaTime * 1.5f);
            Apply(_glowLeft);
        }

        /// <summary>
        /// Blends base colour and emission by the same amount, 0 for idle and 1 for fully lit, and
        /// hands one block to all the parts so they change together.
        /// </summary>
        private void Apply(float amount)
        {
            _block.SetColor(Material.BaseColorProperty, Color.Lerp(Idle, _lit, amount));
            _block.SetColor(Material.EmissionColorProperty, _glow * amount);
            foreach (var part in Parts)
                part.SetPropertyBlock(_block);
        }
    }

    private sealed class Bounce : Behaviour
    {
        private float _start;
        /// <summary>
        /// Whole hops already sounded; a rise in the count marks a landing.
        /// </summary>
        private int _hops;

        public AnimationCurve Height { get; set; } = new();

        public AudioClip? Landing { get; set; }

        public float HopTime { get; set; } = 0.9f;

        protected override void OnStart() => _start = Time.Elapsed;

        protected override void OnUpdate()
        {
            // The whole part counts finished hops and the fraction is the place within the current
            // one: 2.25 seconds at 0.9 per hop is 2.5, so two landings and the top of the third
            // hop. HopTime must be above zero.
            var hops = (Time.Elapsed - _start) / HopTime;
            var t = hops - MathF.Floor(hops);
            var position = Transform.LocalPosition;
            Transform.LocalPosition = position with { Y = Height.Evaluate(t) };
            // Squashed at the ground, stretched in flight.
            var squash = 1f - 0.25f * MathF.Max(0f, 1f - MathF.Min(t, 1f - t) * 8f);
            // Width grows by the inverse square root of the squash, which keeps the ball's volume
            // constant. At t = 0 the squash is 0.75, giving a height of 0.825 and a width of about
            // 1.27; between t = 0.125 and 0.875 it is 1 and the ball is round.
            Transform.LocalScale = new Vector3(1.1f / MathF.Sqrt(squash), 1.1f * squash, 1.1f / MathF.Sqrt(squash));
            // Storing the new count, not adding one, means a slow frame that spans several hops
            // plays a single sound.
            if ((int)hops > _hops)
            {
                _hops = (int)hops;
                GetComponent<AudioSource>()?.PlayOneShot(Landing, 0.35f);
            }
        }
    }

    /// <summary>Every few seconds the next camera takes the highest priority, the rest the lower one.</summary>
    private sealed class CameraSwitcher : Behaviour
    {
        private float _next = 5f;
        private int _live;

        public VirtualCamera[] Cameras { get; set; } = [];

        public AudioClip? Sound { get; set; }

        public float Interval { get; set; } = 5f;

        protected override void OnUpdate()
        {
            if (Cameras.Length == 0 || Time.Elapsed < _next)
                return;
            // Steps from the due time, not from now, so a late frame does not shift the schedule:
            // a change due at 5 that runs at 5.02 still leaves the next at 10.
            _next += Interval;
            _live = (_live + 1) % Cameras.Length;
            // Rewrites every priority so that exactly one camera holds 11; the brain reacts to the
            // priorities and does the blend.
            for (var i = 0; i < Cameras.Length; i++)
                Cameras[i].Priority = i == _live ? 11 : 10;
            GetComponent<AudioSource>()?.PlayOneShot(Sound, 0.5f);
        }
    }
}
