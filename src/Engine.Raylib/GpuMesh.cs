/*
 * Holds one mesh's vertex array and buffers on the GPU and draws instanced copies of it. Upload,
 * also run by the constructor, frees the earlier buffers, chooses between an indexed and an
 * expanded layout, and records the counts, longest edge and version. DrawInstanced then points the
 * per-instance attributes at the caller's buffer and picks the draw call that fits the layout. All
 * of this calls GL, so it needs a current context, Dispose included.
 */
using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// An engine mesh uploaded once per version: interleaved positions and normals and 16-bit indices; a mesh with more
/// vertices than 16 bits can index is expanded to plain triangles instead.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int Stride = 6 * sizeof(float);

    private uint _vao;
    private uint _vbo;
    private uint _ebo;

    public GpuMesh(Mesh mesh)
    {
        Upload(mesh);
    }

    /// <summary>
    /// The mesh's version at the last upload; comparing it with the mesh's current one shows
    /// whether the buffers are out of date.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>
    /// Only stored here; the owner sets and reads it.
    /// </summary>
    public long LastUsedFrame { get; set; }

    public int IndexCount { get; private set; }

    /// <summary>
    /// Vertices in the buffer, not in the mesh: an expanded mesh has one for each index.
    /// </summary>
    public int VertexCount { get; private set; }

    /// <summary>The square of the mesh's longest triangle edge, in its own units.</summary>
    public float LongestEdgeSquared { get; private set; }

    public bool Indexed => _ebo != 0;

    public uint Vao => _vao;

    public void Upload(Mesh mesh)
    {
        // Also zeroes _ebo, which the expanded path never sets. Without that, a mesh that grew
        // past the 16-bit limit would still count as indexed.
        Release();
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        // 65,535 vertices are still indexed. With 70,000 vertices and 300,000 indices, the buffer
        // instead gets 300,000 vertices, each a copy of the one its index names.
        var indexed = vertices.Length <= ushort.MaxValue;
        var count = indexed ? vertices.Length : indices.Length;
        var interleaved = new float[count * 6];
        for (var i = 0; i < count; i++)
        {
            var source = indexed ? i : indices[i];
            Write(interleaved, i, vertices[source], normals[source]);
        }

        _vao = Rlgl.LoadVertexArray();
        // The vertex array must be bound from here on, since it records the attribute layout and
        // the element buffer bound below.
        Rlgl.EnableVertexArray(_vao);
        fixed (float* data = interleaved)
            _vbo = Rlgl.LoadVertexBuffer(data, interleaved.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(Shaders.Position, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(Shaders.Position);
        // Each vertex takes 24 bytes: the position at byte 0 and the normal at byte 12.
        Rlgl.SetVertexAttribute(Shaders.Normal, 3, Rlgl.FLOAT, false, Stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(Shaders.Normal);
        if (indexed)
        {
            var shorts = new ushort[indices.Length];
            for (var i = 0; i < indices.Length; i++)
                shorts[i] = (ushort)indices[i];
            fixed (ushort* data = shorts)
                _ebo = Rlgl.LoadVertexBufferElement(data, shorts.Length * sizeof(ushort), false);
        }
        // Per-instance attributes; their buffer and offsets are set for each draw.
        for (var i = 0; i < 5; i++)
        {
            Rlgl.EnableVertexAttribute((uint)(Shaders.InstanceRow0 + i));
            // A divisor of 1 advances the attribute once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor((uint)(Shaders.InstanceRow0 + i), 1);
        }
        Rlgl.DisableVertexArray();
        IndexCount = indices.Length;
        VertexCount = count;
        // Measured on the mesh's own arrays, so the result is the same for both layouts.
        LongestEdgeSquared = LongestEdge(vertices, indices);
        Version = mesh.Version;
    }

    /// <summary>
    /// Compares squared lengths, which spares the square roots: a 3-4-5 triangle gives 25. One or
    /// two leftover indices are ignored, and a mesh without triangles gives 0.
    /// </summary>
    private static float LongestEdge(Vector3[] vertices, int[] indices)
    {
        var longest = 0f;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }
        return longest;
    }

    private static void Write(float[] target, int index, Vector3 position, Vector3 normal)
    {
        var at = index * 6;
        target[at] = position.X;
        target[at + 1] = position.Y;
        target[at + 2] = position.Z;
        target[at + 3] = normal.X;
        target[at + 4] = normal.Y;
        target[at + 5] = normal.Z;
    }

    /// <summary>Draws <paramref name="instances"/> copies whose data starts at <paramref name="offset"/> in the instance buffer.</summary>
    public void DrawInstanced(uint instanceBuffer, int offset, int instances)
    {
        // The instance attributes are set again for each draw because the buffer and offset can
        // differ. Five four-float rows are read 16 bytes apart, so offset 160 reads from 160, 176,
        // 192, 208 and 224; RenderInstance must begin with those 80 bytes. The vertex array is
        // still bound on return.
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var stride = sizeof(RenderInstance);
        for (var i = 0; i < 5; i++)
            Rlgl.SetVertexAttribute((uint)(Shaders.InstanceRow0 + i), 4, Rlgl.FLOAT, false, stride, offset + i * 16);
        if (Indexed)
            Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances);
        else
            Rlgl.DrawVertexArrayInstanced(0, VertexCount, instances);
    }

    /// <summary>
    /// Zeroing the names makes a second call do nothing, so Dispose can be repeated and the first
    /// Upload can call this before anything is loaded.
    /// </summary>
    private void Release()
    {
        if (_vao != 0)
            Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0)
            Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
    }

    public void Dispose() => Release();
}
