using Quorvane.Engine;

namespace Quorvane.Plugins.Pool;

/// <summary>
/// Keeps a stock of inactive copies of one template in a waiting-pool container (shared by name when the base says
/// so) and hands out a free one. A copy is free exactly while it is inactive in the hierarchy: the caller places and
/// activates it, and deactivates it to give it back. The stock only grows.
/// </summary>
public class ObjectPooler : Engine.Tools.ObjectPooler
{
    public ObjectTemplate? TemplateToPool;
    public Transform? m_PoolParent;
    public int PoolSize = 20;
    public bool PoolCanExpand = true;

    private List<SceneObject> _pooledCopies = [];

    public Engine.Tools.ObjectPool? m_Pool => Pool;

    /// <summary>The copies this pooler hands out, in the order it took or made them.</summary>
    public IReadOnlyList<SceneObject> PooledCopies => _pooledCopies;

    protected override string DetermineObjectPoolName() => "[SimpleObjectPooler] " + Name;

    /// <summary>
    /// Takes over the copies a shared container already holds and tops the stock up to <see cref="PoolSize"/>; a
    /// container holding more keeps them all.
    /// </summary>
    public override void FillObjectPool()
    {
        if (TemplateToPool is null)
            return;
        CreateWaitingPool();
        _pooledCopies = [];
        var n = PoolSize;
        if (m_Pool is { } pool)
        {
            _pooledCopies = [.. pool.PooledObjects];
            pool.Transform.SetParent(m_PoolParent, worldPositionStays: false);
            n -= _pooledCopies.Count;
        }
        for (var i = 0; i < n; i++)
            AddOneObjectToThePool();
    }

    /// <summary>The first free copy; else a new one when the pool can expand; else none.</summary>
    public override SceneObject? GetPooledCopy()
    {
        foreach (var copy in _pooledCopies)
        {
            if (!copy.ActiveInHierarchy)
                return copy;
        }
        return PoolCanExpand ? AddOneObjectToThePool() : null;
    }

    /// <summary>Makes one more inactive copy, named after the template and its place in the stock (Bullet-0 first).</summary>
    public virtual SceneObject? AddOneObjectToThePool()
    {
        if (TemplateToPool is null)
        {
            Log.Warning("The " + Name + " ObjectPooler doesn't have any TemplateToPool defined.");
            return null;
        }
        var copy = TemplateToPool.Instantiate();
        copy.SetActive(false);
        if (NestWaitingPool && WaitingPool is { } container)
            copy.Transform.SetParent(container.Transform, worldPositionStays: false);
        copy.Name = TemplateToPool.Name + "-" + _pooledCopies.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _pooledCopies.Add(copy);
        m_Pool?.PooledObjects.Add(copy);
        return copy;
    }
}
