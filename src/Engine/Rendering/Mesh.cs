using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Triangle mesh data: positions, normals, texture coordinates and 16- or 32-bit-safe indices (counter-clockwise
/// front faces seen from outside). <see cref="Version"/> changes on every edit so a renderer can re-upload.
/// In this left-handed space a front face (a, b, c) has the outward normal Cross(c - a, b - a).
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Vector2[] Uvs { get; private set; } = [];

    public int[] Indices { get; private set; } = [];

    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Shared meshes (the primitives) refuse edits, since every renderer using them would change.</summary>
    public bool IsReadOnly { get; private set; }

    public void MarkReadOnly() => IsReadOnly = true;

    /// <summary>Replaces the mesh's data. Normals and uvs may be empty (normals are then computed).</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (IsReadOnly)
            throw new InvalidOperationException($"Mesh '{Name}' is shared and read-only; build a new mesh instead.");
        foreach (var vertex in vertices)
        {
            if (!float.IsFinite(vertex.X) || !float.IsFinite(vertex.Y) || !float.IsFinite(vertex.Z))
                throw new ArgumentException($"Mesh '{Name}': vertex {vertex} is not finite.", nameof(vertices));
        }
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': index count {indices.Length} is not a multiple of 3.", nameof(indices));
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside the {vertices.Length} vertices.", nameof(indices));
        }
        if (normals is { Length: > 0 } && normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        if (uvs is { Length: > 0 } && uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {uvs.Length} uvs for {vertices.Length} vertices.", nameof(uvs));
        Vertices = vertices;
        Indices = indices;
        Normals = normals is { Length: > 0 } ? normals : ComputeNormals(vertices, indices);
        Uvs = uvs is { Length: > 0 } ? uvs : new Vector2[vertices.Length];
        Bounds = ComputeBounds(vertices);
        Version++;
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // Counter-clockwise seen from outside, in a left-handed space.
            var n = Vector3.Cross(vertices[c] - vertices[a], vertices[b] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
