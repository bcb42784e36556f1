/*
 * Draws many camera-facing quads with a single instanced call. CreateBillboardQuad must run first:
 * it builds one unit quad whose vertex array also holds two per-instance attributes.
 * DrawBillboards then packs centre, size and colour into a reusable array, writes it to the shared
 * instance buffer and points those attributes at the written range. ReleaseBillboardQuad frees the
 * quad's GL objects.
 */
using System.Numerics;
using Raylib_cs;

namespace Quorvane.Engine.Raylib;

public sealed unsafe partial class RaylibRenderer
{
    private readonly ShaderProgram _billboardProgram;
    private readonly ShaderProgram _roundBillboardProgram;
    private BillboardInstance[] _billboards = new BillboardInstance[1024];
    private uint _quadVao;
    private uint _quadVbo;
    private uint _quadEbo;

    /// <summary>
    /// Draws camera-facing squares (two triangles each, one instanced call) of the given centres, edge lengths in
    /// world units and colours, blended, fogged, not writing depth; <paramref name="round"/> cuts each to a disc.
    /// Call it from an <see cref="IWorldPass"/>, while a camera draws.
    /// </summary>
    public void DrawBillboards(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> sizes, ReadOnlySpan<Color> colors, bool round = false)
    {
        var view = _currentView ?? throw new InvalidOperationException("DrawBillboards draws inside a camera's view: call it from an IWorldPass.");
        if (sizes.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException($"DrawBillboards got {positions.Length} positions, {sizes.Length} sizes and {colors.Length} colours; they must match.");
        var count = positions.Length;
        if (count == 0)
            return;
        // Grows to a power of two, so 3000 billboards make room for 4096 and slowly rising counts
        // seldom reallocate.
        if (_billboards.Length < count)
            Array.Resize(ref _billboards, (int)Math.Min(int.MaxValue / 64, BitOperations.RoundUpToPowerOf2((uint)count)));
        for (var i = 0; i < count; i++)
        {
            var p = positions[i];
            _billboards[i] = new BillboardInstance { CentreAndSize = new Vector4(p, sizes[i]), Color = colors[i] };
        }
        // Flushes geometry raylib has batched so far, so it is drawn before the billboards and
        // under its own state, not the state set below.
        Rlgl.DrawRenderBatchActive();
        var offset = _instances.Write<BillboardInstance>(_billboards.AsSpan(0, count));
        UseProgram(round ? _roundBillboardProgram : _billboardProgram, view);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_quadVao);
        // A vertex attribute captures the buffer bound when it is set, so this bind must come
        // first. The attributes are set again on each call because the offset of the written range
        // can differ.
        Rlgl.EnableVertexBuffer(_instances.Id);
        Rlgl.SetVertexAttribute(Shaders.BillboardCentre, 4, Rlgl.FLOAT, false, sizeof(BillboardInstance), offset);
        // The colour starts 16 bytes in, after the four floats of centre and size.
        Rlgl.SetVertexAttribute(Shaders.BillboardColor, 4, Rlgl.FLOAT, false, sizeof(BillboardInstance), offset + 16);
        Rlgl.DrawVertexArrayElementsInstanced(0, 6, null, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        // Turns depth writes and culling back on for whatever is drawn next.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _drawCalls++;
        _instanceCount += count;
        _triangles += 2 * count;
    }

    private void CreateBillboardQuad()
    {
        // Counter-clockwise on screen, since the corners span the camera's right and up.
        Span<float> corners = [-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 0.5f];
        // Both triangles share the diagonal from corner 0 to corner 2, so four corners serve six
        // indices.
        Span<ushort> indices = [0, 1, 2, 0, 2, 3];
        _quadVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_quadVao);
        fixed (float* data = corners)
            _quadVbo = Rlgl.LoadVertexBuffer(data, corners.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(Shaders.Corner, 2, Rlgl.FLOAT, false, 2 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(Shaders.Corner);
        // Loaded while the vertex array is bound, which makes the array remember this index
        // buffer; the draw call then needs no separate bind.
        fixed (ushort* data = indices)
            _quadEbo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.EnableVertexAttribute(Shaders.BillboardCentre);
        // A divisor of 1 advances the attribute once per instance, not per corner, so all four
        // corners see the same centre and size.
        Rlgl.SetVertexAttributeDivisor(Shaders.BillboardCentre, 1);
        Rlgl.EnableVertexAttribute(Shaders.BillboardColor);
        Rlgl.SetVertexAttributeDivisor(Shaders.BillboardColor, 1);
        Rlgl.DisableVertexArray();
    }

    private void ReleaseBillboardQuad()
    {
        if (_quadVao != 0)
            Rlgl.UnloadVertexArray(_quadVao);
        if (_quadVbo != 0)
            Rlgl.UnloadVertexBuffer(_quadVbo);
        if (_quadEbo != 0)
            Rlgl.UnloadVertexBuffer(_quadEbo);
        // Zero marks a handle as absent, so a second release does nothing.
        _quadVao = _quadVbo = _quadEbo = 0;
    }
}
