namespace Quorvane.Engine.Tools;

/// <summary>Sits on a waiting-pool container and holds the copies of its pool, shared by every pooler using the container.</summary>
public sealed class ObjectPool : Component
{
    public List<SceneObject> PooledObjects { get; } = [];

    /// <summary>Found by name by the poolers that share their waiting pools; a pooler's own container is not.</summary>
    public bool IsShared { get; internal set; }
}
