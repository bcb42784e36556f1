using Quorvane.Engine.Tools;

namespace Quorvane.Engine.Feedbacks;

/// <summary>
/// A small pool of inactive copies of one template. The copies wait in a container ("[MiniObjectPooler] " and the
/// template's name): a child of the pooler's object, or with <see cref="MutualizeWaitingPools"/> a root object shared by
/// every pooler of the same template. A copy is free while it is inactive in the hierarchy; the caller activates it to
/// use it and deactivates it to give it back.
/// </summary>
public sealed class MiniObjectPooler : Behaviour
{
    private ObjectPool? _pool;
    private bool _warnedNoTemplate;

    public ObjectTemplate? Template { get; set; }

    public int PoolSize { get; set; } = 20;

    /// <summary>Make a new copy when none is free.</summary>
    public bool PoolCanExpand { get; set; } = true;

    public bool MutualizeWaitingPools { get; set; }

    /// <summary>The copies are children of the container; otherwise they are root objects of the scene.</summary>
    public bool NestWaitingPool { get; set; } = true;

    public SceneObject? WaitingPool => EngineObject.IsSet(_pool) ? _pool.SceneObject : null;

    /// <summary>The copies of the pool (shared ones included), in creation order.</summary>
    public IReadOnlyList<SceneObject> PooledObjects => EngineObject.IsSet(_pool) ? _pool.PooledObjects : [];

    /// <summary>A pooler configured before its creation step (a scene or template build) fills itself there.</summary>
    protected internal override void OnCreate()
    {
        if (Template is not null)
            FillObjectPool();
    }

    public string DetermineObjectPoolName() => "[MiniObjectPooler] " + (Template?.Name ?? Name);

    /// <summary>Makes copies until the pool holds <see cref="PoolSize"/>; a shared pool that holds more is left as it is.</summary>
    public void FillObjectPool()
    {
        if (Template is null)
            return;
        if (!EngineObject.IsSet(_pool))
        {
            _pool = WaitingPools.FindOrCreate(DetermineObjectPoolName(), MutualizeWaitingPools);
            if (!MutualizeWaitingPools)
                _pool.SceneObject.Transform.SetParent(Transform, worldPositionStays: false);
        }
        for (var n = PoolSize - _pool.PooledObjects.Count; n > 0; n--)
            AddOneObjectToThePool();
    }

    /// <summary>The first free copy, else a new one when the pool can expand, else null.</summary>
    public SceneObject? GetPooledGameObject()
    {
        if (Template is null)
        {
            if (!_warnedNoTemplate)
                Log.Warning($"The mini object pooler on '{Name}' has no template to copy; it hands out nothing.");
            _warnedNoTemplate = true;
            return null;
        }
        if (!EngineObject.IsSet(_pool))
            FillObjectPool();
        if (!EngineObject.IsSet(_pool))
            return null;
        var copies = _pool.PooledObjects;
        for (var i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            if (copy.IsAlive && !copy.ActiveInHierarchy)
                return copy;
        }
        return PoolCanExpand ? AddOneObjectToThePool() : null;
    }

    /// <summary>Destroys the container and every copy of the pool at once; a shared pool goes for every pooler using it.</summary>
    public void DestroyObjectPool()
    {
        if (!EngineObject.IsSet(_pool))
        {
            _pool = null;
            return;
        }
        var copies = _pool.PooledObjects;
        for (var i = 0; i < copies.Count; i++)
            Runtime.DestroyNow(copies[i]);
        copies.Clear();
        Runtime.DestroyNow(_pool.SceneObject);
        _pool = null;
    }

    private SceneObject AddOneObjectToThePool()
    {
        var pool = _pool!;
        var copy = Template!.Instantiate(NestWaitingPool ? pool.SceneObject.Transform : null);
        copy.SetActive(false);
        copy.Name = Template.Name + "-" + pool.PooledObjects.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        pool.PooledObjects.Add(copy);
        return copy;
    }
}
