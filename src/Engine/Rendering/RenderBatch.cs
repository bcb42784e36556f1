namespace Quorvane.Engine;

/// <summary>Every visible copy of one mesh for one camera: one instanced draw.</summary>
public sealed class RenderBatch
{
    private RenderInstance[] _instances = new RenderInstance[16];

    internal RenderBatch(Mesh mesh, bool transparent)
    {
        Mesh = mesh;
        Transparent = transparent;
    }

    public Mesh Mesh { get; internal set; }

    /// <summary>Drawn after the opaque batches, blended, without writing depth.</summary>
    public bool Transparent { get; internal set; }

    public int Count { get; private set; }

    public ReadOnlySpan<RenderInstance> Instances => _instances.AsSpan(0, Count);

    internal void Add(in RenderInstance instance)
    {
        if (Count == _instances.Length)
            Array.Resize(ref _instances, _instances.Length * 2);
        _instances[Count++] = instance;
    }

    internal void Clear() => Count = 0;
}
