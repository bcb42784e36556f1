using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.App.Sandbox;

/// <summary>
/// The rendering corner of the showcase: a lit, fogged ground with primitives, some moving, a label, the main camera
/// looking along +Z and the sun. Red sits at +X and blue at -X, so a mirrored view shows at once.
/// </summary>
public static class SandboxRendering
{
    public static readonly Color Sky = new(0.62f, 0.80f, 0.95f);

    public static void Build(Scene scene)
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Sky;
        RenderSettings.FogStartDistance = 12f;
        RenderSettings.FogEndDistance = 48f;
        RenderSettings.AmbientLight = new Color(0.38f, 0.40f, 0.48f);

        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Sky;
        camera.FieldOfView = 60f;
        cameraObject.Transform.Position = new Vector3(0f, 4.5f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 5f));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.85f;
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);

        var ground = PrimitiveMeshes.CreateObject(PrimitiveType.Plane, "Ground", new Color(0.45f, 0.62f, 0.40f));
        ground.Transform.LocalScale = new Vector3(2f, 1f, 8f);
        ground.Transform.Position = new Vector3(0f, 0f, 30f);

        Place(PrimitiveType.Cube, "Right Red", new Color(0.9f, 0.15f, 0.12f), new Vector3(2.2f, 0.5f, 1f));
        Place(PrimitiveType.Cube, "Left Blue", new Color(0.15f, 0.3f, 0.9f), new Vector3(-2.2f, 0.5f, 1f));

        var ball = Place(PrimitiveType.Sphere, "Spinning Ball", new Color(1f, 0.82f, 0.2f), new Vector3(0f, 1.2f, 3f));
        ball.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        ball.AddComponent<Spinner>().Speed = new Vector3(0f, 90f, 0f);

        var runner = Place(PrimitiveType.Capsule, "Bobbing Capsule", new Color(0.85f, 0.35f, 0.75f), new Vector3(-1.6f, 1f, 6f));
        runner.AddComponent<Bobber>();
        var drum = Place(PrimitiveType.Cylinder, "Rolling Drum", new Color(0.3f, 0.8f, 0.75f), new Vector3(1.8f, 0.6f, 6f));
        drum.Transform.LocalScale = new Vector3(1.2f, 0.6f, 1.2f);
        drum.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        drum.AddComponent<Spinner>().Speed = new Vector3(120f, 0f, 0f);

        // Pillars that walk off into the fog.
        for (var i = 0; i < 10; i++)
        {
            var z = 9f + i * 5f;
            var pillar = Place(PrimitiveType.Cube, "Pillar", new Color(0.95f, 0.55f, 0.2f), new Vector3(i % 2 == 0 ? 3.5f : -3.5f, 1.5f, z));
            pillar.Transform.LocalScale = new Vector3(0.8f, 3f, 0.8f);
        }

        var glow = Place(PrimitiveType.Sphere, "Glow", new Color(0.2f, 0.9f, 1f), new Vector3(0f, 2.8f, 9f));
        glow.GetComponent<MeshRenderer>()!.SharedMaterial!.Unlit = true;
        glow.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);

        var label = new SceneObject("Label").AddComponent<WorldText>();
        label.Text = "QUORVANE";
        label.Size = 0.9f;
        label.Color = new Color(1f, 1f, 1f);
        label.Transform.Position = new Vector3(0f, 3.4f, 3f);
    }

    private static SceneObject Place(PrimitiveType type, string name, Color color, Vector3 position)
    {
        var obj = PrimitiveMeshes.CreateObject(type, name, color);
        obj.Transform.Position = position;
        return obj;
    }

    private sealed class Spinner : Behaviour
    {
        public Vector3 Speed { get; set; }

        protected override void OnUpdate() => Transform.Rotate(Speed * Time.DeltaTime);
    }

    private sealed class Bobber : Behaviour
    {
        private Vector3 _start;

        protected override void OnStart() => _start = Transform.Position;

        protected override void OnUpdate() =>
            Transform.Position = _start + new Vector3(MathF.Sin(Time.Elapsed * 1.3f) * 1.2f, MathF.Abs(MathF.Sin(Time.Elapsed * 3f)) * 0.6f, 0f);
    }
}
