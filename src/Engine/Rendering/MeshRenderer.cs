using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Draws a mesh with a material. Slot 0 of <see cref="Materials"/> shades the whole mesh (meshes have no sub-meshes);
/// further slots are kept for data that lists them. A property block overrides the material for this renderer only.
/// </summary>
public sealed class MeshRenderer : Component, IActiveListItem
{
    private Material?[] _materials = [];
    private MaterialPropertyBlock? _block;
    private bool _ownsInstance;
    private int _activeIndex = -1;
    private (Vector3 Centre, float Radius) _sphere;
    private Mesh? _sphereMesh;
    private int _sphereMeshVersion;
    private int _sphereTransformVersion = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A coarser stand-in for <see cref="Mesh"/>, drawn instead where the renderer's bounds cover fewer than
    /// <see cref="LowDetailBelowPixels"/> of the screen's height: far away, where the detail is too small to see.
    /// Culling still goes by <see cref="Mesh"/>'s bounds.
    /// </summary>
    public Mesh? LowDetailMesh { get; set; }

    /// <summary>The size on screen, in pixels across the bounds, under which <see cref="LowDetailMesh"/> draws.</summary>
    public float LowDetailBelowPixels { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Kept for data that sets it; nothing casts shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>A copy of the slots: change it and assign it back to replace them.</summary>
    public Material?[] Materials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value, $"Materials of '{Name}'");
            _materials = (Material?[])value.Clone();
            _ownsInstance = false;
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>Slot 0, shared with every renderer that uses the same material; setting it makes one slot if there is none.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
                _materials = new Material?[1];
            _materials[0] = value;
            _ownsInstance = false;
        }
    }

    /// <summary>
    /// This renderer's own copy of slot 0, made on first read from the shared one (or the default), so changing it
    /// changes only this renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsInstance || SharedMaterial is null)
            {
                var source = SharedMaterial ?? Engine.Materials.Default;
                SharedMaterial = new Material(source) { Name = source.Name + " (Instance)" };
                _ownsInstance = true;
            }
            return SharedMaterial!;
        }
        set => SharedMaterial = value;
    }

    public bool HasPropertyBlock => _block is { IsEmpty: false };

    /// <summary>
    /// The sphere round <paramref name="mesh"/>'s bounds in world space, kept from frame to frame and worked out again
    /// only when the transform (or a parent's) or the mesh changed, so what stands still costs its culling no more.
    /// </summary>
    internal (Vector3 Centre, float Radius) WorldSphere(Mesh mesh)
    {
        var transform = Transform;
        if (_sphereTransformVersion == transform.Version && ReferenceEquals(_sphereMesh, mesh) && _sphereMeshVersion == mesh.Version)
            return _sphere;
        var matrix = transform.LocalToWorld;
        var (min, max) = mesh.Bounds;
        var centre = Vector3.Transform((min + max) * 0.5f, matrix);
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(matrix.M11, matrix.M12, matrix.M13).LengthSquared(),
            MathF.Max(new Vector3(matrix.M21, matrix.M22, matrix.M23).LengthSquared(), new Vector3(matrix.M31, matrix.M32, matrix.M33).LengthSquared())));
        _sphere = (centre, (max - min).Length() * 0.5f * scale);
        _sphereTransformVersion = transform.Version;
        _sphereMesh = mesh;
        _sphereMeshVersion = mesh.Version;
        return _sphere;
    }

    /// <summary>Copies the block's values into this renderer; null removes every override.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            _block?.Clear();
            return;
        }
        (_block ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    /// <summary>Fills <paramref name="destination"/> with this renderer's overrides (empty when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (_block is null)
            destination.Clear();
        else
            destination.CopyFrom(_block);
    }

    /// <summary>The colour drawn: the property block's base colour if set, else the material's.</summary>
    public Color ResolveBaseColor()
    {
        if (_block is { HasBaseColor: true })
            return _block.BaseColor;
        return (SharedMaterial ?? Engine.Materials.Default).BaseColor;
    }

    public Color ResolveEmissionColor()
    {
        if (_block is { HasEmissionColor: true })
            return _block.EmissionColor;
        return (SharedMaterial ?? Engine.Materials.Default).EmissionColor;
    }

    /// <summary>Enabled, on an active object, with a mesh that has triangles.</summary>
    public bool IsVisible => Enabled && IsAlive && Mesh is { TriangleCount: > 0 } && SceneObject.ActiveInHierarchy;

    int IActiveListItem.ActiveIndex
    {
        get => _activeIndex;
        set => _activeIndex = value;
    }

    internal override void OnActivityChanged(bool active)
    {
        if (active)
            RenderRegistry.Renderers.Add(this);
        else
            RenderRegistry.Renderers.Remove(this);
    }

    internal override void OnEngineDestroy() => RenderRegistry.Renderers.Remove(this);
}
