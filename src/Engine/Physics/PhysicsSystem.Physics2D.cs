/*
 * Detects when the bounds of two 2D colliders start to overlap and tells the behaviours on both
 * sides; nothing is simulated. Step2D runs once per physics step, tests the registered colliders
 * pairwise and queues the pairs that were not overlapping the step before, then delivers them.
 * Pairs are remembered by slot, which stays fixed while a collider is registered, whereas its list
 * index can change.
 */
using System.Numerics;

namespace Quorvane.Engine;

public sealed partial class PhysicsSystem
{
    private readonly List<Collider2D> _colliders2D = [];
    private readonly Stack<int> _freeSlots2D = new();
    private HashSet<long> _overlaps2D = [];
    private HashSet<long> _previousOverlaps2D = [];
    private readonly List<(Collider2D A, Collider2D B)> _entries2D = [];
    private int _nextSlot2D;

    internal void Register(Collider2D collider)
    {
        collider.System = this;
        collider.Index = _colliders2D.Count;
        _colliders2D.Add(collider);
        collider.Slot = _freeSlots2D.Count > 0 ? _freeSlots2D.Pop() : _nextSlot2D++;
    }

    internal void Unregister(Collider2D collider)
    {
        // A pair with a collider that left counts as separated: the slot's next owner starts fresh.
        _previousOverlaps2D.RemoveWhere(key => (int)(key >> 32) == collider.Slot || (int)key == collider.Slot);
        // The last collider fills the gap, so only one entry moves. When the leaving collider is
        // itself last it is written over itself, so its index may be reset only afterwards.
        var last = _colliders2D[^1];
        _colliders2D[collider.Index] = last;
        last.Index = collider.Index;
        _colliders2D.RemoveAt(_colliders2D.Count - 1);
        _freeSlots2D.Push(collider.Slot);
        collider.Index = -1;
        collider.Slot = -1;
        collider.System = null;
    }

    /// <summary>Once per step: every pair of 2D colliders that overlaps now but did not last step enters.</summary>
    private void Step2D()
    {
        if (_colliders2D.Count == 0 && _previousOverlaps2D.Count == 0)
            return;
        _overlaps2D.Clear();
        _entries2D.Clear();
        for (var i = 0; i < _colliders2D.Count; i++)
        {
            var a = _colliders2D[i];
            a.GetBounds(out var minA, out var maxA);
            for (var j = i + 1; j < _colliders2D.Count; j++)
            {
                var b = _colliders2D[j];
                if (!a.IsTrigger && !b.IsTrigger)
                    continue;
                if (Layers.Ignores(a.SceneObject.Layer, b.SceneObject.Layer))
                    continue;
                b.GetBounds(out var minB, out var maxB);
                if (!Overlaps(minA, maxA, minB, maxB))
                    continue;
                // The smaller slot goes in the high half, so a pair has one key in either order:
                // slots 5 and 3 give 3 << 32 | 5.
                var key = a.Slot < b.Slot ? (long)a.Slot << 32 | (uint)b.Slot : (long)b.Slot << 32 | (uint)a.Slot;
                _overlaps2D.Add(key);
                if (!_previousOverlaps2D.Contains(key))
                    _entries2D.Add((a, b));
            }
        }
        (_previousOverlaps2D, _overlaps2D) = (_overlaps2D, _previousOverlaps2D);
        // Handlers run after the scan and the swap: one that unregisters a collider cannot disturb
        // the loops above, and its pairs leave the set that the next step compares with.
        foreach (var (a, b) in _entries2D)
        {
            DeliverEnter2D(a, b);
            DeliverEnter2D(b, a);
        }
        _entries2D.Clear();
    }

    /// <summary>
    /// Strict comparisons: bounds that only share an edge, such as 0..1 and 1..2, do not overlap.
    /// </summary>
    private static bool Overlaps(Vector2 minA, Vector2 maxA, Vector2 minB, Vector2 maxB) =>
        minA.X < maxB.X && minB.X < maxA.X && minA.Y < maxB.Y && minB.Y < maxA.Y;

    private static void DeliverEnter2D(Collider2D receiver, Collider2D other)
    {
        // A handler that ran earlier may have destroyed this collider.
        if (!receiver.IsAlive)
            return;
        DeliverEnter2D(receiver.SceneObject, other);
        var body = receiver.AttachedRigidBody;
        // A body on the collider's own object was already reached by the call above.
        if (body is not null && body.SceneObject != receiver.SceneObject)
            DeliverEnter2D(body.SceneObject, other);
    }

    private static void DeliverEnter2D(SceneObject target, Collider2D other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled)
                continue;
            // Caught per behaviour, so one that throws does not keep the entry from the rest.
            try
            {
                behaviour.OnTriggerEnter2D(other);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
