namespace Quorvane.App;

/// <summary>The process's memory once a number of levels were finished: the managed heap after a full collection, and the working set.</summary>
public sealed record MemoryCheckpoint(int Levels, long HeapBytes, long WorkingSetBytes);
