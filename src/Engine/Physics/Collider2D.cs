using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Base of the 2D colliders for screen-space gauges. They live in the plane of world X and Y, ignore rotation and
/// only report entries: <see cref="Behaviour.OnTriggerEnter2D"/> reaches both objects when two of them start to
/// overlap and at least one is a trigger.
/// </summary>
public abstract class Collider2D : PhysicsComponent
{
    private bool _enabled = true;

    internal int Index = -1;
    internal int Slot = -1;

    public bool IsTrigger { get; set; } = true;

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

    /// <summary>Offset of the shape's centre from the object's world position, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The rigid body this collider belongs to (on its object or an ancestor), if any.</summary>
    public RigidBody2D? AttachedRigidBody => GetComponentInParent<RigidBody2D>();

    /// <summary>The world rectangle this collider covers now, as minimum and maximum corners.</summary>
    internal abstract void GetBounds(out Vector2 min, out Vector2 max);

    private protected override bool TakesPart => _enabled;

    private protected override void Join(PhysicsSystem system) => system.Register(this);

    private protected override void Leave(PhysicsSystem system, bool destroyed) => system.Unregister(this);
}
