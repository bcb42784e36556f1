using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Quorvane.Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>Solid colliders this close count as touching, so a body resting on another does not flicker.</summary>
    public const float ContactSkin = 0.02f;

    // Pairs, their lists and the events are made up front for a crowd's worth of contacts (fifty characters
    // against coins, pads, walls and the ground: the hardest level's ramp takes 520), so the first busy moment of
    // play does not grow them frame by frame.
    private const int ReservedPairs = 1024;

    private readonly Dictionary<long, ContactPair> _pairMap = new(ReservedPairs);
    private readonly List<ContactPair> _pairs = new(ReservedPairs);
    private readonly List<ContactPair> _endedPairs = new(ReservedPairs / 4);
    private readonly Stack<ContactPair> _pairPool = ReservePairs();
    private readonly List<ContactEvent> _events = new(ReservedPairs);
    private ProxySink _candidates = new(64);
    private bool _delivering;

    /// <summary>
    /// Each collider that moved or changed this step asks the tree which colliders its box touches and tests them
    /// exactly. A pair is looked at again only when one of its colliders was asked, so a resting or sleeping
    /// pair keeps its contact without being tested.
    /// </summary>
    private void FindContacts()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.QueryStep == _step)
                FindContacts(collider);
        }
        EvaluatePairs();
    }

    private void FindContacts(Collider collider)
    {
        GetPose(collider, out var position, out var orientation);
        collider.Shape!.CalculateBoundingBox(orientation, position, out var box);
        // Grown by the skin, so solid neighbours a hair apart are still found and tested.
        box = new JBoundingBox(box.Min - new JVector(ContactSkin), box.Max + new JVector(ContactSkin));
        _candidates.Count = 0;
        _world.DynamicTree.Query(ref _candidates, in box);
        var candidates = _candidates.Items;
        for (var k = 0; k < _candidates.Count; k++)
        {
            if (candidates[k] is not IColliderShape shape)
                continue;
            var other = shape.Collider;
            if (other == collider || other.Body == collider.Body || other.System != this)
                continue;
            var trigger = collider.IsTrigger || other.IsTrigger;
            if (trigger ? !(IsMobile(collider) || IsMobile(other)) : !(IsDynamic(collider) || IsDynamic(other)))
                continue;
            if (Layers.Ignores(collider.SyncedLayer, other.SyncedLayer))
                continue;
            // The tree answers with padded boxes; the exact ones rule most candidates out before the shape test.
            var otherBox = other.Shape!.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in box, in otherBox))
                continue;
            var key = PairKey(collider, other);
            _pairMap.TryGetValue(key, out var pair);
            if (pair is not null && (pair.TestedStep == _step || pair.IsTrigger != trigger))
                continue;
            var touching = Test(collider, other, trigger, out var contact);
            if (pair is null)
            {
                if (!touching)
                    continue;
                pair = RentPair(collider, other, key, trigger);
            }
            pair.TestedStep = _step;
            if (!touching)
                continue;
            pair.SeenStep = _step;
            if (!trigger)
                FillCollisions(pair, contact);
        }
    }

    private static bool IsMobile(Collider collider) => collider.Attached is not null || collider.HasMoved;

    private static bool IsDynamic(Collider collider) => collider.Attached is { IsKinematic: false };

    private static long PairKey(Collider a, Collider b) =>
        a.Slot < b.Slot ? (long)a.Slot << 32 | (uint)b.Slot : (long)b.Slot << 32 | (uint)a.Slot;

    /// <summary>The pose a collider's shape is tested at: a kinematic body's target, else the body's own pose.</summary>
    private static void GetPose(Collider collider, out JVector position, out JQuaternion orientation)
    {
        if (collider.Attached is { IsKinematic: true } body)
        {
            position = body.TargetPosition;
            orientation = body.TargetOrientation;
            return;
        }
        var jbody = collider.Body!;
        position = jbody.Position;
        orientation = jbody.Orientation;
    }

    private readonly record struct Contact(Vector3 PointA, Vector3 PointB, Vector3 NormalAtoB, Collider A);

    /// <summary>Exact test, the shape with the lower id first so that the result does not depend on who asked.</summary>
    private static bool Test(Collider first, Collider second, bool trigger, out Contact contact)
    {
        var (a, b) = first.Shape!.ShapeId < second.Shape!.ShapeId ? (first, second) : (second, first);
        GetPose(a, out var positionA, out var orientationA);
        GetPose(b, out var positionB, out var orientationB);
        var shapeA = a.Shape!;
        var shapeB = b.Shape!;
        if (trigger)
        {
            contact = default;
            return NarrowPhase.Overlap(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB);
        }
        var hit = NarrowPhase.Collision(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB,
            out var pointA, out var pointB, out var normal, out var penetration);
        contact = new Contact(pointA, pointB, normal, a);
        return hit && penetration >= -ContactSkin;
    }

    private static void FillCollisions(ContactPair pair, in Contact contact)
    {
        var velocityA = VelocityOf(pair.A);
        var velocityB = VelocityOf(pair.B);
        // The contact's A is the lower shape id; turn it round to the pair's A and B.
        var normalToB = contact.A == pair.A ? contact.NormalAtoB : -contact.NormalAtoB;
        var pointOnA = contact.A == pair.A ? contact.PointA : contact.PointB;
        var pointOnB = contact.A == pair.A ? contact.PointB : contact.PointA;
        pair.ForA.Point = pointOnB;
        pair.ForA.Normal = -normalToB;
        pair.ForA.RelativeVelocity = velocityA - velocityB;
        pair.ForB.Point = pointOnA;
        pair.ForB.Normal = normalToB;
        pair.ForB.RelativeVelocity = velocityB - velocityA;
    }

    private static Vector3 VelocityOf(Collider collider) =>
        collider.Attached is null ? Vector3.Zero : (Vector3)collider.Body!.Velocity;

    private static Stack<ContactPair> ReservePairs()
    {
        var pool = new Stack<ContactPair>(ReservedPairs);
        for (var i = 0; i < ReservedPairs; i++)
            pool.Push(new ContactPair());
        return pool;
    }

    private ContactPair RentPair(Collider first, Collider second, long key, bool trigger)
    {
        var pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        var (a, b) = first.Slot < second.Slot ? (first, second) : (second, first);
        pair.A = a;
        pair.B = b;
        pair.Key = key;
        pair.IsTrigger = trigger;
        pair.IsNew = true;
        pair.Ended = false;
        pair.SeenStep = -1;
        pair.TestedStep = -1;
        pair.ForA.Collider = b;
        pair.ForA.RigidBody = b.Attached;
        pair.ForB.Collider = a;
        pair.ForB.RigidBody = a.Attached;
        _pairMap.Add(key, pair);
        _pairs.Add(pair);
        return pair;
    }

    /// <summary>Enter for new pairs, stay for pairs still in contact or not looked at, exit for pairs that were looked at and are apart.</summary>
    private void EvaluatePairs()
    {
        var kept = 0;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.Ended)
                continue;
            if (pair.SeenStep == _step)
            {
                Queue(pair, pair.IsNew ? Enter(pair) : Stay(pair));
                pair.IsNew = false;
            }
            else if (pair.IsNew)
            {
                // Found and tested apart in the same step: never was a contact.
                _pairMap.Remove(pair.Key);
                pair.Ended = true;
                _endedPairs.Add(pair);
                continue;
            }
            else if (pair.A.QueryStep == _step || pair.B.QueryStep == _step)
            {
                EndPair(pair, notifyA: true, notifyB: true);
                continue;
            }
            else
                Queue(pair, Stay(pair));
            _pairs[kept++] = pair;
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);
    }

    private static ContactKind Enter(ContactPair pair) => pair.IsTrigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter;

    private static ContactKind Stay(ContactPair pair) => pair.IsTrigger ? ContactKind.TriggerStay : ContactKind.CollisionStay;

    private static ContactKind Exit(ContactPair pair) => pair.IsTrigger ? ContactKind.TriggerExit : ContactKind.CollisionExit;

    private void Queue(ContactPair pair, ContactKind kind, bool toA = true, bool toB = true)
    {
        if (toA)
            _events.Add(new ContactEvent(kind, pair.A, pair.B, BodyObjectOf(pair.A), pair.IsTrigger ? null : pair.ForA));
        if (toB)
            _events.Add(new ContactEvent(kind, pair.B, pair.A, BodyObjectOf(pair.B), pair.IsTrigger ? null : pair.ForB));
    }

    private static SceneObject? BodyObjectOf(Collider collider)
    {
        var body = collider.Attached;
        return body is null || body.SceneObject == collider.SceneObject ? null : body.SceneObject;
    }

    private void EndPair(ContactPair pair, bool notifyA, bool notifyB)
    {
        Queue(pair, Exit(pair), notifyA, notifyB);
        _pairMap.Remove(pair.Key);
        pair.Ended = true;
        _endedPairs.Add(pair);
    }

    /// <summary>The collider leaves physics or changes its rules: its pairs end with exits, delivered at the next delivery.</summary>
    private void EndPairs(Collider collider, bool destroyed)
    {
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.Ended || (pair.A != collider && pair.B != collider))
                continue;
            if (pair.IsNew)
            {
                _pairMap.Remove(pair.Key);
                pair.Ended = true;
                _endedPairs.Add(pair);
                continue;
            }
            EndPair(pair, notifyA: pair.A != collider || !destroyed, notifyB: pair.B != collider || !destroyed);
        }
    }

    private void OnMatrixChanged()
    {
        _matrixVersion = Layers.MatrixVersion;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (!pair.Ended && Layers.Ignores(pair.A.SyncedLayer, pair.B.SyncedLayer))
                EndPair(pair, notifyA: true, notifyB: true);
        }
        for (var i = 0; i < _colliders.Count; i++)
            _colliders[i].QueryStep = _step;
        // Resting contacts persist inside Jitter until rebuilt; rebuild them under the new rules.
        for (var i = 0; i < _bodies.Count; i++)
            ForgetJitterContacts(_bodies[i].Body!);
    }

    private static void ForgetJitterContacts(Jitter2.Dynamics.RigidBody body)
    {
        body.ClearContactCache();
        if (body.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
            body.SetActivationState(true);
    }

    /// <summary>
    /// Delivers the queued callbacks in order. Callbacks may end contacts (disable, deactivate, destroy); those exits
    /// join the end of the queue and are delivered in the same pass.
    /// </summary>
    private void DeliverEvents()
    {
        if (_delivering)
            return;
        _delivering = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                DeliverTo(e.Receiver.SceneObject, e);
                if (e.BodyObject is not null)
                    DeliverTo(e.BodyObject, e);
            }
        }
        finally
        {
            _events.Clear();
            // Ended pairs leave the list before they go back to the pool, so a reused pair is never listed twice.
            _pairs.RemoveAll(static pair => pair.Ended);
            foreach (var pair in _endedPairs)
            {
                pair.A = null!;
                pair.B = null!;
                pair.ForA.Collider = null!;
                pair.ForB.Collider = null!;
                pair.ForA.RigidBody = null;
                pair.ForB.RigidBody = null;
                _pairPool.Push(pair);
            }
            _endedPairs.Clear();
            _delivering = false;
        }
    }

    private static void DeliverTo(SceneObject target, in ContactEvent e)
    {
        if (!target.IsAlive)
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled)
                continue;
            try
            {
                switch (e.Kind)
                {
                    case ContactKind.TriggerEnter:
                        behaviour.OnTriggerEnter(e.Other);
                        break;
                    case ContactKind.TriggerStay:
                        behaviour.OnTriggerStay(e.Other);
                        break;
                    case ContactKind.TriggerExit:
                        behaviour.OnTriggerExit(e.Other);
                        break;
                    case ContactKind.CollisionEnter:
                        behaviour.OnCollisionEnter(e.Collision!);
                        break;
                    case ContactKind.CollisionStay:
                        behaviour.OnCollisionStay(e.Collision!);
                        break;
                    default:
                        behaviour.OnCollisionExit(e.Collision!);
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    /// <summary>Collects tree candidates into a reusable buffer that grows only when a query finds more than ever before.</summary>
    private struct ProxySink(int capacity) : ISink<IDynamicTreeProxy>
    {
        public IDynamicTreeProxy[] Items = new IDynamicTreeProxy[capacity];
        public int Count;

        /// <summary>Empties the buffer and lets go of whatever any query left in it (a query resets only the count).</summary>
        public void Release()
        {
            Array.Clear(Items);
            Count = 0;
        }

        public void Add(in IDynamicTreeProxy item)
        {
            if (Count == Items.Length)
                Array.Resize(ref Items, Items.Length * 2);
            Items[Count++] = item;
        }
    }
}
