using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.App.Sandbox;

/// <summary>
/// The physics corner of the showcase: a runner capsule weaving through three trigger gates that light while it is
/// inside, a gun whose particles bounce off two targets that flash when hit, and a crate pushed off a ledge that
/// comes back once it has fallen. Each lit or flashing part keeps its colour in its own <c>Color</c> for the renderer.
/// </summary>
public static class SandboxPhysics
{
    private static readonly Vector3 _origin = new(0f, 0f, 20f);

    public static void Build(Scene scene)
    {
        _ = scene;
        Box("Physics Floor", new Vector3(0, -3.5f, 0), new Vector3(30, 1, 30));
        Box("Physics Ledge", new Vector3(0, -0.5f, 6), new Vector3(8, 1, 4));

        for (var i = 0; i < 3; i++)
        {
            var gate = Box($"Physics Gate {i}", new Vector3(i * 4f - 4f, 1f, 0), new Vector3(2, 2, 0.5f));
            gate.IsTrigger = true;
            gate.SceneObject.AddComponent<TriggerLight>();
        }
        var runner = new SceneObject("Physics Runner");
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        runner.AddComponent<RigidBody>().IsKinematic = true;
        runner.AddComponent<Sweeper>().Set(new Vector3(0, 1f, 0), new Vector3(7f, 0, 0), 0.5f);

        for (var i = 0; i < 2; i++)
            Box($"Physics Target {i}", new Vector3(i * 4f - 2f, 1f, -6), new Vector3(2, 2, 0.5f)).SceneObject.AddComponent<HitFlash>();
        var gun = new SceneObject("Physics Gun").AddComponent<ParticleSystem>();
        Place(gun.SceneObject, new Vector3(0, 1f, -14));
        gun.SimulationSpace = ParticleSimulationSpace.World;
        gun.Shape.Angle = 12f;
        gun.Shape.Radius = 0.2f;
        gun.StartSpeed = 12f;
        gun.StartLifetime = 1.5f;
        gun.StartSize = 0.1f;
        gun.Emission.RateOverTime = 40f;
        gun.Collision.Enabled = true;
        gun.Collision.Bounce = 0.4f;
        gun.Collision.SendCollisionMessages = true;

        var crate = Box("Physics Crate", new Vector3(0, 0.5f, 6), Vector3.One);
        crate.SceneObject.AddComponent<RigidBody>();
        crate.SceneObject.AddComponent<Respawn>();
        var pusher = Box("Physics Pusher", new Vector3(-3f, 0.6f, 6), new Vector3(0.5f, 1.2f, 2));
        pusher.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        pusher.SceneObject.AddComponent<Sweeper>().Set(new Vector3(-1.5f, 0.6f, 6), new Vector3(3.5f, 0, 0), 0.15f);
    }

    private static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        Place(obj, position);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static void Place(SceneObject obj, Vector3 position) => obj.Transform.Position = _origin + position;

    /// <summary>Lit while anything is inside the gate.</summary>
    private sealed class TriggerLight : Behaviour
    {
        private int _inside;

        public Color Color { get; private set; } = Color.Gray;

        protected override void OnTriggerEnter(Collider other) => Color = ++_inside > 0 ? Color.Yellow : Color.Gray;

        protected override void OnTriggerExit(Collider other) => Color = --_inside > 0 ? Color.Yellow : Color.Gray;
    }

    /// <summary>Flashes red at each particle hit and fades back over a quarter second.</summary>
    private sealed class HitFlash : Behaviour
    {
        private readonly List<ParticleCollisionEvent> _events = [];
        private float _flash;

        public Color Color { get; private set; } = Color.White;

        public int Hits { get; private set; }

        protected override void OnParticleHit(SceneObject particleSystemObject)
        {
            if (particleSystemObject.TryGetComponent<ParticleSystem>(out var gun))
                Hits += gun.GetCollisionEvents(SceneObject, _events);
            _flash = 1f;
        }

        protected override void OnUpdate()
        {
            _flash = MathF.Max(0f, _flash - Time.DeltaTime * 4f);
            Color = Color.Lerp(Color.White, Color.Red, _flash);
        }
    }

    /// <summary>Moves its object back and forth along a line through its transform, as game code moves kinematic bodies.</summary>
    private sealed class Sweeper : Behaviour
    {
        private Vector3 _center;
        private Vector3 _reach;
        private float _frequency;

        public void Set(Vector3 center, Vector3 reach, float frequency)
        {
            _center = _origin + center;
            _reach = reach;
            _frequency = frequency;
        }

        protected override void OnUpdate() =>
            Transform.Position = _center + _reach * MathF.Sin(Time.Elapsed * _frequency * 2f * MathF.PI);
    }

    /// <summary>Puts the crate back on the ledge once it has fallen to the floor and settled there a moment.</summary>
    private sealed class Respawn : Behaviour
    {
        private float _down;

        protected override void OnUpdate()
        {
            if (Transform.Position.Y > _origin.Y - 2f)
            {
                _down = 0f;
                return;
            }
            _down += Time.DeltaTime;
            if (_down < 1.5f)
                return;
            Transform.SetPositionAndRotation(_origin + new Vector3(0, 0.5f, 6), Quaternion.Identity);
            var body = GetComponent<RigidBody>()!;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            _down = 0f;
        }
    }
}
