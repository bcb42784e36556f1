namespace Quorvane.Engine.Tools;

/// <summary>
/// Base of object poolers: a waiting-pool container (a scene object with an <see cref="ObjectPool"/>) holds the pooled
/// copies. With <see cref="MutualizeWaitingPools"/> poolers of the same pool name share one container. On creation a
/// pooler registers itself as <see cref="Instance"/> and fills its pool.
/// </summary>
public abstract class ObjectPooler : Behaviour
{
    static ObjectPooler()
    {
        Runtime.RegisterStaticReset(static () => Instance = null);
    }

    /// <summary>The pooler created last.</summary>
    public static ObjectPooler? Instance { get; private set; }

    /// <summary>Poolers with the same pool name share one waiting-pool container.</summary>
    public bool MutualizeWaitingPools { get; set; }

    /// <summary>The copies are made children of the waiting-pool container.</summary>
    public bool NestWaitingPool { get; set; } = true;

    /// <summary>The container's scene object, once the pool has been created.</summary>
    public SceneObject? WaitingPool => Pool?.SceneObject;

    /// <summary>The container's list holder, once the pool has been created.</summary>
    public ObjectPool? Pool { get; private set; }

    protected internal override void OnCreate()
    {
        Instance = this;
        FillObjectPool();
    }

    /// <summary>Names the container, and so decides which poolers share it.</summary>
    protected virtual string DetermineObjectPoolName() => "[ObjectPooler] " + Name;

    /// <summary>Creates the container, or finds the shared one of the same name; a pooler keeps the container it has.</summary>
    protected virtual void CreateWaitingPool()
    {
        if (EngineObject.IsSet(Pool))
            return;
        Pool = WaitingPools.FindOrCreate(DetermineObjectPoolName(), MutualizeWaitingPools);
    }

    public abstract void FillObjectPool();

    /// <summary>A free (inactive) copy for the caller to place and activate, or null.</summary>
    public abstract SceneObject? GetPooledCopy();

    /// <summary>Destroys the container with the copies in it at once; a shared container goes for every pooler using it.</summary>
    public virtual void DestroyObjectPool()
    {
        if (EngineObject.IsSet(Pool))
            Runtime.DestroyNow(Pool.SceneObject);
        Pool = null;
    }
}
