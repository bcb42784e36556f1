using Raylib_cs;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// A persistent vertex buffer refilled every frame: writes append at a running offset (so earlier draws of the frame
/// keep their data), the offset restarts each frame, and the buffer grows when a frame needs more.
/// </summary>
internal sealed unsafe class StreamBuffer : IDisposable
{
    private int _capacity;
    private int _offset;

    public StreamBuffer(int capacityBytes)
    {
        _capacity = capacityBytes;
        Id = Rlgl.LoadVertexBuffer(null, _capacity, true);
    }

    public uint Id { get; private set; }

    public void BeginFrame() => _offset = 0;

    /// <summary>Uploads <paramref name="data"/> and returns its byte offset in the buffer.</summary>
    public int Write<T>(ReadOnlySpan<T> data) where T : unmanaged
    {
        var size = data.Length * sizeof(T);
        if (_offset + size > _capacity)
        {
            // Draws already issued keep the old buffer alive until they finish.
            Rlgl.UnloadVertexBuffer(Id);
            _capacity = Math.Max(_capacity * 2, size * 2);
            Id = Rlgl.LoadVertexBuffer(null, _capacity, true);
            _offset = 0;
        }
        var at = _offset;
        fixed (T* pointer = data)
            Rlgl.UpdateVertexBuffer(Id, pointer, size, at);
        // Keep every range 16-byte aligned.
        _offset = (at + size + 15) & ~15;
        return at;
    }

    public void Dispose()
    {
        if (Id != 0)
            Rlgl.UnloadVertexBuffer(Id);
        Id = 0;
    }
}
