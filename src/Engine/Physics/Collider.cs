using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quorvane.Engine;

/// <summary>
/// Base of the 3D colliders. An enabled collider on an active object takes part in physics: on its own it is
/// static (and may still be moved through its transform); under a <see cref="RigidBody"/> on its object or an
/// ancestor it moves with that body. Its world size follows the transform's lossy scale.
/// Contacts are reported after each physics step to the behaviours of the collider's object and of its rigid
/// body's object. Trigger contacts need one side with a rigid body or moved through its transform, so two static
/// colliders that never move never report; collision contacts need a dynamic body on one side.
/// </summary>
public abstract class Collider : PhysicsComponent
{
    private bool _enabled = true;
    private bool _isTrigger;
    private Vector3 _center;

    // Bookkeeping of the physics system that holds this collider; only that system touches these.
    internal int Index = -1;
    internal int Slot = -1;
    internal RigidBody? Attached;
    internal JRigidBody? Body;
    internal RigidBodyShape? Shape;
    internal int SyncedVersion;
    internal Vector3 SyncedScale;
    internal Transform? SyncedParent;
    internal int SyncedLayer;
    internal bool HasMoved;
    internal int QueryStep = -1;
    internal PhysicsSystem? ReservedIn;

    /// <summary>A disabled collider takes no part in contacts or queries; disabling ends its contacts with exits.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            UpdateRegistration();
        }
    }

    /// <summary>A trigger reports overlaps (enter, stay, exit) and never pushes or stops anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            System?.OnColliderChanged(this, endContacts: true);
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Center of the {GetType().Name} on '{Name}' must be finite.");
            if (_center == value)
                return;
            _center = value;
            GeometryChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Attached;

    /// <summary>The world point of the shape's centre.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    /// <summary>
    /// The collider's physics shape in world units, centred on the collider's centre. Made once and resized after,
    /// so a collider switched on again, re-parented or rescaled allocates no new shape; the caller takes it off its
    /// body first.
    /// </summary>
    internal abstract RigidBodyShape SizedShape(Vector3 lossyScale);

    // The shape placed off its body's origin, kept with the base shape for the same reason.
    private ColliderOffsetShape? _placed;

    internal ColliderOffsetShape PlacedShape(RigidBodyShape shape, in JVector offset, in JMatrix rotation)
    {
        if (_placed is null || _placed.OriginalShape != shape)
            return _placed = new ColliderOffsetShape(this, shape, offset, rotation);
        _placed.Translation = offset;
        _placed.Transformation = rotation;
        return _placed;
    }

    /// <summary>
    /// Makes what switching this collider on needs, while it is still off, so that it joins the physics later
    /// without allocating: its shapes at the current size and scale, and room for it on its rigid body and in the
    /// broad phase. For colliders enabled in the middle of play, such as a character joining a group.
    /// </summary>
    public void Reserve() => Runtime.GetSystem<PhysicsSystem>().Reserve(this);

    protected void GeometryChanged() => System?.OnColliderChanged(this, endContacts: false);

    /// <summary>A positive, finite value, or a clear error naming the object and the property.</summary>
    protected float CheckPositive(float value, string property)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(property, value, $"{property} of the {GetType().Name} on '{Name}' must be positive and finite.");
        return value;
    }

    internal static JVector Scaled(float x, float y, float z) =>
        new(MathF.Max(x, MinimumExtent), MathF.Max(y, MinimumExtent), MathF.Max(z, MinimumExtent));

    /// <summary>A zero scale would give a degenerate shape; it is kept this small instead.</summary>
    internal const float MinimumExtent = 1e-4f;

    private protected override bool TakesPart => _enabled;

    private protected override void Join(PhysicsSystem system) => system.Register(this);

    internal override void OnEngineDestroy()
    {
        ReservedIn?.Unreserve(this);
        base.OnEngineDestroy();
    }

    private protected override void Leave(PhysicsSystem system, bool destroyed) => system.Unregister(this, destroyed);
}
