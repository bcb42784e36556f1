using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Rotations follow the engine's
/// convention: Euler angles in degrees applied Z, then X, then Y; +Z is forward, +Y up, +X right.
/// </summary>
public sealed class Transform
{
    // Made with the first child: most objects never have one.
    private CompactingList<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private int _version;

    // Moved (its version raised) and not looked at since: neither its version nor its world matrix was read. A move
    // above it then has nothing to tell it, so marking a moved subtree stops here. Whatever is unseen has only unseen
    // below it (marking goes down the whole subtree; a look clears the mark on the way up to the root), so the
    // subtrees nobody reads, such as the inactive gun models a moving group carries, cost nothing a frame, and
    // whatever does read a version or a pose sees every move made since its last look.
    private bool _unseen;

    // Where this transform sits in its parent's children, so leaving them is cheap under any parent.
    internal int ChildSlot = -1;

    private static readonly Transform[] _noChildren;

    // An explicit type initialiser runs before the first transform is made, so the empty child list exists before any
    // frame; left to first use (Array.Empty's own way), a steady frame's first read of a leaf would allocate it.
    static Transform() => _noChildren = Array.Empty<Transform>();

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children is null ? _noChildren : _children.Items;

    public int ChildCount => _children?.Count ?? 0;

    public Transform GetChild(int index) => Children[index];

    /// <summary>
    /// Differs from the value last read whenever this transform or an ancestor has moved since; lets caches of world
    /// data stay cheap. Moves made between two reads may raise it once.
    /// </summary>
    public int Version
    {
        get
        {
            if (_unseen)
                Look();
            return _version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Each angle in degrees, in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = LocalFromWorld(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        set => LocalRotation = LocalFromWorld(value);
    }

    /// <summary>Each angle in degrees, in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): world = local × parent.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_unseen)
                Look();
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Both at once, with one pass over the subtree to mark it moved rather than one each: a group's root, moved every
    /// frame, carries every character and every gun model under it.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = LocalFromWorld(position);
        _localRotation = Quaternion.Normalize(LocalFromWorld(rotation));
        MarkDirty();
    }

    private Vector3 LocalFromWorld(Vector3 position) => Parent is null ? position : Vector3.Transform(position, Parent.WorldToLocal);

    private Quaternion LocalFromWorld(Quaternion rotation) => Parent is null ? rotation : Quaternion.Concatenate(rotation, Quaternion.Inverse(Parent.Rotation));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates by Euler angles (degrees) about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(EulerMath.FromEuler(eulerDegrees), _localRotation);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var forward = worldTarget - Position;
        if (forward.LengthSquared() < 1e-12f)
            return;
        Rotation = EulerMath.LookRotation(forward, worldUp);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    public Transform? Find(string name)
    {
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.Name == name)
                return children[i];
        }
        return null;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public int SiblingIndex => Parent is null ? SceneObject.Scene.RootIndexOf(SceneObject) : Parent._children!.IndexOf(this);

    /// <summary>
    /// Reparents this transform. With <paramref name="worldPositionStays"/> the world pose is kept,
    /// otherwise the local pose is. The object moves to the parent's scene and its activity follows the new chain.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");
        if (parent is not null && !parent.SceneObject.IsAlive)
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under destroyed object '{parent.SceneObject.Name}'.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is null)
            SceneObject.Scene.RemoveRoot(SceneObject);
        else
            Parent._children!.Remove(this);

        Parent = parent;
        if (parent is null)
            SceneObject.Scene.AddRoot(SceneObject);
        else
        {
            parent.ChildList.Add(this);
            if (parent.SceneObject.Scene != SceneObject.Scene)
                SceneObject.MoveToScene(parent.SceneObject.Scene);
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        MarkDirty();
        SceneObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    /// <summary>
    /// Room for <paramref name="more"/> children beyond the room this transform has now, so that parenting them here
    /// in play (money flying to a group as an obstacle is cleared) allocates nothing. Each call adds to the room.
    /// </summary>
    public void ReserveChildren(int more) => ChildList.Reserve(more);

    private CompactingList<Transform> ChildList => _children ??= new(static t => ref t.ChildSlot);

    internal void DetachChildForDestroy(Transform child) => _children?.Remove(child);

    private void MarkDirty()
    {
        if (_unseen)
            return;
        _unseen = true;
        _dirty = true;
        _version++;
        if (_children is null)
            return;
        foreach (var child in _children.Items)
            child.MarkDirty();
    }

    // A look at this transform is a look at its ancestors too (its pose and version stand on theirs).
    private void Look()
    {
        for (var t = this; t is not null && t._unseen; t = t.Parent)
            t._unseen = false;
    }
}
