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
            _batchQueue.Add(component);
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
        try
        {
            behaviour.OnCreate();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal static void Activate(Behaviour behaviour)
    {
        if (behaviour.Activated || !behaviour.Enabled || !behaviour.IsAlive || !behaviour.SceneObject.ActiveInHierarchy)
            return;
        behaviour.Activated = true;
        try
        {
            behaviour.OnActivate();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal static void Deactivate(Behaviour behaviour, bool stopRoutines)
    {
        if (stopRoutines)
            behaviour.StopAllRoutines();
        if (!behaviour.Activated)
            return;
        behaviour.Activated = false;
        try
        {
            behaviour.OnDeactivate();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void NotifyActivity(Component component, bool active)
    {
        try
        {
            component.OnActivityChanged(active);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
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
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            ActivateHierarchy(children[i].SceneObject);
    }

    private static void QueueHierarchy(SceneObject root)
    {
        foreach (var component in root.Components)
        {
            if (!_batchQueue.Contains(component))
                _batchQueue.Add(component);
        }
        foreach (var child in root.Transform.Children)
            QueueHierarchy(child.SceneObject);
    }

    /// <summary>The subtree became inactive: children before parents; routines of its behaviours stop.</summary>
    internal static void DeactivateHierarchy(SceneObject root)
    {
        var children = root.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
                DeactivateHierarchy(children[i].SceneObject);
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
        if (!_pendingDestroy.Contains(target))
            _pendingDestroy.Add(target);
    }

    /// <summary>Destroys after a delay of scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        if (target is null)
            return;
        if (delay <= 0f)
        {
            Destroy(target);
            return;
        }
        var host = new SceneObject("Destroy Timer").AddComponent<RoutineHost>();
        host.StartRoutine(DestroyLater(target, delay, host.SceneObject));
    }

    private static IEnumerator<Wait> DestroyLater(EngineObject target, float delay, SceneObject host)
    {
        yield return Wait.Seconds(delay);
        Destroy(target);
        Destroy(host);
    }

    private static void DestroyPending()
    {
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
            DestroySubtree(children[i].SceneObject);
        foreach (var component in obj.Components)
            FinishComponent(component);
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
                try
                {
                    behaviour.OnDestroyed();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            _behavioursDirty = true;
        }
        try
        {
            component.OnEngineDestroy();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        component.MarkDestroyed();
    }
}
