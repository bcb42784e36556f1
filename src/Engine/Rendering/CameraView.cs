using System.Numerics;
using System.Runtime.InteropServices;

namespace Quorvane.Engine;

/// <summary>
/// What one camera sees this frame: its matrices, light and fog, and the visible renderers grouped by mesh
/// (frustum-culled by bounding sphere). Reused from camera to camera; valid only during the draw call it is given to.
/// </summary>
public sealed class CameraView
{
    private readonly List<RenderBatch> _opaque = [];
    private readonly List<RenderBatch> _transparent = [];
    // Each mesh keeps its own batch across frames, so its instance array grows once to that mesh's count; batches
    // of meshes no longer drawn are dropped now and then.
    private const int ForgetAfterViews = 1024;
    private readonly Dictionary<Mesh, RenderBatch> _opaqueByMesh = [];
    private readonly Dictionary<Mesh, RenderBatch> _transparentByMesh = [];
    private long _views;
    private readonly List<WorldText> _texts = [];
    private readonly Vector4[] _planes = new Vector4[6];
    private int _pixelHeight;

    /// <summary>
    /// Null until the first Prepare.
    /// </summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>0 for the first camera drawn this frame, which clears the whole screen.</summary>
    public int Index { get; private set; }

    public bool IsFirst => Index == 0;

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    /// <summary>World to clip space, row vectors.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    public Vector3 Position { get; private set; }

    public Vector3 Right { get; private set; }

    public Vector3 Up { get; private set; }

    public Vector3 Forward { get; private set; }

    public RenderEnvironment Environment { get; private set; }

    /// <summary>
    /// The span looks straight into the list's storage, so it must not be kept past the next
    /// Prepare, which clears and refills that list.
    /// </summary>
    public ReadOnlySpan<RenderBatch> OpaqueBatches => CollectionsMarshal.AsSpan(_opaque);

    public ReadOnlySpan<RenderBatch> TransparentBatches => CollectionsMarshal.AsSpan(_transparent);

    /// <summary>Visible world texts in front of the camera.</summary>
    public ReadOnlySpan<WorldText> Texts => CollectionsMarshal.AsSpan(_texts);

    public int VisibleRenderers { get; private set; }

    /// <summary>
    /// Counts frustum rejections alone; renderers skipped for being disabled, empty or fully clear
    /// appear in neither counter.
    /// </summary>
    public int CulledRenderers { get; private set; }

    public int TriangleCount { get; private set; }

    /// <summary>Reads the camera, the scene's light and fog and its renderers, as they are now.</summary>
    internal void Prepare(Camera camera, int index)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Camera = camera;
        Index = index;
        var transform = camera.Transform;
        View = camera.WorldToCameraMatrix;
        Projection = camera.ProjectionMatrix;
        ViewProjection = View * Projection;
        Position = transform.Position;
        var rotation = transform.Rotation;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Environment = RenderEnvironment.Capture();
        _pixelHeight = camera.PixelHeight;
        ExtractPlanes();
        CollectRenderers();
        CollectTexts();
    }

    /// <summary>True when a world-space sphere is at least partly inside the view.</summary>
    public bool IsVisible(Vector3 centre, float radius)
    {
        for (var i = 0; i < _planes.Length; i++)
        {
            var plane = _planes[i];
            // The left side is the signed distance to the plane. With radius 2, a centre 1.5
            // outside passes and one 2.5 outside fails. A sphere near a frustum corner can pass
            // all six tests while lying outside, which costs a draw but hides nothing.
            if (plane.X * centre.X + plane.Y * centre.Y + plane.Z * centre.Z + plane.W < -radius)
                return false;
        }
        return true;
    }

    /// <summary>How many pixels of the picture's height a sphere in view spans.</summary>
    public float PixelsAcross(Vector3 centre, float radius)
    {
        // Clip w is the depth in front for a perspective camera and 1 for an orthographic one.
        var m = ViewProjection;
        var w = centre.X * m.M14 + centre.Y * m.M24 + centre.Z * m.M34 + m.M44;
        return w <= 1e-4f ? float.MaxValue : 2f * radius * Projection.M22 / w * 0.5f * _pixelHeight;
    }

    private void ExtractPlanes()
    {
        // Clip-space planes -w <= x, y, z <= w, read from the columns of the row-vector matrix.
        var m = ViewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalized(w + x);
        _planes[1] = Normalized(w - x);
        _planes[2] = Normalized(w + y);
        _planes[3] = Normalized(w - y);
        _planes[4] = Normalized(w + z);
        _planes[5] = Normalized(w - z);
    }

    private static Vector4 Normalized(Vector4 plane)
    {
        // Unit normals make plane distances world units, comparable with a radius: (0, 0, 2, 6)
        // becomes (0, 0, 1, 3). A zero normal is returned as it is to avoid dividing by zero.
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }

    private void CollectRenderers()
    {
        RecycleBatches();
        int visible = 0, culled = 0, triangles = 0;
        var renderers = RenderRegistry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (!renderer.Enabled || mesh is null || mesh.TriangleCount == 0)
                continue;
            var color = renderer.ResolveBaseColor();
            if (color.A <= 0f)
                continue;
            var (centre, radius) = renderer.WorldSphere(mesh);
            if (!IsVisible(centre, radius))
            {
                culled++;
                continue;
            }
            if (renderer.LowDetailMesh is { TriangleCount: > 0 } low && PixelsAcross(centre, radius) < renderer.LowDetailBelowPixels)
                mesh = low;
            var material = renderer.SharedMaterial ?? Materials.Default;
            var transparent = color.A < 0.999f;
            var batch = BatchFor(mesh, transparent);
            batch.Add(new RenderInstance(renderer.Transform.LocalToWorld, color, renderer.ResolveEmissionColor(), material.Unlit));
            visible++;
            triangles += mesh.TriangleCount;
        }
        VisibleRenderers = visible;
        CulledRenderers = culled;
        TriangleCount = triangles;
    }

    private RenderBatch BatchFor(Mesh mesh, bool transparent)
    {
        var byMesh = transparent ? _transparentByMesh : _opaqueByMesh;
        if (!byMesh.TryGetValue(mesh, out var batch))
        {
            batch = new RenderBatch(mesh, transparent);
            byMesh.Add(mesh, batch);
        }
        // Empty means not listed yet in this view: the caller adds its first copy right after.
        if (batch.Count == 0)
        {
            batch.LastView = _views;
            (transparent ? _transparent : _opaque).Add(batch);
        }
        return batch;
    }

    private void RecycleBatches()
    {
        foreach (var batch in _opaque)
            batch.Clear();
        foreach (var batch in _transparent)
            batch.Clear();
        _opaque.Clear();
        _transparent.Clear();
        if (++_views % ForgetAfterViews == 0)
        {
            Forget(_opaqueByMesh);
            Forget(_transparentByMesh);
        }
    }

    private void Forget(Dictionary<Mesh, RenderBatch> byMesh)
    {
        foreach (var (mesh, batch) in byMesh)
        {
            if (_views - batch.LastView > ForgetAfterViews)
                byMesh.Remove(mesh);
        }
    }

    private void CollectTexts()
    {
        _texts.Clear();
        var texts = RenderRegistry.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!text.Enabled || text.Text.Length == 0 || text.Color.A <= 0f)
                continue;
            // Only depth along Forward is tested, so a text beyond the sides of the view is still
            // listed; one exactly level with the camera is dropped.
            if (Vector3.Dot(text.Transform.Position - Position, Forward) <= 0f)
                continue;
            _texts.Add(text);
        }
    }
}
