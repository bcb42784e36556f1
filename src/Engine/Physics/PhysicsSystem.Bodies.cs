using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quorvane.Engine;

public sealed partial class PhysicsSystem
{
    private readonly List<Collider> _rebind = [];
    private readonly List<Placeholder> _placeholders = [];
    private int _reserved;
    private int _treeRoom;

    internal void Register(Collider collider)
    {
        Unreserve(collider);
        collider.System = this;
        collider.Index = _colliders.Count;
        _colliders.Add(collider);
        collider.Slot = AllocateSlot();
        collider.SyncedLayer = collider.SceneObject.Layer;
        collider.HasMoved = false;
        Attach(collider, FindBody(collider));
        MarkForQuery(collider);
    }

    /// <summary>
    /// Room for a collider that is still off: its shapes made at its size, its rigid body's shape list grown by
    /// putting the shape on and off again, and the system's list and the broad phase's tree grown for every
    /// collider reserved and not yet on. The rigid body is the one the collider is under now: one that will join
    /// under another body gets that body's room when it joins.
    /// </summary>
    internal void Reserve(Collider collider)
    {
        if (collider.System is not null)
            return;
        var shape = collider.SizedShape(collider.Transform.LossyScale);
        if (FindBody(collider) is { Body: { } jbody } body)
        {
            var placed = PlaceOnBody(collider, body, shape);
            jbody.AddShape(placed, MassInertiaUpdateMode.Preserve);
            jbody.RemoveShape(placed, MassInertiaUpdateMode.Preserve);
        }
        if (collider.ReservedIn is null)
        {
            collider.ReservedIn = this;
            _reserved++;
        }
        _colliders.EnsureCapacity(_colliders.Count + _reserved);
        GrowTree(_world.DynamicTree.Proxies.Count + _reserved);
    }

    internal void Unreserve(Collider collider)
    {
        if (collider.ReservedIn != this)
            return;
        collider.ReservedIn = null;
        _reserved--;
    }

    /// <summary>
    /// The tree's node and proxy arrays grow when a proxy is added past their size; adding placeholders up to
    /// <paramref name="proxies"/> and taking them out again leaves that room for the colliders to come.
    /// </summary>
    private void GrowTree(int proxies)
    {
        if (proxies <= _treeRoom)
            return;
        var tree = _world.DynamicTree;
        var adding = proxies - tree.Proxies.Count;
        while (_placeholders.Count < adding)
            _placeholders.Add(new Placeholder());
        for (var i = 0; i < adding; i++)
            tree.AddProxy(_placeholders[i], active: false);
        for (var i = 0; i < adding; i++)
            tree.RemoveProxy(_placeholders[i]);
        _treeRoom = proxies;
    }

    /// <summary>A point far from play, never paired: the tree's filter only pairs colliders' shapes.</summary>
    private sealed class Placeholder : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }

        public int SetIndex { get; set; } = -1;

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox => new(new JVector(-1e6f), new JVector(-1e6f + 1f));
    }

    internal void Unregister(Collider collider, bool destroyed)
    {
        // Must come before Detach: the exit events find the body's object through
        // collider.Attached, which Detach clears. With destroyed set, only the other collider of
        // each pair is told.
        EndPairs(collider, destroyed);
        Detach(collider);
        // Removal by swap: with five colliders and Index 1, the one at 4 moves to 1 and entry 4 is
        // dropped. If the collider is itself the last, it is written over itself, so its Index may
        // only be reset afterwards.
        var last = _colliders[^1];
        _colliders[collider.Index] = last;
        last.Index = collider.Index;
        _colliders.RemoveAt(_colliders.Count - 1);
        // EndPairs has already taken this slot's keys out of the pair map, so a later owner of the
        // slot cannot meet an old pair.
        _freeSlots.Push(collider.Slot);
        collider.Index = -1;
        collider.Slot = -1;
        collider.System = null;
    }

    /// <summary>The collider's shape or contact rules changed: rebuild its shape and look at its contacts again.</summary>
    internal void OnColliderChanged(Collider collider, bool endContacts)
    {
        if (endContacts)
            EndPairs(collider, destroyed: false);
        Detach(collider);
        Attach(collider, FindBody(collider));
        MarkForQuery(collider);
    }

    internal void Register(RigidBody body)
    {
        // Set before the search below, because FindBody accepts only bodies whose System is this
        // one.
        body.System = this;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        CreateBody(body);
        // Colliders already registered below this body now move with it, unless a nearer body claims them.
        _rebind.Clear();
        foreach (var collider in _colliders)
        {
            if (collider.Attached != body && collider.Transform.IsChildOf(body.Transform) && FindBody(collider) == body)
                _rebind.Add(collider);
        }
        foreach (var collider in _rebind)
        {
            Detach(collider);
            Attach(collider, body);
            MarkForQuery(collider);
        }
        // Attach sets the mass whenever it adds a shape; this call covers a body that gained no
        // colliders.
        ApplyMass(body);
    }

    internal void Unregister(RigidBody body)
    {
        var jbody = body.Body!;
        _rebind.Clear();
        _rebind.AddRange(body.Colliders);
        // Runs while body.Body is still set, since Detach takes the shape off it and then calls
        // ApplyMass, which reads it.
        foreach (var collider in _rebind)
            Detach(collider);
        _world.Remove(jbody);
        body.Body = null;
        var last = _bodies[^1];
        _bodies[body.Index] = last;
        last.Index = body.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Index = -1;
        body.System = null;
        // With System now null, FindBody passes over this body, so each collider goes to the next
        // registered body up, or becomes static if there is none.
        foreach (var collider in _rebind)
        {
            Attach(collider, FindBody(collider));
            MarkForQuery(collider);
        }
    }

    /// <summary>Kinematic switched: a new Jitter body with the same colliders; their contacts carry on.</summary>
    internal void Rebuild(RigidBody body)
    {
        _rebind.Clear();
        _rebind.AddRange(body.Colliders);
        foreach (var collider in _rebind)
            Detach(collider);
        _world.Remove(body.Body!);
        // Pose comes from the transform and, for a dynamic body, velocity from the initial values;
        // nothing is read from the removed Jitter body.
        CreateBody(body);
        foreach (var collider in _rebind)
        {
            Attach(collider, body);
            MarkForQuery(collider);
        }
        ApplyMass(body);
    }

    /// <summary>
    /// Shapes are added and removed with Preserve, which leaves mass and inertia alone, so this has
    /// to run after a body's shapes change.
    /// </summary>
    internal void ApplyMass(RigidBody body)
    {
        var jbody = body.Body!;
        if (jbody.MotionType != MotionType.Dynamic)
            return;
        if (jbody.Shapes.Count == 0)
        {
            // A body without colliders still falls; give it the inertia of a small solid sphere.
            var inertia = JSymmetricMatrix.CreateScale(0.1f * body.Mass, 0.1f * body.Mass, 0.1f * body.Mass);
            // A solid sphere has inertia 0.4 · m · r², so the factor 0.1 means a radius of 0.5;
            // mass 2 gives 0.2 on each axis.
            jbody.SetMassInertia(in inertia, body.Mass);
        }
        else
            jbody.SetMassInertia(body.Mass);
    }

    /// <summary>
    /// Turns drag per second into a share per fixed step: drag 0.5 at a step of 0.02 gives 0.01,
    /// and drag 100 would give 2 and is held at 1. The step length is read only here, so a new one
    /// counts from the next call.
    /// </summary>
    internal void ApplyDamping(RigidBody body)
    {
        var step = Time.FixedDeltaTime;
        body.Body!.Damping = (Math.Clamp(body.Drag * step, 0f, 1f), Math.Clamp(body.AngularDrag * step, 0f, 1f));
    }

    private void CreateBody(RigidBody body)
    {
        var jbody = _world.CreateRigidBody();
        jbody.Tag = body;
        jbody.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var transform = body.Transform;
        body.TargetPosition = transform.Position;
        body.TargetOrientation = transform.Rotation;
        jbody.Position = body.TargetPosition;
        jbody.Orientation = body.TargetOrientation;
        jbody.AffectedByGravity = body.UseGravity;
        // ApplyDamping below reads body.Body, so it must be assigned first.
        body.Body = jbody;
        body.SyncedVersion = transform.Version;
        ApplyDamping(body);
        if (!body.IsKinematic)
        {
            jbody.Velocity = body.InitialVelocity;
            jbody.AngularVelocity = body.InitialAngularVelocity;
        }
    }

    /// <summary>The nearest registered rigid body on the collider's object or its ancestors.</summary>
    private RigidBody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody body && body.System == this)
                    return body;
            }
        }
        return null;
    }

    private void Attach(Collider collider, RigidBody? body)
    {
        var shape = SyncedShape(collider);
        if (body is null)
        {
            var jbody = _world.CreateRigidBody();
            jbody.Tag = collider;
            jbody.MotionType = MotionType.Static;
            collider.Body = jbody;
            collider.Attached = null;
            PlaceStatic(collider, jbody, shape);
            return;
        }
        var placed = PlaceOnBody(collider, body, shape);
        body.Body!.AddShape(placed, MassInertiaUpdateMode.Preserve);
        body.Colliders.Add(collider);
        collider.Body = body.Body;
        collider.Shape = placed;
        collider.Attached = body;
        if (body.System == this && body.Index >= 0)
            ApplyMass(body);
    }

    /// <summary>
    /// Does nothing on a collider that is already detached. Attached decides what goes: null means
    /// the Jitter body is the collider's own and is removed whole, otherwise only its shape leaves
    /// the shared body.
    /// </summary>
    private void Detach(Collider collider)
    {
        var jbody = collider.Body;
        if (jbody is null)
            return;
        if (collider.Attached is null)
            _world.Remove(jbody);
        else
        {
            jbody.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
            collider.Attached.Colliders.Remove(collider);
            ApplyMass(collider.Attached);
        }
        collider.Body = null;
        collider.Shape = null;
        collider.Attached = null;
    }

    /// <summary>The shape as the body sees it: offset and turned when the collider sits off the body's origin.</summary>
    private static RigidBodyShape PlaceOnBody(Collider collider, RigidBody body, RigidBodyShape shape)
    {
        RelativePose(collider, body, out var offset, out var rotation);
        if (offset.LengthSquared() < 1e-12f && IsIdentity(rotation))
            return shape;
        return collider.PlacedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    /// <summary>
    /// Expresses the collider's centre and rotation in the body's frame, without dividing by scale.
    /// For a body at (10, 0, 0) turned 90° about Y, a centre at (10, 0, 1) gives the offset (-1, 0,
    /// 0).
    /// </summary>
    private static void RelativePose(Collider collider, RigidBody body, out Vector3 offset, out Quaternion rotation)
    {
        var bodyTransform = body.Transform;
        var inverse = Quaternion.Inverse(bodyTransform.Rotation);
        offset = Vector3.Transform(collider.Transform.TransformPoint(collider.Center) - bodyTransform.Position, inverse);
        rotation = Quaternion.Normalize(Quaternion.Concatenate(collider.Transform.Rotation, inverse));
    }

    /// <summary>
    /// q and -q are the same turn, hence the absolute value. For a unit quaternion the limit lets
    /// through turns up to about 0.16°.
    /// </summary>
    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;

    /// <summary>
    /// FindContacts picks colliders whose QueryStep equals _step, so a mark made at step 41 is
    /// picked up at 42.
    /// </summary>
    private void MarkForQuery(Collider collider) => collider.QueryStep = _step + 1;

    /// <summary>
    /// Marks for the current step number, so it only has effect if FindContacts runs before _step
    /// changes.
    /// </summary>
    private void MarkBodyForQuery(RigidBody body)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
            colliders[i].QueryStep = _step;
    }

    /// <summary>
    /// Before the step: kinematic bodies get the velocity that carries them to their transform's pose, dynamic
    /// bodies moved by code jump there, forces become velocity, and colliders whose transform, scale or layer
    /// changed are brought up to date and marked to have their contacts looked at again.
    /// </summary>
    private void SyncBeforeStep(float dt)
    {
        if (_matrixVersion != Layers.MatrixVersion)
            OnMatrixChanged();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var jbody = body.Body!;
            var transform = body.Transform;
            if (body.IsKinematic)
            {
                if (transform.Version != body.SyncedVersion)
                {
                    body.SyncedVersion = transform.Version;
                    body.TargetPosition = transform.Position;
                    body.TargetOrientation = transform.Rotation;
                    MarkBodyForQuery(body);
                }
                // Runs even when the transform has not moved: once the target is reached the
                // distance is zero, and this is what stops the body.
                DriveKinematic(body, jbody, dt);
                continue;
            }
            if (transform.Version != body.SyncedVersion)
            {
                body.SyncedVersion = transform.Version;
                jbody.Position = transform.Position;
                jbody.Orientation = transform.Rotation;
                MarkBodyForQuery(body);
            }
            if (body.PendingVelocityChange != Vector3.Zero)
            {
                jbody.Velocity = (Vector3)jbody.Velocity + body.PendingVelocityChange;
                body.PendingVelocityChange = Vector3.Zero;
            }
        }
        for (var i = 0; i < _colliders.Count; i++)
            SyncCollider(_colliders[i]);
    }

    private void SyncCollider(Collider collider)
    {
        var layer = collider.SceneObject.Layer;
        if (layer != collider.SyncedLayer)
        {
            EndPairs(collider, destroyed: false);
            collider.SyncedLayer = layer;
            collider.QueryStep = _step;
            ForgetJitterContacts(collider.Body!);
        }
        var transform = collider.Transform;
        if (transform.Version == collider.SyncedVersion)
            return;
        collider.SyncedVersion = transform.Version;
        // A new scale needs a new shape; a new parent may bring the collider under (or out of) a rigid body.
        if (transform.LossyScale != collider.SyncedScale || transform.Parent != collider.SyncedParent)
        {
            var newBody = FindBody(collider);
            if (newBody is null && collider.Attached is null)
                ReshapeStatic(collider);
            else
            {
                Detach(collider);
                Attach(collider, newBody);
            }
            collider.QueryStep = _step;
            return;
        }
        var body = collider.Attached;
        if (body is null)
        {
            var jbody = collider.Body!;
            jbody.Position = transform.TransformPoint(collider.Center);
            jbody.Orientation = transform.Rotation;
            collider.HasMoved = true;
            collider.QueryStep = _step;
            return;
        }
        if (body.Transform == transform && collider.Center == Vector3.Zero)
            return;
        // A collider on a child of its body: rebuild the shape only if it moved relative to the body.
        RelativePose(collider, body, out var offset, out var rotation);
        var placed = collider.Shape as ColliderOffsetShape;
        var currentOffset = placed is null ? Vector3.Zero : (Vector3)placed.Translation;
        var currentRotation = placed is null ? Quaternion.Identity : (Quaternion)JQuaternion.CreateFromMatrix(placed.Transformation);
        if (Vector3.DistanceSquared(offset, currentOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, currentRotation)) < 0.999999f)
        {
            Detach(collider);
            Attach(collider, body);
            collider.QueryStep = _step;
        }
    }

    /// <summary>
    /// A static collider rescaled or moved to another parent, still under no rigid body: its own body stays and takes
    /// the resized shape (a new world body each time cost an allocation, for coins shrinking as they are collected).
    /// </summary>
    private static void ReshapeStatic(Collider collider)
    {
        var jbody = collider.Body!;
        jbody.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        PlaceStatic(collider, jbody, SyncedShape(collider));
        collider.HasMoved = true;
    }

    /// <summary>The collider's shape at its transform's scale, with the transform's state it was made from.</summary>
    private static RigidBodyShape SyncedShape(Collider collider)
    {
        var transform = collider.Transform;
        collider.SyncedScale = transform.LossyScale;
        collider.SyncedVersion = transform.Version;
        collider.SyncedParent = transform.Parent;
        return collider.SizedShape(collider.SyncedScale);
    }

    // A static collider's own world body, at the collider's centre and turned with it, holding its shape alone.
    private static void PlaceStatic(Collider collider, JRigidBody jbody, RigidBodyShape shape)
    {
        var transform = collider.Transform;
        jbody.Position = transform.TransformPoint(collider.Center);
        jbody.Orientation = transform.Rotation;
        jbody.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = shape;
    }

    private static void DriveKinematic(RigidBody body, JRigidBody jbody, float dt)
    {
        var delta = (Vector3)body.TargetPosition - (Vector3)jbody.Position;
        // Covers the whole distance in one step: 0.1 units at dt 0.02 gives a speed of 5. dt must
        // not be zero.
        JVector velocity = delta / dt;
        // An awake body takes the raw write; the setter's extra work is only needed to wake a sleeping one.
        if (jbody.IsActive)
            jbody.Data.Velocity = velocity;
        else if (velocity != JVector.Zero)
            jbody.Velocity = velocity;
        var current = (Quaternion)jbody.Orientation;
        var target = (Quaternion)body.TargetOrientation;
        var turn = target * Quaternion.Conjugate(current);
        // Picks the shorter way round: a turn of 270° becomes 90° in the opposite direction.
        if (turn.W < 0f)
            turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sinHalf = axis.Length();
        // With almost no turn there is no usable axis, and the division below would be by nearly
        // zero.
        if (sinHalf < 1e-7f)
        {
            if (jbody.AngularVelocity != JVector.Zero)
                jbody.AngularVelocity = JVector.Zero;
            return;
        }
        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        // axis has length sinHalf, so dividing by it leaves a unit axis times angle / dt. A 90°
        // turn has sinHalf and W of 0.707, an angle of 1.571, and at dt 0.02 a rate of 78.5
        // radians per second.
        jbody.AngularVelocity = axis * (angle / (sinHalf * dt));
    }

    /// <summary>After the step: dynamic bodies that moved write their pose to their transform.</summary>
    private void SyncAfterStep()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var jbody = body.Body!;
            var transform = body.Transform;
            if (body.IsKinematic)
            {
                // Integration leaves a rounding error; a visible drift in turn is corrected here.
                var target = (Quaternion)body.TargetOrientation;
                if (MathF.Abs(Quaternion.Dot(target, jbody.Orientation)) < 0.9999995f)
                    jbody.Orientation = body.TargetOrientation;
                continue;
            }
            var position = (Vector3)jbody.Position;
            var rotation = (Quaternion)jbody.Orientation;
            // An exact match means the body did not move; it stays unmarked, so its resting
            // contacts are not tested again on its account.
            if (position == transform.Position && rotation == transform.Rotation)
                continue;
            transform.SetPositionAndRotation(position, rotation);
            // Without this, the next SyncBeforeStep would take the simulation's own write for a
            // move made by code.
            body.SyncedVersion = transform.Version;
            MarkBodyForQuery(body);
        }
    }
}
