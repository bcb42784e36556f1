namespace Quorvane.Engine.Tools;

/// <summary>Sits on a waiting-pool container and holds the copies of its pool, shared by every pooler using the container.</summary>
public sealed class ObjectPool : Component
{
    public List<SceneObject> PooledObjects { get; } = [];
}
