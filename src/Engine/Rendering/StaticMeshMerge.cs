using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Merges renderers that never move into few meshes: every opaque, visible renderer under a root is cut into square
/// chunks of the ground (each triangle goes to the chunk its centre stands over) and, within a chunk, every part of
/// one look (base colour, emission, lit or unlit) becomes one mesh in world space on a renderer of its own, so a
/// chunk out of view is culled whole and one in view costs a draw per look instead of one per part. The parts keep
/// their objects and are only switched off. What is left alone draws as before: transparent parts (their order
/// matters), parts with a triangle longer than a chunk (a ground plane: it would stretch its chunk over the
/// level), and parts whose transform cannot be inverted. Call it once the parts stand where they stay; a part that
/// moves later is not followed.
/// </summary>
public static class StaticMeshMerge
{
    /// <summary>The most vertices a merged mesh gets, so it keeps 16-bit indices; a fuller chunk look gets a second mesh.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly record struct Look(Color BaseColor, Color Emission, bool Unlit);

    private readonly record struct Key(int X, int Z, Look Look);

    private sealed class Part(MeshRenderer source)
    {
        public MeshRenderer Source { get; } = source;
        public List<Vector3> Vertices { get; } = [];
        public List<Vector3> Normals { get; } = [];
        public List<int> Indices { get; } = [];
    }

    /// <summary>
    /// Merges the renderers under <paramref name="root"/> into chunks <paramref name="chunkSize"/> units square, as
    /// children of <paramref name="into"/> (which must be unscaled: the chunks' meshes are in world space), or at the
    /// scene's top when null. Returns the renderers made.
    /// </summary>
    public static List<MeshRenderer> Merge(SceneObject root, float chunkSize, SceneObject? into = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!(chunkSize > 0f) || !float.IsFinite(chunkSize))
            throw new ArgumentOutOfRangeException(nameof(chunkSize), chunkSize, $"Merging the scenery under '{root.Name}' needs a positive chunk size.");
        if (into is not null && Vector3.DistanceSquared(into.Transform.LossyScale, Vector3.One) > 1e-8f)
            throw new ArgumentException($"The merged chunks of '{root.Name}' cannot go under '{into.Name}': it is scaled {into.Transform.LossyScale}, and the chunks are in world space.", nameof(into));
        var parts = new Dictionary<Key, List<Part>>();
        var order = new List<Key>();
        var merged = new List<MeshRenderer>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (InWorld(renderer, chunkSize) is not var (world, normals))
                continue;
            Split(renderer, world, normals, chunkSize, parts, order);
            renderer.Enabled = false;
        }
        foreach (var key in order)
        {
            foreach (var part in parts[key])
            {
                var obj = new SceneObject($"Static Chunk {key.X},{key.Z}");
                if (into is not null)
                    obj.Transform.SetParent(into.Transform, worldPositionStays: false);
                obj.Transform.Position = Vector3.Zero;
                obj.Transform.Rotation = Quaternion.Identity;
                var mesh = new Mesh(obj.Name);
                mesh.Set([.. part.Vertices], [.. part.Indices], [.. part.Normals]);
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = part.Source.SharedMaterial;
                if (part.Source.HasPropertyBlock)
                {
                    var block = new MaterialPropertyBlock();
                    part.Source.GetPropertyBlock(block);
                    renderer.SetPropertyBlock(block);
                }
                merged.Add(renderer);
            }
        }
        return merged;
    }

    /// <summary>
    /// The renderer's vertices and normals in world space, or null where it is left alone: not drawn, transparent,
    /// with a transform that cannot be inverted, or with a triangle longer than a chunk.
    /// </summary>
    private static (Vector3[] Vertices, Vector3[] Normals)? InWorld(MeshRenderer renderer, float chunkSize)
    {
        if (!renderer.IsVisible || renderer.ResolveBaseColor().A < 0.999f)
            return null;
        var matrix = renderer.Transform.LocalToWorld;
        var turn = matrix with { M41 = 0f, M42 = 0f, M43 = 0f };
        if (!Matrix4x4.Invert(turn, out var inverse))
            return null;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mesh = renderer.Mesh!;
        var world = new Vector3[mesh.Vertices.Length];
        var normals = new Vector3[world.Length];
        for (var v = 0; v < world.Length; v++)
        {
            world[v] = Vector3.Transform(mesh.Vertices[v], matrix);
            var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
            normals[v] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        var longest = chunkSize * chunkSize;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = world[indices[i]], b = world[indices[i + 1]], c = world[indices[i + 2]];
            if (Vector3.DistanceSquared(a, b) > longest || Vector3.DistanceSquared(b, c) > longest || Vector3.DistanceSquared(c, a) > longest)
                return null;
        }
        return (world, normals);
    }

    /// <summary>Deals the renderer's triangles out to the chunks their centres stand over, each vertex copied once per chunk.</summary>
    private static void Split(MeshRenderer renderer, Vector3[] world, Vector3[] normals, float chunkSize, Dictionary<Key, List<Part>> parts, List<Key> order)
    {
        var indices = renderer.Mesh!.Indices;
        var material = renderer.SharedMaterial ?? Materials.Default;
        var look = new Look(renderer.ResolveBaseColor(), renderer.ResolveEmissionColor(), material.Unlit);
        // Where each of this renderer's vertices went in each part it was copied into.
        var copies = new Dictionary<Part, int[]>();
        for (var i = 0; i < indices.Length; i += 3)
        {
            var centre = (world[indices[i]] + world[indices[i + 1]] + world[indices[i + 2]]) / 3f;
            var key = new Key((int)MathF.Floor(centre.X / chunkSize), (int)MathF.Floor(centre.Z / chunkSize), look);
            var part = PartFor(key, renderer, parts, order);
            if (!copies.TryGetValue(part, out var map))
            {
                map = new int[world.Length];
                Array.Fill(map, -1);
                copies.Add(part, map);
            }
            for (var corner = 0; corner < 3; corner++)
            {
                var v = indices[i + corner];
                if (map[v] < 0)
                {
                    map[v] = part.Vertices.Count;
                    part.Vertices.Add(world[v]);
                    part.Normals.Add(normals[v]);
                }
                part.Indices.Add(map[v]);
            }
        }
    }

    /// <summary>The chunk look's mesh with room for another triangle's three new vertices.</summary>
    private static Part PartFor(Key key, MeshRenderer source, Dictionary<Key, List<Part>> parts, List<Key> order)
    {
        if (!parts.TryGetValue(key, out var list))
        {
            list = [];
            parts.Add(key, list);
            order.Add(key);
        }
        if (list.Count == 0 || list[^1].Vertices.Count > MaxVertices - 3)
            list.Add(new Part(source));
        return list[^1];
    }
}
