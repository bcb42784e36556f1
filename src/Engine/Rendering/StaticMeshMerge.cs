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

    private sealed class Part(Key key, MeshRenderer source)
    {
        public Key Key { get; } = key;
        public MeshRenderer Source { get; } = source;
        public List<Vector3> Vertices { get; } = [];
        public List<Vector3> Normals { get; } = [];
        public List<int> Indices { get; } = [];
    }

    /// <summary>
    /// Merges the renderers under <paramref name="root"/> into chunks <paramref name="chunkSize"/> units square,
    /// placed as children of <paramref name="into"/> (the root when null). Returns the renderers made.
    /// </summary>
    public static List<MeshRenderer> Merge(SceneObject root, float chunkSize, SceneObject? into = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!(chunkSize > 0f) || !float.IsFinite(chunkSize))
            throw new ArgumentOutOfRangeException(nameof(chunkSize), chunkSize, $"Merging the scenery under '{root.Name}' needs a positive chunk size.");
        var parts = new Dictionary<Key, List<Part>>();
        var order = new List<Key>();
        var merged = new List<MeshRenderer>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!Mergeable(renderer, chunkSize, out var matrix, out var normalMatrix))
                continue;
            Split(renderer, matrix, normalMatrix, chunkSize, parts, order);
            renderer.Enabled = false;
        }
        var parent = into ?? root;
        foreach (var key in order)
        {
            var list = parts[key];
            foreach (var part in list)
            {
                var obj = new SceneObject($"Static Chunk {key.X},{key.Z}");
                obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
                // The vertices are in world space: the chunk's object must sit at the world's origin, unturned.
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

    private static bool Mergeable(MeshRenderer renderer, float chunkSize, out Matrix4x4 matrix, out Matrix4x4 normalMatrix)
    {
        matrix = normalMatrix = default;
        if (!renderer.IsVisible || renderer.ResolveBaseColor().A < 0.999f)
            return false;
        matrix = renderer.Transform.LocalToWorld;
        var world = new Matrix4x4(matrix.M11, matrix.M12, matrix.M13, 0f, matrix.M21, matrix.M22, matrix.M23, 0f, matrix.M31, matrix.M32, matrix.M33, 0f, 0f, 0f, 0f, 1f);
        if (!Matrix4x4.Invert(world, out var inverse))
            return false;
        normalMatrix = Matrix4x4.Transpose(inverse);
        var mesh = renderer.Mesh!;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var longest = chunkSize * chunkSize;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = Vector3.Transform(vertices[indices[i]], matrix);
            var b = Vector3.Transform(vertices[indices[i + 1]], matrix);
            var c = Vector3.Transform(vertices[indices[i + 2]], matrix);
            if (Vector3.DistanceSquared(a, b) > longest || Vector3.DistanceSquared(b, c) > longest || Vector3.DistanceSquared(c, a) > longest)
                return false;
        }
        return true;
    }

    /// <summary>Deals the renderer's triangles out to the chunks their centres stand over, each vertex copied once per chunk.</summary>
    private static void Split(MeshRenderer renderer, Matrix4x4 matrix, Matrix4x4 normalMatrix, float chunkSize, Dictionary<Key, List<Part>> parts, List<Key> order)
    {
        var mesh = renderer.Mesh!;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        var material = renderer.SharedMaterial ?? Materials.Default;
        var look = new Look(renderer.ResolveBaseColor(), renderer.ResolveEmissionColor(), material.Unlit);
        var world = new Vector3[vertices.Length];
        var worldNormals = new Vector3[vertices.Length];
        for (var v = 0; v < vertices.Length; v++)
        {
            world[v] = Vector3.Transform(vertices[v], matrix);
            var n = Vector3.TransformNormal(normals[v], normalMatrix);
            worldNormals[v] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        // Where each of this renderer's vertices went in the part it was last copied into.
        var copies = new Dictionary<Part, int[]>();
        for (var i = 0; i < indices.Length; i += 3)
        {
            var centre = (world[indices[i]] + world[indices[i + 1]] + world[indices[i + 2]]) / 3f;
            var key = new Key((int)MathF.Floor(centre.X / chunkSize), (int)MathF.Floor(centre.Z / chunkSize), look);
            var part = PartFor(key, renderer, parts, order);
            if (!copies.TryGetValue(part, out var map))
            {
                map = new int[vertices.Length];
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
                    part.Normals.Add(worldNormals[v]);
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
            list.Add(new Part(key, source));
        return list[^1];
    }
}
