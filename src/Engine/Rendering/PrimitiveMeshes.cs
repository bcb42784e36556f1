using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// The shared primitive meshes, built once, read-only, low in triangles: a unit cube, a sphere of diameter 1,
/// a cylinder and a capsule 2 high and 1 across (along Y), a 10 × 10 plane facing +Y and a 1 × 1 quad facing -Z.
/// </summary>
public static partial class PrimitiveMeshes
{
    public const int SphereSegments = 12;
    public const int SphereRings = 8;
    public const int CylinderSegments = 12;
    public const int CapsuleSegments = 8;
    public const int CapsuleCapRings = 3;

    private static readonly Lazy<Mesh> _cube = new(() => Shared(CreateBox("Cube", Vector3.One)));
    private static readonly Lazy<Mesh> _sphere = new(() => Shared(CreateSphere("Sphere", 0.5f, SphereSegments, SphereRings)));
    private static readonly Lazy<Mesh> _cylinder = new(() => Shared(CreateCylinder("Cylinder", 0.5f, 2f, CylinderSegments)));
    private static readonly Lazy<Mesh> _capsule = new(() => Shared(CreateCapsule("Capsule", 0.5f, 2f, CapsuleSegments, CapsuleCapRings)));
    private static readonly Lazy<Mesh> _plane = new(() => Shared(CreatePlane("Plane", 10f, 10f)));
    private static readonly Lazy<Mesh> _quad = new(() => Shared(CreateQuad("Quad", 1f, 1f)));

    public static Mesh Cube => _cube.Value;

    public static Mesh Sphere => _sphere.Value;

    public static Mesh Cylinder => _cylinder.Value;

    public static Mesh Capsule => _capsule.Value;

    public static Mesh Plane => _plane.Value;

    public static Mesh Quad => _quad.Value;

    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Quad => Quad,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive type."),
    };

    /// <summary>A new object with a renderer of the shared primitive and a new material of that colour (named after the object).</summary>
    public static SceneObject CreateObject(PrimitiveType type, string name, Color color)
    {
        var mesh = Get(type);
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name, color);
        return obj;
    }

    private static Mesh Shared(Mesh mesh)
    {
        mesh.MarkReadOnly();
        return mesh;
    }
}
