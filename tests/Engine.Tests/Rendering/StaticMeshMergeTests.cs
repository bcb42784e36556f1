/*
 * Checks that merging the parts under a root into chunk meshes keeps their triangles, colours and
 * normals, switches off the parts it took over, and refuses bad arguments before it changes
 * anything. Tests hang parts on _root through Part, call StaticMeshMerge.Merge with a chunk size
 * and examine the renderers it returns. WorldTriangles and AssertSameTriangles compare geometry in
 * world space, whatever mesh holds it and in whatever order. Expected triangles are read before
 * the merge, and a recording drawer shows which chunks a camera is given.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Rendering;

public sealed class StaticMeshMergeTests : EngineTest
{
    /// <summary>The batches one camera was given: each mesh drawn, with its instances.</summary>
    private sealed class RecordingDrawer : ICameraDrawer
    {
        public List<(Mesh Mesh, bool Transparent, RenderInstance[] Instances)> Batches { get; } = [];

        public void DrawCamera(CameraView view)
        {
            // One drawer serves two renders in the culling test, and without this the second would
            // still show the chunks of the first.
            Batches.Clear();
            foreach (var batch in view.OpaqueBatches)
                Batches.Add((batch.Mesh, false, batch.Instances.ToArray()));
            foreach (var batch in view.TransparentBatches)
                Batches.Add((batch.Mesh, true, batch.Instances.ToArray()));
        }
    }

    // Made after the base class's engine reset, which would destroy it.
    private readonly SceneObject _root;

    /// <summary>
    /// C# runs a derived class's field initialisers before the base constructor but its constructor
    /// body after it, so the root has to be made here and not at its declaration.
    /// </summary>
    public StaticMeshMergeTests()
    {
        _root = new SceneObject("Scenery");
    }

    private MeshRenderer Part(string name, Vector3 position, Color color, PrimitiveType type = PrimitiveType.Cube)
    {
        var obj = PrimitiveMeshes.CreateObject(type, name, color);
        obj.Transform.SetParent(_root.Transform, worldPositionStays: false);
        // Set after parenting and in world space, so the given position holds wherever the root
        // stands.
        obj.Transform.Position = position;
        return obj.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// Takes the indices three at a time and carries each corner into the world through the
    /// renderer's matrix, so that a part and a chunk with different origins can be compared.
    /// </summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C)> WorldTriangles(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        var matrix = renderer.Transform.LocalToWorld;
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            triangles.Add((Vector3.Transform(mesh.Vertices[mesh.Indices[i]], matrix),
                Vector3.Transform(mesh.Vertices[mesh.Indices[i + 1]], matrix),
                Vector3.Transform(mesh.Vertices[mesh.Indices[i + 2]], matrix)));
        }
        return triangles;
    }

    /// <summary>
    /// Sorts one text key per triangle, so order does not matter but a missing or doubled triangle
    /// does. The corners stay in sequence within a key, so a flipped winding fails as well.
    /// </summary>
    private static void AssertSameTriangles(IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> expected, IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> actual)
    {
        // Three decimals hide the rounding noise of merged coordinates, and the invariant culture
        // keeps the decimal point the same on every machine.
        static string Key((Vector3 A, Vector3 B, Vector3 C) t) => FormattableString.Invariant($"{t.A.X:0.000},{t.A.Y:0.000},{t.A.Z:0.000} {t.B.X:0.000},{t.B.Y:0.000},{t.B.Z:0.000} {t.C.X:0.000},{t.C.Y:0.000},{t.C.Z:0.000}");
        Assert.Equal(expected.Select(Key).Order(), actual.Select(Key).Order());
    }

    [Fact]
    public void AChunkDrawsItsPartsTrianglesAndColourAndIsCulledWhole()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var grey = Color.Gray;
        // With chunks of 10, Near A, Near B and Red stand over the same chunk, and Behind over
        // another. Red differs in colour, so three meshes are expected: the near greys, the red,
        // and the far grey.
        var nearA = Part("Near A", new Vector3(1f, 0f, 2f), grey);
        var nearB = Part("Near B", new Vector3(3f, 0f, 4f), grey);
        var red = Part("Red", new Vector3(2f, 0f, 3f), Color.Red);
        var behind = Part("Behind", new Vector3(5f, 0f, -25f), grey);
        var glass = Part("Glass", new Vector3(4f, 0f, 2f), grey with { A = 0.5f });
        var ground = Part("Ground", new Vector3(0f, -2f, 0f), grey, PrimitiveType.Plane);
        ground.Transform.LocalScale = new Vector3(10f);
        var expectedGrey = WorldTriangles(nearA).Concat(WorldTriangles(nearB)).ToList();
        var expectedRed = WorldTriangles(red);

        var merged = StaticMeshMerge.Merge(_root, 10f);

        Assert.Equal(3, merged.Count);
        Assert.All([nearA, nearB, red, behind], part => Assert.False(part.Enabled));
        // Transparent parts keep their order, and a ground longer than a chunk would stretch one over the level.
        Assert.True(glass.Enabled);
        Assert.True(ground.Enabled);
        var drawer = new RecordingDrawer();
        new RenderPipeline().Render(drawer);
        // Glass and ground are drawn as themselves, so only batches whose mesh came from the merge
        // are counted.
        var chunks = drawer.Batches.Where(b => merged.Any(m => m.Mesh == b.Mesh)).ToList();
        Assert.Equal(2, chunks.Count);
        // Behind's chunk is grey too, so finding a single grey one also shows that it was culled.
        var greyChunk = Assert.Single(chunks, b => b.Instances[0].Color == grey);
        var redChunk = Assert.Single(chunks, b => b.Instances[0].Color == Color.Red);
        var greyRenderer = merged.Single(m => m.Mesh == greyChunk.Mesh);
        AssertSameTriangles(expectedGrey, WorldTriangles(greyRenderer));
        AssertSameTriangles(expectedRed, WorldTriangles(merged.Single(m => m.Mesh == redChunk.Mesh)));
        Assert.Contains(drawer.Batches, b => b.Mesh == glass.Mesh && b.Transparent);
        Assert.Contains(drawer.Batches, b => b.Mesh == ground.Mesh);
        // The chunk behind the camera is not drawn; turned round, the camera draws it and culls the others.
        var behindChunk = merged.Single(m => m.Mesh != greyChunk.Mesh && m.Mesh != redChunk.Mesh);
        Assert.DoesNotContain(drawer.Batches, b => b.Mesh == behindChunk.Mesh);
        // From z -10 the turned camera looks along -z: Behind at -25 comes into view, and the
        // chunks near z 2 to 4 are now at its back.
        camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        new RenderPipeline().Render(drawer);
        Assert.Contains(drawer.Batches, b => b.Mesh == behindChunk.Mesh);
        Assert.DoesNotContain(drawer.Batches, b => b.Mesh == greyChunk.Mesh || b.Mesh == redChunk.Mesh);
    }

    [Fact]
    public void ALongPartIsCutAtTheChunksItsTrianglesStandOver()
    {
        // A strip 60 long down z, two triangles a unit, like a track.
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var z = 0; z <= 60; z++)
        {
            vertices.Add(new Vector3(-1f, 0f, z));
            vertices.Add(new Vector3(1f, 0f, z));
            // The first row has no row before it to join to.
            if (z == 0)
                continue;
            // Index of the previous row's left corner. At z = 1 there are four vertices, so at is
            // 0 and the triangles are 0, 2, 1 and 1, 2, 3.
            var at = vertices.Count - 4;
            indices.AddRange([at, at + 2, at + 1, at + 1, at + 2, at + 3]);
        }
        var mesh = new Mesh("Strip");
        mesh.Set([.. vertices], [.. indices]);
        // The half unit across puts the triangle centres at x 0.17 and 0.83, so a chunk edge at x
        // 0 cannot split the strip lengthwise. Along z it runs from 0.5 to 60.5, over three chunks
        // of 25.
        var strip = Part("Strip", new Vector3(0.5f, 0f, 0.5f), Color.White);
        strip.Mesh = mesh;
        var expected = WorldTriangles(strip);

        var merged = StaticMeshMerge.Merge(_root, 25f);

        Assert.Equal(3, merged.Count);
        AssertSameTriangles(expected, merged.SelectMany(WorldTriangles));
        // A connected strip of n triangles needs n + 2 vertices, so the bound below fails for a
        // piece that carries all 122 vertices of the strip.
        foreach (var piece in merged)
        {
            // A triangle belongs to the chunk under its centre. The two between z 24.5 and 25.5
            // have centres at 24.83 and 25.17, so they go to chunks 0 and 1 although they share an
            // edge.
            var chunks = WorldTriangles(piece).Select(t => (int)MathF.Floor((t.A.Z + t.B.Z + t.C.Z) / 3f / 25f)).Distinct();
            Assert.Single(chunks);
            // Each piece keeps only the vertices its own triangles use.
            Assert.True(piece.Mesh!.Vertices.Length <= piece.Mesh.TriangleCount + 2);
        }
    }

    [Fact]
    public void MergedNormalsFaceOutOfTheTurnedAndStretchedFaces()
    {
        var part = Part("Box", new Vector3(2f, 1f, 3f), Color.White);
        part.Transform.EulerAngles = new Vector3(20f, 35f, 0f);
        // Scales of 3 and 0.4 change the length of a normal carried through the matrix, so the
        // length check below fails unless normals are made unit length again.
        part.Transform.LocalScale = new Vector3(3f, 1f, 0.4f);

        var mesh = Assert.Single(StaticMeshMerge.Merge(_root, 10f)).Mesh!;

        // The part's world position is compared with raw mesh vertices, which works only because
        // the chunk's own transform adds nothing here.
        var centre = new Vector3(2f, 1f, 3f);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // Taking c - a before b - a makes the product point outwards for this winding;
            // swapped, every face would seem to look in.
            var face = Vector3.Normalize(Vector3.Cross(c - a, b - a));
            Assert.True(Vector3.Dot(face, a - centre) > 0f, "the face is wound to face out");
            for (var corner = 0; corner < 3; corner++)
            {
                var normal = mesh.Normals[mesh.Indices[i + corner]];
                Assert.Equal(1f, normal.Length(), 3);
                // A dot product of 0.999 allows about 2.5 degrees, so each face needs its own flat
                // normals and not ones averaged at the corners.
                Assert.True(Vector3.Dot(normal, face) > 0.999f, $"normal {normal} against the face's {face}");
            }
        }
    }

    [Fact]
    public void AChunkLookPastSixteenBitIndicesGetsAnotherMesh()
    {
        // 13,334 separate triangles a part: two parts pass 65,535 vertices.
        const int triangles = 13_334;
        var vertices = new Vector3[triangles * 3];
        var indices = new int[triangles * 3];
        for (var t = 0; t < triangles; t++)
        {
            // Rows of 100 keep each part within about 5 by 7 units, inside one chunk of 50, so
            // only the vertex limit can split the result. Triangle 250 lands at x 2.5, z 0.1.
            var x = t % 100 * 0.05f;
            var z = t / 100 * 0.05f;
            vertices[3 * t] = new Vector3(x, 0f, z);
            vertices[3 * t + 1] = new Vector3(x, 0f, z + 0.04f);
            vertices[3 * t + 2] = new Vector3(x + 0.04f, 0f, z);
            // No vertex is shared, so each part really needs its 40,002 and dropping unused ones
            // cannot bring two parts under the limit.
            indices[3 * t] = 3 * t;
            indices[3 * t + 1] = 3 * t + 1;
            indices[3 * t + 2] = 3 * t + 2;
        }
        var mesh = new Mesh("Many");
        mesh.Set(vertices, indices);
        Part("A", Vector3.Zero, Color.White).Mesh = mesh;
        Part("B", new Vector3(0f, 1f, 0f), Color.White).Mesh = mesh;

        var merged = StaticMeshMerge.Merge(_root, 50f);

        Assert.Equal(2, merged.Count);
        Assert.All(merged, m => Assert.True(m.Mesh!.Vertices.Length <= StaticMeshMerge.MaxVertices));
        // 26,668 triangles in all: the split must neither lose nor repeat any.
        Assert.Equal(2 * triangles, merged.Sum(m => m.Mesh!.TriangleCount));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AChunkSizeThatIsNotPositiveIsRefusedNamingTheRoot(float size)
    {
        // The part is there to show that a refused call leaves it enabled. NaN is its own case
        // because every ordered comparison with it is false, so a plain check for size <= 0 would
        // let it through.
        var part = Part("Box", Vector3.Zero, Color.White);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => StaticMeshMerge.Merge(_root, size));

        Assert.Contains("'Scenery'", error.Message);
        Assert.True(part.Enabled);
    }

    [Fact]
    public void AScaledParentForTheChunksIsRefusedBeforeAnythingIsMerged()
    {
        var part = Part("Box", Vector3.Zero, Color.White);
        var holder = new SceneObject("Holder");
        // Chunks placed under this holder would inherit its scale of 2 and no longer cover the
        // parts they replace. The error names the holder, not the root.
        holder.Transform.LocalScale = new Vector3(2f);

        var error = Assert.Throws<ArgumentException>(() => StaticMeshMerge.Merge(_root, 10f, holder));

        Assert.Contains("'Holder'", error.Message);
        Assert.True(part.Enabled);
    }
}
