using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.App.Sandbox;

/// <summary>
/// The particle corner of the sandbox: a fountain keeps about 2,000 particles in the air over a field of 300 solid
/// boxes; the particles bounce off the boxes' colliders, and each box flashes when it is hit.
/// </summary>
internal static class SandboxParticles
{
    public const int Columns = 20;
    public const int Rows = 15;
    public const int BoxLayer = 9;

    private const float Spacing = 0.45f;

    public static void Build(Scene scene)
    {
        Layers.SetName(BoxLayer, "Sandbox Boxes");
        var field = new SceneObject("Box Field");
        field.Transform.Position = SandboxLayout.Boxes;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var x = (column - (Columns - 1) * 0.5f) * Spacing;
                var z = (row - (Rows - 1) * 0.5f) * Spacing;
                // A gentle swell across the field, so the particles bounce off at many angles.
                var height = 0.25f + 0.35f * (0.5f + 0.5f * MathF.Sin(column * 0.7f) * MathF.Cos(row * 0.6f));
                var shade = 0.75f + 0.25f * ((row + column) % 2);
                var box = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Box", new Color(0.30f * shade, 0.42f * shade, 0.62f * shade));
                box.Layer = BoxLayer;
                box.Transform.SetParent(field.Transform, worldPositionStays: false);
                box.Transform.LocalPosition = new Vector3(x, height * 0.5f, z);
                box.Transform.LocalScale = new Vector3(0.35f, height, 0.35f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<HitFlash>();
            }
        }

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = SandboxLayout.Boxes + new Vector3(0f, 0.9f, 0f);
        // The emitter's forward is +Z: turned to point up.
        fountain.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var nozzle = PrimitiveMeshes.CreateObject(PrimitiveType.Cylinder, "Nozzle", new Color(0.85f, 0.85f, 0.9f));
        nozzle.Transform.Position = SandboxLayout.Boxes + new Vector3(0f, 0.45f, 0f);
        nozzle.Transform.LocalScale = new Vector3(0.35f, 0.45f, 0.35f);
        var particles = fountain.AddComponent<ParticleSystem>();
        particles.MaxParticles = 2000;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.StartLifetime = new FloatRange(2.2f, 2.8f);
        particles.StartSpeed = new FloatRange(6f, 8.5f);
        particles.StartSize = new FloatRange(0.09f, 0.15f);
        particles.StartColor = new ColorRange(new Color(1f, 0.92f, 0.35f), new Color(1f, 0.45f, 0.25f));
        particles.GravityModifier = 1f;
        particles.Emission.RateOverTime = 820f;
        particles.Shape.Type = ParticleShapeType.Cone;
        particles.Shape.Angle = 20f;
        particles.Shape.Radius = 0.12f;
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.Start = Color.White;
        particles.ColorOverLifetime.End = new Color(1f, 1f, 1f, 0.15f);
        particles.SizeOverLifetime.Enabled = true;
        particles.SizeOverLifetime.Start = 1f;
        particles.SizeOverLifetime.End = 0.6f;
        particles.Collision.Enabled = true;
        particles.Collision.CollidesWith = LayerMask.FromLayer(BoxLayer).With(Layers.Ground);
        particles.Collision.Bounce = 0.55f;
        particles.Collision.Dampen = 0.12f;
        particles.Collision.SendCollisionMessages = true;
    }

    /// <summary>Glows when particles hit it and cools down over half a second.</summary>
    private sealed class HitFlash : Behaviour
    {
        private static readonly Color _hot = new(1f, 0.55f, 0.15f);

        private MeshRenderer? _renderer;
        private readonly MaterialPropertyBlock _block = new();
        private float _heat;

        protected override void OnStart()
        {
            // The renderer makes its own copy of a block once: done here, so a first hit allocates nothing.
            _renderer = GetComponent<MeshRenderer>();
            Apply();
        }

        protected override void OnParticleHit(SceneObject particleSystemObject)
        {
            _heat = 1f;
            Apply();
        }

        protected override void OnUpdate()
        {
            if (_heat <= 0f)
                return;
            _heat = MathF.Max(0f, _heat - Time.DeltaTime * 2f);
            Apply();
        }

        private void Apply()
        {
            if (_renderer is null)
                return;
            _block.SetColor(Material.EmissionColorProperty, _hot * (_heat * 0.8f));
            _renderer.SetPropertyBlock(_block);
        }
    }
}
