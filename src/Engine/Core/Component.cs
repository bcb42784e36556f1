namespace Quorvane.Engine;

/// <summary>Base of everything attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    /// <summary>Waiting in the open batch for its lifecycle steps; keeps a component from being queued twice.</summary>
    internal bool InBatchQueue;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public new string Name
    {
        get => _sceneObject?.Name ?? base.Name;
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called when attached and the object is active, before any lifecycle step; non-behaviour components use it to register themselves.</summary>
    internal virtual void OnAttachedActive()
    {
    }

    /// <summary>Engine-side activity change for non-behaviour components (colliders, renderers).</summary>
    internal virtual void OnActivityChanged(bool active)
    {
    }

    internal virtual void OnEngineDestroy()
    {
    }
}
