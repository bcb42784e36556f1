using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;

namespace Quorvane.App.Sandbox;

/// <summary>
/// The stage of the showcase: sky, fog and sun, the ground (solid, so particles and bodies land on it), a few far
/// pillars fading into the fog, the title, and the main camera, which a camera brain moves between the virtual cameras.
/// Red sits at +X and blue at -X, so a mirrored view shows at once.
/// </summary>
public static class SandboxRendering
{
    public static readonly Color Sky = new(0.62f, 0.80f, 0.95f);

    public static void Build(Scene scene)
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Sky;
        RenderSettings.FogStartDistance = 26f;
        RenderSettings.FogEndDistance = 70f;
        RenderSettings.AmbientLight = new Color(0.40f, 0.42f, 0.50f);

        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Sky;
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 200f;
        cameraObject.Transform.Position = new Vector3(0f, 16f, -8f);
        cameraObject.Transform.LookAt(SandboxLayout.Centre);
        cameraObject.AddComponent<CameraBrain>().BlendTime = 1.6f;

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.9f;
        sun.Transform.EulerAngles = new Vector3(55f, -30f, 0f);

        var ground = PrimitiveMeshes.CreateObject(PrimitiveType.Plane, "Ground", new Color(0.45f, 0.62f, 0.40f));
        // The plane is 10 units a side: the field runs well past the views into the fog.
        ground.Transform.LocalScale = new Vector3(12f, 1f, 12f);
        ground.Transform.Position = new Vector3(0f, 0f, 30f);
        ground.Layer = Layers.Ground;
        var floor = new SceneObject("Ground Collider") { Layer = Layers.Ground };
        floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        floor.Transform.Position = new Vector3(0f, -0.5f, 30f);

        Place(PrimitiveType.Cube, "Right Red", new Color(0.9f, 0.15f, 0.12f), new Vector3(5.3f, 0.4f, 12.5f), new Vector3(0.8f));
        Place(PrimitiveType.Cube, "Left Blue", new Color(0.15f, 0.3f, 0.9f), new Vector3(-5.3f, 0.4f, 12.5f), new Vector3(0.8f));
        for (var i = 0; i < 8; i++)
        {
            var z = 26f + i * 6f;
            Place(PrimitiveType.Cube, "Pillar", new Color(0.95f, 0.55f, 0.2f), new Vector3(i % 2 == 0 ? 6f : -6f, 2f, z), new Vector3(0.9f, 4f, 0.9f));
        }

        var label = new SceneObject("Label").AddComponent<WorldText>();
        label.Text = "QUORVANE";
        label.Size = 0.6f;
        label.Color = new Color(1f, 1f, 1f);
        // A sign over the ledge, where both views see it.
        label.Transform.Position = SandboxLayout.Ledge + new Vector3(0.3f, 3.6f, 0f);
    }

    private static SceneObject Place(PrimitiveType type, string name, Color color, Vector3 position, Vector3 scale)
    {
        var obj = PrimitiveMeshes.CreateObject(type, name, color);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        return obj;
    }
}
