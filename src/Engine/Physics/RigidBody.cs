using System.Numerics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quorvane.Engine;

/// <summary>
/// Makes its object and the colliders on it and its descendants move as one body. Dynamic (the default): gravity,
/// forces and contacts move it and it writes its pose to the transform after each physics step. Kinematic: the
/// transform moves it, and it pushes dynamic bodies out of its way.
/// </summary>
public sealed class RigidBody : PhysicsComponent
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal int Index = -1;
    internal JRigidBody? Body;
    internal readonly List<Collider> Colliders = [];
    internal Vector3 PendingVelocityChange;
    internal int SyncedVersion;

    // The pose the transform asks for; a kinematic body is driven towards it and tested at it.
    internal JVector TargetPosition;
    internal JQuaternion TargetOrientation = JQuaternion.Identity;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            System?.Rebuild(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Mass of the RigidBody on '{Name}' must be positive and finite.");
            _mass = value;
            System?.ApplyMass(this);
        }
    }

    /// <summary>Linear damping per second: velocity shrinks by about drag × step each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = CheckDrag(value, nameof(Drag));
            System?.ApplyDamping(this);
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = CheckDrag(value, nameof(AngularDrag));
            System?.ApplyDamping(this);
        }
    }

    /// <summary>World velocity in units per second. Writing it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : (Vector3)Body.Velocity;
        set
        {
            _velocity = value;
            if (Body is not null && !_isKinematic)
                Body.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null && !_isKinematic)
                Body.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position as the simulation has it.</summary>
    public Vector3 Position => Body is null ? Transform.Position : (Vector3)Body.Position;

    /// <summary>
    /// Adds to the velocity at the start of the next physics step (read <see cref="Velocity"/> after that step to see it).
    /// A kinematic body ignores forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
            throw new ArgumentOutOfRangeException(nameof(force), force, $"Force on the RigidBody of '{Name}' must be finite.");
        if (_isKinematic)
            return;
        var step = Time.FixedDeltaTime;
        PendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (step / _mass),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>The velocity the body starts with when it joins the simulation.</summary>
    internal Vector3 InitialVelocity => _velocity;

    internal Vector3 InitialAngularVelocity => _angularVelocity;

    private protected override void Join(PhysicsSystem system) => system.Register(this);

    private protected override void Leave(PhysicsSystem system, bool destroyed) => system.Unregister(this);

    private float CheckDrag(float value, string property) =>
        value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(property, value, $"{property} of the RigidBody on '{Name}' cannot be negative.");
}
