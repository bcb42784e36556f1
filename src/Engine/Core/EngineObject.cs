namespace Quorvane.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and data assets.
/// A destroyed object stays a valid reference but reports <see cref="IsAlive"/> false.
/// </summary>
public abstract class EngineObject
{
    private static long _nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; set; } = "";

    /// <summary>Creation order; ties in searches are broken by it.</summary>
    public long InstanceId { get; }

    public bool IsAlive { get; private set; } = true;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsSet([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && obj.IsAlive;

    internal void MarkDestroyed() => IsAlive = false;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
