using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Haptics;

namespace Quorvane.App.Sandbox;

/// <summary>
/// The rigid body corner of the sandbox: a kinematic ram pushes a crate off a ledge; the crate falls with gravity,
/// lands on the ground (a heavy haptic and a thud), and is put back on the ledge for the next push. The triggers are
/// the track's gates (<see cref="SandboxMotion"/>) and the particle hits the box field (<see cref="SandboxParticles"/>).
/// </summary>
public static class SandboxPhysics
{
    private const float LedgeHeight = 2.4f;
    private const float CrateSize = 0.8f;

    public static void Build(Scene scene)
    {
        var thud = AudioRegistry.Register(AudioSynth.Hit("Thud"));

        var ledge = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Ledge", new Color(0.62f, 0.52f, 0.42f));
        ledge.Transform.Position = SandboxLayout.Ledge + new Vector3(0f, LedgeHeight * 0.5f, 0f);
        ledge.Transform.LocalScale = new Vector3(2.2f, LedgeHeight, 2f);
        ledge.AddComponent<BoxCollider>();

        var start = SandboxLayout.Ledge + new Vector3(-0.45f, LedgeHeight + CrateSize * 0.5f + 0.01f, 0f);
        var crate = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Crate", new Color(0.85f, 0.60f, 0.25f));
        crate.Transform.Position = start;
        crate.Transform.LocalScale = new Vector3(CrateSize);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<RigidBody>();
        body.Mass = 2f;
        var landing = crate.AddComponent<Landing>();
        landing.Sound = thud;
        crate.AddComponent<AudioSource>().PlayOnActivate = false;

        var ramStart = start + new Vector3(-CrateSize * 0.5f - 0.2f, 0f, 0f);
        var ram = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Ram", new Color(0.35f, 0.35f, 0.40f));
        ram.Transform.Position = ramStart;
        ram.Transform.LocalScale = new Vector3(0.3f, 0.6f, 1.2f);
        ram.AddComponent<BoxCollider>();
        ram.AddComponent<RigidBody>().IsKinematic = true;

        var cycle = ram.AddComponent<PushCycle>();
        cycle.Crate = body;
        cycle.CrateStart = start;
        cycle.RamStart = ramStart;
    }

    /// <summary>Every few seconds: the crate back on the ledge at rest, then the ram slides out and back.</summary>
    private sealed class PushCycle : Behaviour
    {
        private const float Period = 5f;
        private const float Reach = 1.75f;
        private float _cycleStart = float.NegativeInfinity;

        public RigidBody? Crate { get; set; }

        public Vector3 CrateStart { get; set; }

        public Vector3 RamStart { get; set; }

        protected override void OnUpdate()
        {
            var time = Time.Elapsed;
            if (time - _cycleStart >= Period)
            {
                _cycleStart = time;
                if (Crate is not null)
                {
                    Crate.Transform.SetPositionAndRotation(CrateStart, Quaternion.Identity);
                    Crate.Velocity = Vector3.Zero;
                    Crate.AngularVelocity = Vector3.Zero;
                    Crate.GetComponent<Landing>()?.Arm();
                }
            }
            // Out over 1.6 s after a pause, back over the next second.
            var t = time - _cycleStart;
            var reach = t < 0.8f ? 0f : t < 2.4f ? (t - 0.8f) / 1.6f : t < 3.4f ? 1f - (t - 2.4f) : 0f;
            Transform.Position = RamStart + new Vector3(Reach * Smooth(reach), 0f, 0f);
        }

        private static float Smooth(float t) => t * t * (3f - 2f * t);
    }

    /// <summary>The first touch of the ground after each push: a heavy haptic and a thud.</summary>
    private sealed class Landing : Behaviour
    {
        private bool _armed;

        public AudioClip? Sound { get; set; }

        public void Arm() => _armed = true;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (!_armed || collision.SceneObject.Layer != Layers.Ground)
                return;
            _armed = false;
            Haptic.Preset(HapticTypes.HeavyImpact, host: this);
            GetComponent<AudioSource>()?.PlayOneShot(Sound, 0.8f);
        }
    }
}
