/*
 * Checks how StreamBufferPlan places a frame's uploads in one growing buffer. The large test sends
 * a scene through RenderPipeline to EmulatedGpu, which asks the plan for offsets, copies the bytes
 * into an array and compares them when it draws. BeginFrame has to precede each frame, because it
 * lets offsets start at zero again. When Plan returns true, the caller must swap in a buffer of
 * Plan.Capacity bytes before it copies anything. The small test follows the offsets by hand.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Quorvane.Engine.Tests.Rendering;

public sealed class StreamBufferPlanTests : EngineTest
{
    /// <summary>
    /// Sizes both the emulated buffer and the plan; they have to agree, or a planned offset could
    /// lie outside the array.
    /// </summary>
    private const int StartBytes = 256 * 1024;
    private const int BillboardBytes = 32;

    /// <summary>
    /// Stands in for the GPU as the window's renderer uses it: each group is planned, uploaded whole and then drawn from
    /// the buffer current at that moment; a replaced buffer starts empty, as a new GPU buffer does.
    /// </summary>
    private sealed class EmulatedGpu(int billboards) : ICameraDrawer
    {
        private readonly List<int> _offsets = [];
        private byte[] _buffer = new byte[StartBytes];

        public StreamBufferPlan Plan { get; } = new(StartBytes);

        public int InstancesDrawn { get; private set; }

        public int WrongDraws { get; private set; }

        public void DrawCamera(CameraView view)
        {
            DrawGroup(view.OpaqueBatches);
            // A world pass's billboards go between the opaque and the transparent groups.
            var quads = new byte[billboards * BillboardBytes];
            // Seeded random bytes make a misplaced upload visible, where zeros would match an
            // empty buffer.
            new Random(billboards).NextBytes(quads);
            if (Plan.Plan(quads.Length, out var at))
                _buffer = new byte[Plan.Capacity];
            quads.CopyTo(_buffer, at);
            Check(quads, at);
            DrawGroup(view.TransparentBatches);
        }

        private void DrawGroup(ReadOnlySpan<RenderBatch> batches)
        {
            // The whole group is planned in one call, so a replacement happens before its first
            // copy and never splits the group over two buffers. The plan refills _offsets with one
            // entry per batch, in batch order.
            if (Plan.Plan(batches, _offsets))
                _buffer = new byte[Plan.Capacity];
            for (var i = 0; i < batches.Length; i++)
                MemoryMarshal.AsBytes(batches[i].Instances).CopyTo(_buffer.AsSpan(_offsets[i]));
            // Checking starts only after the whole group is uploaded, so a batch overwritten by a
            // later one in the group is caught.
            for (var i = 0; i < batches.Length; i++)
            {
                Check(MemoryMarshal.AsBytes(batches[i].Instances), _offsets[i]);
                InstancesDrawn += batches[i].Count;
            }
        }

        private void Check(ReadOnlySpan<byte> expected, int offset)
        {
            // A draw is wrong if its offset is not a multiple of 16 or if the buffer no longer
            // holds the bytes uploaded for it.
            if (offset % 16 != 0 || !_buffer.AsSpan(offset, expected.Length).SequenceEqual(expected))
                WrongDraws++;
        }
    }

    [Theory]
    [InlineData(5_000, 0, 0)]
    [InlineData(4_000, 1_000, 3_000)]
    [InlineData(1_000, 4_000, 3_000)]
    [InlineData(0, 5_000, 10_000)]
    public void Five_thousand_instances_are_drawn_from_the_data_uploaded_for_them(int opaque, int transparent, int billboards)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        var meshes = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder };
        for (var i = 0; i < opaque + transparent; i++)
        {
            // The alpha of 0.5 is what sends the boxes after the first `opaque` ones to the
            // transparent group.
            var color = i < opaque ? new Color(0.2f, 0.6f, 0.3f) : new Color(0.9f, 0.3f, 0.2f, 0.5f);
            var box = PrimitiveMeshes.CreateObject(meshes[i % meshes.Length], "box " + i, color);
            // Layers of 50 by 50 boxes, 0.16 apart, two units deeper per layer. Box 2551 is column
            // 1, row 1 of the second layer: (-3.84, -3.84, 2). Each box must stay in view, as the
            // instance count below allows for no culling.
            box.Transform.Position = new Vector3(-4f + i % 50 * 0.16f, -4f + i / 50 % 50 * 0.16f, i / 2500 * 2f);
            box.Transform.LocalScale = new Vector3(0.1f);
        }
        var gpu = new EmulatedGpu(billboards);
        var pipeline = new RenderPipeline();

        gpu.Plan.BeginFrame();
        pipeline.Render(gpu);
        var grown = gpu.Plan.Replacements;
        gpu.Plan.BeginFrame();
        pipeline.Render(gpu);

        Assert.Equal(2 * (opaque + transparent), gpu.InstancesDrawn);
        Assert.Equal(0, gpu.WrongDraws);
        // The first frame outgrew the starting buffer; the second fitted in the grown one.
        Assert.True(grown > 0);
        Assert.Equal(grown, gpu.Plan.Replacements);
    }

    [Fact]
    public void A_group_that_does_not_fit_starts_a_larger_buffer_at_offset_zero()
    {
        var plan = new StreamBufferPlan(1024);
        Assert.False(plan.Plan(1000, out var first));
        Assert.False(plan.Plan(8, out var second));
        // The first 1000 bytes end at 1000, and the next multiple of 16 is 1008. The 8 bytes there
        // end at 1016, so 100 more cannot fit in 1024 and the plan moves to 2048.
        Assert.Equal((0, 1008), (first, second));
        Assert.True(plan.Plan(100, out var third));
        Assert.Equal((0, 2048), (third, plan.Capacity));
        plan.BeginFrame();
        // A request that exactly equals the capacity still fits once BeginFrame has released the
        // earlier space.
        Assert.False(plan.Plan(2048, out var again));
        Assert.Equal(0, again);
    }
}
