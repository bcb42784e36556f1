namespace Quorvane.Engine;

/// <summary>
/// A stored scene object from which copies are made: a named factory that builds a fresh object tree.
/// Data assets refer to templates by name.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<SceneObject> _build;

    public ObjectTemplate(string name, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>
    /// Builds a copy; the whole tree exists before any of its components runs a lifecycle step. With a parent the copy
    /// is placed under it (local pose as built).
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        Runtime.BeginBatch();
        SceneObject copy;
        try
        {
            copy = _build();
            if (parent is not null)
                copy.Transform.SetParent(parent, worldPositionStays: false);
        }
        finally
        {
            Runtime.EndBatch();
        }
        return copy;
    }

    public SceneObject Instantiate(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        Runtime.BeginBatch();
        SceneObject copy;
        try
        {
            copy = _build();
            if (parent is not null)
                copy.Transform.SetParent(parent, worldPositionStays: false);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            Runtime.EndBatch();
        }
        return copy;
    }

    public override string ToString() => Name;
}
