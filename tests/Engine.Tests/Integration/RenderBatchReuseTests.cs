namespace Quorvane.Engine.Tests.Integration;

/// <summary>Each mesh keeps its batch from frame to frame, so changing what is visible costs no allocation.</summary>
public sealed class RenderBatchReuseTests : EngineTest
{
    private sealed class CountingBackend : IRenderBackend, ICameraDrawer
    {
        private readonly RenderPipeline _pipeline = new();

        public Dictionary<Mesh, int> Counts { get; } = [];

        public void Render()
        {
            Counts.Clear();
            _pipeline.Render(this);
        }

        public void DrawCamera(CameraView view)
        {
            foreach (var batch in view.OpaqueBatches)
                Counts[batch.Mesh] = batch.Count;
        }
    }

    [Fact]
    public void Batches_keep_their_mesh_while_the_visible_meshes_change_and_steady_frames_allocate_nothing()
    {
        var backend = new CountingBackend();
        Runtime.RenderBackend = backend;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -30f);
        var groups = new List<SceneObject>();
        // Every other frame one group hides: the meshes seen, and their order, keep changing.
        (PrimitiveType Type, int Count)[] kinds = [(PrimitiveType.Cube, 200), (PrimitiveType.Sphere, 3), (PrimitiveType.Cylinder, 70), (PrimitiveType.Capsule, 1)];
        foreach (var (type, count) in kinds)
        {
            var group = new SceneObject(type.ToString());
            for (var i = 0; i < count; i++)
                PrimitiveMeshes.CreateObject(type, type.ToString(), Color.Gray).Transform.SetParent(group.Transform, worldPositionStays: false);
            groups.Add(group);
        }

        void Frame(int i)
        {
            for (var g = 0; g < groups.Count; g++)
                groups[g].SetActive(i % 2 == 0 || g != i / 2 % groups.Count);
            Host.Step();
        }

        // One frame with every mesh in view sizes each mesh's batch for good.
        Frame(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < 64; i++)
            Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Frame(0);
        foreach (var (type, count) in kinds)
            Assert.Equal(count, backend.Counts[PrimitiveMeshes.Get(type)]);
    }
}
