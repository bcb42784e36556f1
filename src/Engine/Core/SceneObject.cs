/*
 * Builds the object tree of a scene and answers component queries over it. Construction enters the
 * object in its scene both as an object and as a root; Transform.SetParent later takes it off the
 * root list and calls MoveToScene when the new parent lives elsewhere. Adding a component, and any
 * change of effective activity, is passed on to Runtime. Activity is computed on demand from the
 * object's own flag and its ancestors, so code that alters either must read ActiveInHierarchy
 * beforehand and hand that value to OnHierarchyActivityMaybeChanged afterwards.
 */
namespace Quorvane.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// A new object goes into the scene being built, or else the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    // Where the object sits in its scene's lists, so leaving them costs the same in any size of scene.
    internal int ObjectSlot = -1;
    internal int RootSlot = -1;

    public SceneObject(string name = "SceneObject")
        : this(name, Runtime.Scenes.SceneForNewObjects)
    {
    }

    /// <summary>A new object in the given loaded scene.</summary>
    public SceneObject(string name, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Checked before anything is registered, so a refused object is left in neither of the
        // scene's lists.
        if (!scene.IsLoaded)
            throw new InvalidOperationException($"Cannot create '{name}' in scene '{scene.Name}', which is not loaded.");
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene.AddObject(this);
        // Transform has no parent yet, and a parentless object has to be in the root list:
        // SetParent removes it from there when it gains one.
        scene.AddRoot(this);
    }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>One of the 32 physics layers.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // Rejected before the assignment, so setting 32 throws and the old layer stands.
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be in [0, 31].");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Walks up the parents and stops at the first inactive or destroyed one; nothing is cached, so
    /// the cost grows with depth.
    /// </summary>
    public bool ActiveInHierarchy => IsAlive && _activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive)
            return;
        // Must be read before the flag changes. Under an inactive parent it is false both before
        // and after, so only the flag is stored and Runtime is not called.
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActivityMaybeChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (!IsAlive)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        // The owner is set and the component listed before Runtime hears of it, so anything run
        // from that call can already find it through GetComponent.
        component.Attach(this);
        _components.Add(component);
        Runtime.OnComponentAdded(component);
    }

    /// <summary>
    /// The first live match in the order of adding. T may be an interface, and destroyed components
    /// still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, which lets the hierarchy searches gather
    /// several objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
                results.Add(match);
        }
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object makes its whole subtree inactive, so the search can stop here without
        // visiting the children.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return [.. results];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips rather than stops: a switched-off child may still have an active parent, whose
            // components count.
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy)
                continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.SceneObject.ActiveInHierarchy)
                t.SceneObject.GetComponents(results);
        }
        return [.. results];
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Carries the subtree along but leaves the root lists alone; SetParent has already updated
    /// those.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene)
            return;
        // Leaves the old scene first, because ObjectSlot holds a position in one list at a time.
        Scene.RemoveObject(this);
        Scene = scene;
        scene.AddObject(this);
        foreach (var child in Transform.Children)
            child.SceneObject.MoveToScene(scene);
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        // Turning on a child whose parent is off gives false before and after, so no activation
        // runs until the parent comes on.
        if (wasActive == isActive)
            return;
        if (isActive)
            Runtime.ActivateHierarchy(this);
        else
            Runtime.DeactivateHierarchy(this);
    }

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => Objects.FindByName(name);
}
