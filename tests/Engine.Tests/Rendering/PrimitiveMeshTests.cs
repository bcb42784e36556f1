/*
 * Checks the built-in meshes for direction, size and sharing, and checks that bad sizes and bad
 * mesh data are refused. The direction tests rest on one winding rule: for a triangle a, b, c, the
 * cross product of c - a and b - a points out of the visible side. Closed shapes compare that with
 * the direction away from the origin, flat ones with a fixed normal. Errors must carry the mesh's
 * name, so that a failure in a large scene can be traced.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests : EngineTest
{
    public static TheoryData<PrimitiveType> Closed => [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule];

    [Theory]
    [MemberData(nameof(Closed))]
    public void ClosedShapesFaceOutwardAndWindCounterClockwiseFromOutside(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Get(type);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 4);
            // Every shape is convex around the origin, so outward means away from it.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0f, $"{type} normal {i} points inward");
        }
        // Three indices make one triangle, so t / 3 in the message is the triangle's number.
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // The order of the factors matters: swapping them turns the result round and would
            // fail correctly wound triangles. The comparison is strict, so a triangle without area
            // fails too.
            var face = Vector3.Cross(c - a, b - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{type} triangle {t / 3} is wound inward");
        }
    }

    /// <summary>
    /// The first three numbers are the expected normal, the last three the size of the bounds. The
    /// plane is 10 by 10 facing up, the quad 1 by 1 facing -Z.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f, 1f, 1f, 0f)]
    public void FlatShapesFaceTheirSide(PrimitiveType type, float nx, float ny, float nz, float sx, float sy, float sz)
    {
        var mesh = PrimitiveMeshes.Get(type);
        var expected = new Vector3(nx, ny, nz);
        Assert.All(mesh.Normals, n => Assert.Equal(expected, n));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // A flat shape has no inside to point away from, so each triangle is held against the
            // expected normal.
            Assert.True(Vector3.Dot(Vector3.Cross(c - a, b - a), expected) > 0f);
        }
        Assert.Equal(new Vector3(sx, sy, sz), mesh.Bounds.Max - mesh.Bounds.Min);
    }

    /// <summary>
    /// Columns are triangle count, width in x and height in y. The cube's 12 are two for each of
    /// its six faces; cylinder and capsule are twice as tall as wide.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 12, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 168, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 48, 1f, 2f)]
    [InlineData(PrimitiveType.Capsule, 96, 1f, 2f)]
    public void ShapesAreLowInTrianglesAndOfUnitSize(PrimitiveType type, int triangles, float width, float height)
    {
        var mesh = PrimitiveMeshes.Get(type);
        Assert.Equal(triangles, mesh.TriangleCount);
        var size = mesh.Bounds.Max - mesh.Bounds.Min;
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    [Fact]
    public void PrimitivesAreSharedAndReadOnly()
    {
        Assert.Same(PrimitiveMeshes.Sphere, PrimitiveMeshes.Get(PrimitiveType.Sphere));
        // Each user of the cube gets the same mesh object, so allowing Set here would change the
        // shape for all of them.
        var error = Assert.Throws<InvalidOperationException>(() => PrimitiveMeshes.Cube.Set([Vector3.Zero], []));
        Assert.Contains("'Cube'", error.Message);
    }

    [Fact]
    public void CreateObjectMakesARendererWithItsOwnMaterial()
    {
        var obj = PrimitiveMeshes.CreateObject(PrimitiveType.Capsule, "Runner", Color.Red);
        var renderer = obj.GetComponent<MeshRenderer>()!;
        Assert.Same(PrimitiveMeshes.Capsule, renderer.Mesh);
        Assert.Equal(Color.Red, renderer.ResolveBaseColor());
        // The mesh is shared between created objects but the material is not, so recolouring one
        // leaves the other alone, even when both were made with the same colour.
        Assert.NotSame(renderer.SharedMaterial, PrimitiveMeshes.CreateObject(PrimitiveType.Capsule, "Other", Color.Red).GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    /// <summary>
    /// The calls are wrapped in actions so that they run, and throw, inside the test and not while
    /// the rows are built. The capsule's two numbers are both positive, so it is refused for how
    /// they combine.
    /// </summary>
    public static TheoryData<string, Action> BadShapes => new()
    {
        { "Crate", () => PrimitiveMeshes.CreateBox("Crate", new Vector3(1f, 0f, 1f)) },
        { "Ball", () => PrimitiveMeshes.CreateSphere("Ball", -1f) },
        { "Ball", () => PrimitiveMeshes.CreateSphere("Ball", 1f, segments: 2) },
        { "Pole", () => PrimitiveMeshes.CreateCylinder("Pole", 0.5f, float.NaN) },
        { "Pill", () => PrimitiveMeshes.CreateCapsule("Pill", 1f, 1f) },
        { "Floor", () => PrimitiveMeshes.CreatePlane("Floor", 0f, 5f) },
        { "Card", () => PrimitiveMeshes.CreateQuad("Card", 1f, -2f) },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void BadSizesAreRefusedNamingTheMesh(string name, Action create)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(create);
        Assert.Contains($"'{name}'", error.Message);
    }

    /// <summary>
    /// One fault per row: index 3 where three vertices allow 0 to 2, two indices that do not fill a
    /// triangle, and a vertex that is not a number.
    /// </summary>
    public static TheoryData<Vector3[], int[]> BadMeshes => new()
    {
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3] },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1] },
        { [Vector3.Zero, Vector3.UnitX, new Vector3(float.NaN, 0f, 0f)], [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void BadMeshDataIsRefusedNamingTheMesh(Vector3[] vertices, int[] indices)
    {
        var mesh = new Mesh("Track Piece");
        // Assert.Throws wants this exact type, so a derived one such as
        // ArgumentOutOfRangeException would fail the test.
        var error = Assert.Throws<ArgumentException>(() => mesh.Set(vertices, indices));
        Assert.Contains("'Track Piece'", error.Message);
        // A refused Set must not raise the version, so the mesh does not look changed.
        Assert.Equal(0, mesh.Version);
    }

    [Fact]
    public void ComputedNormalsFollowTheWinding()
    {
        // Counter-clockwise as a camera looking along +Z sees it: the face points back at that camera.
        var mesh = new Mesh("Card");
        // No normals are passed, so they are computed. Here c - a is (1, 1, 0) and b - a is (1, 0,
        // 0), whose cross product is (0, 0, -1).
        mesh.Set([new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f)], [0, 1, 2]);
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
