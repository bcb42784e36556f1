using Raylib_cs;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// A persistent vertex buffer refilled every frame, laid out by a <see cref="StreamBufferPlan"/>: each group of uploads
/// drawn together is planned first, so the buffer is only ever replaced between groups, never under one.
/// </summary>
internal sealed unsafe class StreamBuffer : IDisposable
{
    private readonly StreamBufferPlan _plan;

    public StreamBuffer(int capacityBytes)
    {
        _plan = new StreamBufferPlan(capacityBytes);
        Id = Rlgl.LoadVertexBuffer(null, capacityBytes, true);
    }

    public uint Id { get; private set; }

    public void BeginFrame() => _plan.BeginFrame();

    /// <summary>Plans and uploads the instances of each batch; <paramref name="offsets"/> gets their byte offsets.</summary>
    public void Write(ReadOnlySpan<RenderBatch> batches, List<int> offsets)
    {
        if (_plan.Plan(batches, offsets))
            Replace();
        for (var i = 0; i < batches.Length; i++)
            Upload(batches[i].Instances, offsets[i]);
    }

    /// <summary>Plans and uploads one group of its own; returns its byte offset.</summary>
    public int Write<T>(ReadOnlySpan<T> data) where T : unmanaged
    {
        if (_plan.Plan(data.Length * sizeof(T), out var offset))
            Replace();
        Upload(data, offset);
        return offset;
    }

    // Draws already issued keep the old buffer alive until they finish.
    private void Replace()
    {
        Rlgl.UnloadVertexBuffer(Id);
        Id = Rlgl.LoadVertexBuffer(null, _plan.Capacity, true);
    }

    private void Upload<T>(ReadOnlySpan<T> data, int offset) where T : unmanaged
    {
        if (data.IsEmpty)
            return;
        fixed (T* pointer = data)
            Rlgl.UpdateVertexBuffer(Id, pointer, data.Length * sizeof(T), offset);
    }

    public void Dispose()
    {
        if (Id != 0)
            Rlgl.UnloadVertexBuffer(Id);
        Id = 0;
    }
}
