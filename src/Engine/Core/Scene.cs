namespace Quorvane.Engine;

/// <summary>A loaded scene: its objects in creation order and its root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly CompactingList<SceneObject> _objects = new(static o => ref o.ObjectSlot);
    private readonly CompactingList<SceneObject> _roots = new(static o => ref o.RootSlot);

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Every object of the scene, children included, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects.Items;

    public IReadOnlyList<SceneObject> RootObjects => _roots.Items;

    internal void AddObject(SceneObject obj) => _objects.Add(obj);

    internal void RemoveObject(SceneObject obj) => _objects.Remove(obj);

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    public override string ToString() => Name;
}
