using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.App.Sandbox;

/// <summary>
/// The crowd of the sandbox: 100 low-poly characters of three parts (legs, body, head) walking in rows across the
/// front of the stage, each row the other way, with a bob in their step; one behaviour moves them all.
/// </summary>
internal static class SandboxCrowd
{
    public const int Count = 100;
    public const int RowCount = 5;

    private static readonly Color[] _shirts =
    [
        new(0.92f, 0.30f, 0.30f), new(0.25f, 0.70f, 0.95f), new(0.98f, 0.78f, 0.22f),
        new(0.45f, 0.85f, 0.45f), new(0.75f, 0.45f, 0.95f), new(1f, 0.55f, 0.25f),
    ];

    private static readonly Color _legs = new(0.22f, 0.24f, 0.32f);
    private static readonly Color _skin = new(1f, 0.84f, 0.70f);

    public static void Build(Scene scene)
    {
        var root = new SceneObject("Crowd");
        root.Transform.Position = SandboxLayout.Crowd;
        var walkers = new Transform[Count];
        for (var i = 0; i < Count; i++)
        {
            var character = new SceneObject("Walker");
            character.Transform.SetParent(root.Transform, worldPositionStays: false);
            Part(character, PrimitiveType.Cube, "Legs", _legs, new Vector3(0f, 0.2f, 0f), new Vector3(0.26f, 0.4f, 0.18f));
            Part(character, PrimitiveType.Cube, "Body", _shirts[i % _shirts.Length], new Vector3(0f, 0.58f, 0f), new Vector3(0.36f, 0.38f, 0.24f));
            Part(character, PrimitiveType.Sphere, "Head", _skin, new Vector3(0f, 0.93f, 0f), new Vector3(0.28f));
            walkers[i] = character.Transform;
        }
        root.AddComponent<Parade>().Walkers = walkers;
    }

    private static void Part(SceneObject character, PrimitiveType type, string name, Color color, Vector3 position, Vector3 scale)
    {
        var part = PrimitiveMeshes.CreateObject(type, name, color);
        part.Transform.SetParent(character.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
    }

    /// <summary>Walks every row across and wraps it round past the edge of the view.</summary>
    private sealed class Parade : Behaviour
    {
        private const float HalfWidth = 6.5f;
        private const float RowSpacing = 0.6f;
        private const float Speed = 1.1f;

        public Transform[] Walkers { get; set; } = [];

        protected override void OnUpdate()
        {
            var perRow = Walkers.Length / RowCount;
            var time = Time.Elapsed;
            for (var i = 0; i < Walkers.Length; i++)
            {
                var row = i / perRow;
                var slot = i % perRow;
                var direction = row % 2 == 0 ? 1f : -1f;
                // Evenly spread along the row, a little staggered between rows, moving and wrapping.
                var along = slot * (2f * HalfWidth / perRow) + row * 0.31f + direction * Speed * time;
                along = along - MathF.Floor(along / (2f * HalfWidth)) * (2f * HalfWidth) - HalfWidth;
                var phase = time * 7f + i * 1.7f;
                var bob = MathF.Abs(MathF.Sin(phase)) * 0.07f;
                var z = (row - (RowCount - 1) * 0.5f) * RowSpacing;
                var walker = Walkers[i];
                walker.LocalPosition = new Vector3(along, bob, z);
                walker.LocalRotation = Quaternion.CreateFromYawPitchRoll(direction * MathF.PI * 0.5f, 0f, MathF.Sin(phase) * 0.08f);
            }
        }
    }
}
