using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// Draws the scene in the window: for each camera (through <see cref="RenderPipeline"/>) its clear, the opaque meshes
/// instanced by mesh, the world passes, the transparent meshes and the world texts; then the overlay passes. It opens
/// the frame's drawing (<see cref="RaylibFrame"/>); the host ends it. The host makes it once the window is open.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IRenderBackend, ICameraDrawer, IDisposable
{
    /// <summary>Uploaded meshes unused for this many frames are released.</summary>
    private const int EvictAfterFrames = 600;

    private readonly RenderPipeline _pipeline = new();
    private readonly Dictionary<Mesh, GpuMesh> _meshes = [];
    private readonly List<Mesh> _evicted = [];
    private readonly List<IOverlayPass> _overlays = [];
    private readonly List<IWorldPass> _worldPasses = [];
    private readonly List<int> _batchOffsets = [];
    private readonly RaylibFrame _windowFrame;
    private readonly StreamBuffer _instances;
    private readonly ShaderProgram _meshProgram;
    private readonly ShaderProgram _pixelFogMeshProgram;
    private CameraView? _currentView;
    private long _frame;
    private int _drawCalls;
    private int _instanceCount;
    private int _triangles;
    private bool _disposed;

    internal RaylibRenderer(RaylibFrame windowFrame)
    {
        _windowFrame = windowFrame;
        if (!IsWindowReady())
            throw new InvalidOperationException("RaylibRenderer needs an open window: create the RaylibHost first.");
        _instances = new StreamBuffer(256 * 1024);
        _meshProgram = new ShaderProgram("mesh", Shaders.MeshVertex(fogPerPixel: false), Shaders.Fragment(fogPerPixel: false));
        _pixelFogMeshProgram = new ShaderProgram("mesh fogged per pixel", Shaders.MeshVertex(fogPerPixel: true), Shaders.Fragment(fogPerPixel: true));
        _billboardProgram = new ShaderProgram("billboard", Shaders.BillboardVertex(), Shaders.Fragment(fogPerPixel: false));
        _roundBillboardProgram = new ShaderProgram("round billboard", Shaders.BillboardVertex(), Shaders.Fragment(fogPerPixel: false, round: true));
        CreateBillboardQuad();
    }

    public RenderPipeline Pipeline => _pipeline;

    public RenderStats LastFrame { get; private set; }

    /// <summary>Adds a screen-space pass, drawn after every camera each frame, lower <see cref="IOverlayPass.Order"/> first.</summary>
    public void AddOverlay(IOverlayPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (_overlays.Contains(pass))
            return;
        var at = _overlays.Count;
        // Walks back only past higher orders, so passes of equal order keep the order they were
        // added in. With 0, 10, 10 in the list, a new 10 goes last and a new 5 goes to index 1.
        // The list is not sorted again if a pass changes its Order later.
        while (at > 0 && _overlays[at - 1].Order > pass.Order)
            at--;
        _overlays.Insert(at, pass);
    }

    public bool RemoveOverlay(IOverlayPass pass) => _overlays.Remove(pass);

    /// <summary>Adds a pass drawn inside every camera's view after its opaque meshes, lower order first.</summary>
    public void AddWorldPass(IWorldPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        if (_worldPasses.Contains(pass))
            return;
        // Same insertion as for overlays: equal orders run in the order they were added.
        var at = _worldPasses.Count;
        while (at > 0 && _worldPasses[at - 1].Order > pass.Order)
            at--;
        _worldPasses.Insert(at, pass);
    }

    public bool RemoveWorldPass(IWorldPass pass) => _worldPasses.Remove(pass);

    public void Render()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _frame++;
        _drawCalls = _instanceCount = _triangles = 0;
        _instances.BeginFrame();
        UpdateAutoScale();
        FrameParts.End(FrameParts.Part.Update);
        DrawCameras();
        FrameParts.End(FrameParts.Part.Meshes);
        DrawOverlays();
        FrameParts.End(FrameParts.Part.Ui);
        LastFrame = new RenderStats(_pipeline.CamerasDrawn, _drawCalls, _instanceCount, _triangles);
        if (_frame % EvictAfterFrames == 0)
            EvictUnusedMeshes();
    }

    void ICameraDrawer.DrawCamera(CameraView view)
    {
        FrameParts.End(FrameParts.Part.Culling);
        // The frame's drawing opens here, not at the renderer's start, so the first camera's culling also runs while
        // the rasterizer finishes the last frame.
        _windowFrame.Begin();
        Rlgl.DrawRenderBatchActive();
        var target = view.Camera.TargetTexture;
        if (target is not null)
        {
            // Into the camera's own picture, cleared whole; the window's first camera still clears the window.
            BeginTextureMode(RenderTextures.Get(target));
            ClearBackground(ToRaylib(view.Camera.ClearColor));
        }
        else
            Clear(view);
        FrameParts.End(FrameParts.Part.Clear);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        try
        {
            // Each group is uploaded just before it is drawn: a later group may replace the buffer, never an earlier one's.
            var opaque = view.OpaqueBatches;
            _instances.Write(opaque, _batchOffsets);
            UseProgram(_meshProgram, view);
            var pixelFog = 0;
            for (var i = 0; i < opaque.Length; i++)
            {
                if (NeedsPixelFog(opaque[i], view))
                    pixelFog++;
                else
                    DrawBatch(opaque[i], _batchOffsets[i]);
            }
            if (pixelFog > 0)
            {
                UseProgram(_pixelFogMeshProgram, view);
                for (var i = 0; i < opaque.Length; i++)
                {
                    if (NeedsPixelFog(opaque[i], view))
                        DrawBatch(opaque[i], _batchOffsets[i]);
                }
            }

            _currentView = view;
            DrawWorldPasses(view);

            var transparent = view.TransparentBatches;
            if (transparent.Length > 0)
            {
                _instances.Write(transparent, _batchOffsets);
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                ShaderProgram? current = null;
                // In their order, since blending depends on it: the program changes only where the fog's form does.
                for (var i = 0; i < transparent.Length; i++)
                {
                    var program = NeedsPixelFog(transparent[i], view) ? _pixelFogMeshProgram : _meshProgram;
                    if (program != current)
                        UseProgram(current = program, view);
                    DrawBatch(transparent[i], _batchOffsets[i]);
                }
                Rlgl.EnableDepthMask();
            }
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            FrameParts.End(FrameParts.Part.Meshes);
            DrawTexts(view);
            FrameParts.End(FrameParts.Part.WorldTexts);
        }
        finally
        {
            _currentView = null;
            // Back to raylib's own 2D state for the next camera's clear and the overlays.
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            if (target is not null)
            {
                EndTextureMode();
                target.MarkDrawn();
                // Ending a texture mode returns to the window: back into the scaled picture for the cameras after it.
                if (_drawingScaled)
                    BeginTextureMode(_target);
            }
        }
    }

    private static void Clear(CameraView view)
    {
        var camera = view.Camera;
        // The first view clears colour whatever its flags say, to black unless it asks for a solid
        // colour. Later views clear only what their flags name, so they can be layered over
        // earlier ones.
        if (view.IsFirst)
        {
            ClearBackground(camera.ClearFlags == CameraClearFlags.SolidColor ? ToRaylib(camera.ClearColor) : RlColor.Black);
            return;
        }
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                ClearBackground(ToRaylib(camera.ClearColor));
                break;
            case CameraClearFlags.DepthOnly:
                // A clear honours the colour mask, so this clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Counts one call per batch but every copy in it: 3 instances of a 12-triangle mesh add 1
    /// call, 3 instances and 36 triangles.
    /// </summary>
    private void DrawBatch(RenderBatch batch, int offset)
    {
        var gpu = Resolve(batch.Mesh);
        gpu.DrawInstanced(_instances.Id, offset, batch.Count);
        _drawCalls++;
        _instanceCount += batch.Count;
        _triangles += batch.Count * batch.Mesh.TriangleCount;
    }

    /// <summary>
    /// Whether a batch's triangles are long against the fog's range (an edge over a sixteenth of it), so fog between
    /// their vertices would be visibly off and is worked out per pixel instead. The instances' largest scale is
    /// bounded from above by their matrices' rows, so a doubtful batch goes per pixel.
    /// </summary>
    private bool NeedsPixelFog(RenderBatch batch, CameraView view)
    {
        var environment = view.Environment;
        if (!environment.FogEnabled)
            return false;
        var span = MathF.Max(environment.FogEnd - environment.FogStart, 1f) / 16f;
        var edge = Resolve(batch.Mesh).LongestEdgeSquared;
        var scale = 0f;
        foreach (ref readonly var instance in batch.Instances)
        {
            var s = new Vector3(instance.Row0.X, instance.Row0.Y, instance.Row0.Z).LengthSquared()
                + new Vector3(instance.Row1.X, instance.Row1.Y, instance.Row1.Z).LengthSquared()
                + new Vector3(instance.Row2.X, instance.Row2.Y, instance.Row2.Z).LengthSquared();
            scale = MathF.Max(scale, s);
        }
        return edge * scale > span * span;
    }

    /// <summary>
    /// Finds or creates the GPU copy, uploading again only when the mesh's version differs.
    /// Stamping the frame here is what keeps a mesh from eviction.
    /// </summary>
    private GpuMesh Resolve(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            _meshes.Add(mesh, gpu);
        }
        else if (gpu.Version != mesh.Version)
            gpu.Upload(mesh);
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    private void UseProgram(ShaderProgram program, CameraView view)
    {
        Rlgl.EnableShader(program.Id);
        // Raylib's matrices are column-vector; the engine's are row-vector, hence the transpose.
        Rlgl.SetUniformMatrix(program.ViewProjection, Matrix4x4.Transpose(view.ViewProjection));
        var environment = view.Environment;
        // Normalizing a zero direction would give NaN, so straight up stands in. With no light the
        // colour is zero, and the direction has no effect.
        var toLight = environment.HasLight && environment.LightDirection.LengthSquared() > 0f
            ? -Vector3.Normalize(environment.LightDirection)
            : Vector3.UnitY;
        var lightColor = environment.HasLight ? Rgb(environment.LightColor) : Vector3.Zero;
        SetVector3(program.ToLight, toLight);
        SetVector3(program.LightColor, lightColor);
        SetVector3(program.AmbientColor, Rgb(environment.Ambient));
        SetVector3(program.CameraPosition, view.Position);
        SetVector3(program.CameraRight, view.Right);
        SetVector3(program.CameraUp, view.Up);
        // The fourth component is the fog switch: the fragment shaders multiply their fog factor
        // by it, so 0 turns fog off.
        var fog = new Vector4(Rgb(environment.FogColor), environment.FogEnabled ? 1f : 0f);
        SetVector4(program.FogColor, fog);
        // Holds the start and the reciprocal of the length, sparing the shader a division: fog
        // from 10 to 30 becomes (10, 0.05). The floor of 1e-4 keeps an empty range from dividing
        // by zero.
        SetVector2(program.FogRange, new Vector2(environment.FogStart, 1f / MathF.Max(environment.FogEnd - environment.FogStart, 1e-4f)));
    }

    private static void SetVector2(int location, Vector2 value)
    {
        // A negative location means the program has no such uniform, as with cameraRight in the
        // mesh program, so it is skipped.
        if (location >= 0)
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    private static void SetVector3(int location, Vector3 value)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static void SetVector4(int location, Vector4 value)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    internal static RlColor ToRaylib(Color color) =>
        new(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));

    /// <summary>
    /// An exception from one pass is logged and the remaining passes still run.
    /// </summary>
    private void DrawWorldPasses(CameraView view)
    {
        for (var i = 0; i < _worldPasses.Count; i++)
        {
            try
            {
                _worldPasses[i].Draw(view);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        // Flushes what the passes queued while the view's state still holds, then restores the
        // state the mesh drawing expects.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawOverlays()
    {
        for (var i = 0; i < _overlays.Count; i++)
        {
            try
            {
                _overlays[i].Draw();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Runs every 600 frames, so release comes later than the limit: a mesh last used at frame 500
    /// is kept at 600 (age 100) and released at 1200 (age 700). Meshes are collected first so that
    /// the dictionary is not changed while it is enumerated.
    /// </summary>
    private void EvictUnusedMeshes()
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsedFrame > EvictAfterFrames)
                _evicted.Add(mesh);
        }
        foreach (var mesh in _evicted)
        {
            _meshes[mesh].Dispose();
            _meshes.Remove(mesh);
        }
        _evicted.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var gpu in _meshes.Values)
            gpu.Dispose();
        _meshes.Clear();
        _instances.Dispose();
        _meshProgram.Dispose();
        _pixelFogMeshProgram.Dispose();
        _billboardProgram.Dispose();
        _roundBillboardProgram.Dispose();
        ReleaseBillboardQuad();
        ReleaseTarget();
        RenderTextures.UnloadAll();
        if (Runtime.RenderBackend == this)
            Runtime.RenderBackend = null;
    }
}
