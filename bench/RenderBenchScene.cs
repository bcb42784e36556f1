/*
 * Sets up a repeatable drawing load and keeps it moving. Load creates the instance, registers and
 * loads the scene, which Build fills with camera, light, ground, boxes and characters, and then
 * adds the instance to the renderer as a world pass. Characters are moved by their Walker
 * components, while the billboards are not scene objects: Draw moves them in the arrays held here
 * and submits them in one call.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// The drawing load the window must carry at 60 frames a second: 300 boxes, 100 three-part characters that walk and
/// bob, and 2,000 drifting billboards, under a light and fog, seen by a chase camera.
/// </summary>
public sealed class RenderBenchScene : IWorldPass
{
    public const string Name = "RenderBench";
    public const int Boxes = 300;
    public const int Characters = 100;
    public const int Billboards = 2000;

    private readonly RaylibRenderer _renderer;
    /// <summary>
    /// Slot i of these four arrays describes one billboard; only the positions change after
    /// construction.
    /// </summary>
    private readonly Vector3[] _positions = new Vector3[Billboards];
    private readonly Vector3[] _velocities = new Vector3[Billboards];
    private readonly float[] _sizes = new float[Billboards];
    private readonly Color[] _colors = new Color[Billboards];

    private RenderBenchScene(RaylibRenderer renderer)
    {
        _renderer = renderer;
        // The fixed seed gives the same billboards on each run. Values are taken in call order, so
        // adding or moving a Range call changes those that follow.
        var random = new Random(7);
        for (var i = 0; i < Billboards; i++)
        {
            _positions[i] = new Vector3(Range(random, -5f, 5f), Range(random, 0.2f, 4f), Range(random, 0f, 60f));
            _velocities[i] = new Vector3(Range(random, -1f, 1f), Range(random, -0.5f, 0.5f), Range(random, 2f, 8f));
            _sizes[i] = Range(random, 0.12f, 0.3f);
            _colors[i] = new Color(Range(random, 0.6f, 1f), Range(random, 0.5f, 1f), Range(random, 0.1f, 0.4f), 0.9f);
        }
    }

    public int Order => 0;

    /// <summary>Registers and loads the scene and adds its billboards to the renderer.</summary>
    public static RenderBenchScene Load(RaylibRenderer renderer)
    {
        var scene = new RenderBenchScene(renderer);
        // Registration comes first because LoadScene finds the builder by this name.
        Runtime.Scenes.Register(Name, Build);
        Runtime.Scenes.LoadScene(Name);
        renderer.AddWorldPass(scene);
        return scene;
    }

    /// <summary>
    /// Movement is tied to the call, so the billboards keep their intended speed when this runs
    /// once per frame.
    /// </summary>
    public void Draw(CameraView view)
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _positions.Length; i++)
        {
            var p = _positions[i] + _velocities[i] * dt;
            // Z speeds lie between 2 and 8, so billboards leave only at the far end: 60.1 comes
            // back as 0.1. One subtraction is enough unless a frame lasts more than 7 seconds.
            if (p.Z > 60f)
                p.Z -= 60f;
            _positions[i] = p;
        }
        _renderer.DrawBillboards(_positions, _sizes, _colors, round: true);
    }

    private static void Build(Scene scene)
    {
        // Shared by the fog and the clear colour so that distant objects fade into the background.
        var sky = new Color(0.62f, 0.8f, 0.95f);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = sky;
        RenderSettings.FogStartDistance = 30f;
        // Lies well inside the far clip distance of 200, so objects are fully fogged before they
        // could be clipped.
        RenderSettings.FogEndDistance = 110f;

        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.ClearColor = sky;
        camera.FarClipPlane = 200f;
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 20f));
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var ground = PrimitiveMeshes.CreateObject(PrimitiveType.Plane, "Ground", new Color(0.45f, 0.6f, 0.4f));
        ground.Transform.LocalScale = new Vector3(3f, 1f, 14f);
        ground.Transform.Position = new Vector3(0f, 0f, 60f);

        var random = new Random(11);
        for (var i = 0; i < Boxes; i++)
        {
            // Drawn first because the sideways spread below depends on it.
            var z = Range(random, 0f, 120f);
            var box = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Box", new Color(Range(random, 0.3f, 1f), Range(random, 0.3f, 1f), Range(random, 0.3f, 1f)));
            var size = new Vector3(Range(random, 0.4f, 1.5f), Range(random, 0.4f, 2f), Range(random, 0.4f, 1.5f));
            box.Transform.LocalScale = size;
            // The spread widens with depth, from 4 units either side at z = 0 to 52 at z = 120.
            // Half the height as Y rests the box on the ground: a height of 2 puts its centre at
            // 1.
            box.Transform.Position = new Vector3(Range(random, -1f, 1f) * (4f + z * 0.4f), size.Y * 0.5f, z);
        }
        for (var i = 0; i < Characters; i++)
        {
            var root = new SceneObject("Character");
            root.Transform.Position = new Vector3(Range(random, -5f, 5f), 0f, Range(random, 2f, 60f));
            var tint = new Color(Range(random, 0.2f, 1f), Range(random, 0.2f, 1f), Range(random, 0.2f, 1f));
            Part(root, PrimitiveType.Capsule, tint, new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.45f, 0.6f));
            Part(root, PrimitiveType.Sphere, new Color(1f, 0.85f, 0.7f), new Vector3(0f, 2.0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            Part(root, PrimitiveType.Cube, tint * 0.6f, new Vector3(0f, 1.1f, -0.35f), new Vector3(0.4f, 0.5f, 0.25f));
            // Shifts each walker's clock by 0.37 s from the one before, so that they don't move in
            // step.
            root.AddComponent<Walker>().Phase = i * 0.37f;
        }
    }

    /// <summary>
    /// Parents the piece without keeping its world position, then sets its offset and scale
    /// relative to the root, so moving the root carries the whole character.
    /// </summary>
    private static void Part(SceneObject root, PrimitiveType type, Color color, Vector3 position, Vector3 scale)
    {
        var part = PrimitiveMeshes.CreateObject(type, root.Name + " " + type, color);
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
    }

    /// <summary>
    /// Takes exactly one number from the generator per call, scaled from min up towards max.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private sealed class Walker : Behaviour
    {
        private Vector3 _start;

        public float Phase { get; set; }

        /// <summary>
        /// Keeps the position Build gave the root; OnUpdate offsets from it instead of adding to
        /// the last position, so nothing accumulates.
        /// </summary>
        protected internal override void OnStart() => _start = Transform.Position;

        protected internal override void OnUpdate()
        {
            var t = Time.Elapsed + Phase;
            // Sways 0.8 either way, bobs between 0 and 0.3, and walks at 3 units a second, jumping
            // back after 20: at t = 7 the distance is 21 % 20 = 1.
            Transform.Position = _start + new Vector3(MathF.Sin(t * 1.7f) * 0.8f, MathF.Abs(MathF.Sin(t * 6f)) * 0.3f, (t * 3f) % 20f);
            Transform.LocalEulerAngles = new Vector3(0f, MathF.Sin(t) * 30f, 0f);
        }
    }
}
