namespace Quorvane.Engine;

public static partial class Runtime
{
    private static int _batchStart;

    /// <summary>
    /// Inside a batch, new components run no lifecycle step; when the outermost batch ends, each runs its creation
    /// and activation steps in the order it was added. Scene loads and template copies build inside one, so every
    /// object of the batch exists and can be found before any of them is created.
    /// </summary>
    public static void BeginBatch()
    {
        if (_batchDepth++ == 0)
            _batchStart = _batchQueue.Count;
    }

    public static void EndBatch()
    {
        if (_batchDepth == 0)
            throw new InvalidOperationException("EndBatch without a matching BeginBatch.");
        if (--_batchDepth > 0)
            return;
        // A batch begun by a creation step of an outer batch's pass (a template copied in OnCreate) runs only what it
        // queued, so the outer components keep their order and never run in the middle of that creation step.
        var start = _batchStart;
        for (var i = start; i < _batchQueue.Count; i++)
        {
            var component = _batchQueue[i];
            component.InBatchQueue = false;
            if (!component.IsAlive || !component.SceneObject.ActiveInHierarchy)
                continue;
            if (component is Behaviour behaviour)
            {
                EnsureCreated(behaviour);
                Activate(behaviour);
            }
            else
                NotifyActivity(component, true);
        }
        _batchQueue.RemoveRange(start, _batchQueue.Count - start);
    }

    internal static void OnComponentAdded(Component component)
    {
        if (IsBatching)
        {
            QueueInBatch(component);
            return;
        }
        if (!component.SceneObject.ActiveInHierarchy)
            return;
        if (component is Behaviour behaviour)
        {
            EnsureCreated(behaviour);
            Activate(behaviour);
        }
        else
            NotifyActivity(component, true);
    }

    internal static void EnsureCreated(Behaviour behaviour)
    {
        if (behaviour.Created)
            return;
        behaviour.Created = true;
        _pendingBehaviours.Add(behaviour);
        Guarded(behaviour, static t => t.OnCreate());
    }

    internal static void Activate(Behaviour behaviour)
    {
        if (behaviour.Activated || !behaviour.Enabled || !behaviour.IsAlive || !behaviour.SceneObject.ActiveInHierarchy)
            return;
        behaviour.Activated = true;
        Guarded(behaviour, static t => t.OnActivate());
    }

    internal static void Deactivate(Behaviour behaviour, bool stopRoutines)
    {
        if (stopRoutines)
            behaviour.StopAllRoutines();
        if (!behaviour.Activated)
            return;
        behaviour.Activated = false;
        Guarded(behaviour, static t => t.OnDeactivate());
    }

    private static void NotifyActivity(Component component, bool active)
    {
        Guarded((Component: component, Active: active), static s => s.Component.OnActivityChanged(s.Active));
    }

    /// <summary>The subtree became active: parents before children, components in order.</summary>
    internal static void ActivateHierarchy(SceneObject root)
    {
        if (IsBatching)
        {
            // The batch's end runs the steps; components added earlier outside the batch still need theirs.
            QueueHierarchy(root);
            return;
        }
        if (!root.ActiveInHierarchy)
            return;
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive)
                continue;
            if (component is Behaviour behaviour)
            {
                EnsureCreated(behaviour);
                Activate(behaviour);
            }
            else
                NotifyActivity(component, true);
        }
        // A step above may have moved or destroyed a child: its place in the list is empty until the commit point.
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is { } child)
                ActivateHierarchy(child.SceneObject);
        }
    }

    private static void QueueHierarchy(SceneObject root)
    {
        foreach (var component in root.Components)
            QueueInBatch(component);
        foreach (var child in root.Transform.Children)
            QueueHierarchy(child.SceneObject);
    }

    private static void QueueInBatch(Component component)
    {
        if (component.InBatchQueue)
            return;
        component.InBatchQueue = true;
        _batchQueue.Add(component);
    }

    /// <summary>The subtree became inactive: children before parents; routines of its behaviours stop.</summary>
    internal static void DeactivateHierarchy(SceneObject root)
    {
        var children = root.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count && children[i] is { } child)
                DeactivateHierarchy(child.SceneObject);
        }
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
                Deactivate(behaviour, stopRoutines: true);
            else
                NotifyActivity(components[i], false);
        }
    }

    /// <summary>Destroys an object or component at the end of the frame. A data asset is marked destroyed at once.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || !target.IsAlive)
            return;
        if (target is DataAsset asset)
        {
            asset.MarkDestroyed();
            return;
        }
        if (_pendingDestroySet.Add(target))
            _pendingDestroy.Add(target);
    }

    /// <summary>
    /// Destroys at the end of the first frame at least <paramref name="delay"/> scaled seconds from now. The runtime
    /// keeps the request itself, so it holds whatever scene is unloaded meanwhile.
    /// </summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        if (target is null)
            return;
        if (delay <= 0f || float.IsNaN(delay))
        {
            Destroy(target);
            return;
        }
        _delayedDestroy.Enqueue(target, (Time.ElapsedPrecise + delay, _delayedDestroyCount++));
    }

    private static void DestroyPending()
    {
        while (_delayedDestroy.TryPeek(out var target, out var when) && Time.ElapsedPrecise + RoutineScheduler.TimeEpsilon >= when.Due)
        {
            _delayedDestroy.Dequeue();
            Destroy(target);
        }
        // Destruction steps may request more destruction; those go in the same pass.
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            var target = _pendingDestroy[i];
            if (!target.IsAlive)
                continue;
            if (target is SceneObject obj)
                DestroyNow(obj);
            else if (target is Component component)
                DestroyComponentNow(component);
        }
        _pendingDestroy.Clear();
        _pendingDestroySet.Clear();
    }

    /// <summary>Destroys now: the whole subtree is deactivated children first, then each object is destroyed children first.</summary>
    public static void DestroyNow(SceneObject root)
    {
        if (!root.IsAlive)
            return;
        if (root.ActiveInHierarchy)
            DeactivateHierarchy(root);
        DestroySubtree(root);
        var parent = root.Transform.Parent;
        if (parent is not null)
            parent.DetachChildForDestroy(root.Transform);
        else
            root.Scene.RemoveRoot(root);
    }

    private static void DestroySubtree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count && children[i] is { } child)
                DestroySubtree(child.SceneObject);
        }
        // By index: a foreach over the read-only list would box its enumerator for every object destroyed.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            FinishComponent(components[i]);
        obj.Scene.RemoveObject(obj);
        obj.MarkDestroyed();
    }

    private static void DestroyComponentNow(Component component)
    {
        if (component is Behaviour behaviour)
            Deactivate(behaviour, stopRoutines: true);
        else if (component.SceneObject.ActiveInHierarchy)
            NotifyActivity(component, false);
        FinishComponent(component);
        component.SceneObject.RemoveComponent(component);
    }

    private static void FinishComponent(Component component)
    {
        if (!component.IsAlive)
            return;
        if (component is Behaviour behaviour)
        {
            behaviour.StopAllRoutines();
            if (behaviour.Created)
            {
                Guarded(behaviour, static t => t.OnDestroyed());
            }
            _behavioursDirty = true;
        }
        Guarded(component, static t => t.OnEngineDestroy());
        component.MarkDestroyed();
    }

    /// <summary>Runs one lifecycle step of game code: an exception is logged and the engine goes on with the next step.</summary>
    private static void Guarded<T>(T target, Action<T> step)
    {
        try
        {
            step(target);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
