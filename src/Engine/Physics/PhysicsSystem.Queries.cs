/*
 * Answers ray, sphere and box casts and sphere overlaps against the colliders in Jitter's dynamic
 * tree. A cast passes through Begin, which rejects unusable input and stores the query's
 * parameters in fields; the tree then calls the cached filter delegates, which read those fields.
 * First-hit casts take the tree's nearest accepted result, while all-hits casts collect into a
 * shared list that is sorted and copied out. OverlapSphere has no direction, so it sets the mask
 * and trigger fields itself and confirms the tree's candidates with an exact test. Results in Hits
 * and Found last only until the next query that fills the same list.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvane.Engine;

public sealed partial class PhysicsSystem
{
    private readonly List<RaycastHit> _hits = [];
    private readonly List<Collider> _found = [];
    /// <summary>
    /// Scratch buffer shared with GatherSolidColliders; whoever uses it sets Count to 0 before
    /// querying the tree, or candidates of the previous query would still be in it.
    /// </summary>
    private ProxySink _overlaps = new(64);
    /// <summary>
    /// These delegates are null until the constructor calls InitQueries, then are reused so that a
    /// query creates no closures.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayFirst = null!;
    private DynamicTree.RayCastFilterPost _rayAll = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepFirst = null!;
    private DynamicTree.SweepCastFilterPost _sweepAll = null!;

    // The running query's parameters, read by the cached filter delegates (queries are single-threaded).
    private int _queryMask;
    private bool _queryTriggers;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;

    private void InitQueries()
    {
        // Captures only this system, not the parameters, so the same delegate serves each query
        // with whatever Begin stored last.
        _rayPre = proxy => Accepts(proxy);
        _sweepPre = proxy => Accepts(proxy);
        // A cast that starts inside a collider does not report it (lambda 0); the search goes on past it.
        _rayFirst = static result => result.Lambda > 0f;
        _sweepFirst = static result => result.Lambda > 0f;
        // Records the hit but returns false to reject it, so the tree does not settle on a nearest
        // hit and goes on to the colliders behind. The cast to IColliderShape holds because the
        // pre-filter lets nothing else through.
        _rayAll = result =>
        {
            if (result.Lambda > 0f)
                _hits.Add(new RaycastHit(((IColliderShape)result.Entity!).Collider, _queryOrigin + _queryDirection * result.Lambda, result.Normal, result.Lambda));
            return false;
        };
        // Same scheme as the ray version, but the contact point comes from the sweep: a swept
        // shape touches off its centre line, so origin plus direction times lambda would be the
        // shape's centre instead.
        _sweepAll = result =>
        {
            if (result.Lambda > 0f)
                _hits.Add(SweepHit(result.Entity, result.PointB, result.Normal, result.Lambda));
            return false;
        };
    }

    private bool Accepts(IDynamicTreeProxy proxy) => proxy is IColliderShape shape && Accepts(shape.Collider);

    /// <summary>
    /// The mask has one bit per layer: a mask of 9 (binary 1001) accepts layers 0 and 3. Triggers
    /// also need the query to ask for them.
    /// </summary>
    private bool Accepts(Collider collider) =>
        (_queryMask & (1 << collider.SyncedLayer)) != 0 && (_queryTriggers || !collider.IsTrigger);

    /// <summary>False for a query that can hit nothing: a zero, infinite or NaN direction, or no positive length.</summary>
    private bool Begin(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        var lengthSquared = direction.LengthSquared();
        // The negated comparisons also catch NaN, which fails any comparison. The limit is on the
        // squared length, so directions of about 1e-6 or shorter are refused. An infinite
        // maxDistance passes and means no limit.
        if (!(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared) || !(maxDistance > 0f) || !IsFinite(origin))
            return false;
        _queryOrigin = origin;
        // With a unit direction, lambda is a distance in world units: direction (0, 0, 5) with
        // maxDistance 10 reaches 10 units, not 50.
        _queryDirection = direction / MathF.Sqrt(lengthSquared);
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static RaycastHit SweepHit(IDynamicTreeProxy? proxy, JVector pointOnHit, JVector normal, float lambda)
    {
        // Jitter's sweep normal points into the hit surface; ours points out of it, like a ray's.
        var n = -(Vector3)normal;
        // A zero normal is passed on as it is, since dividing by its length would give NaN.
        var length = n.Length();
        return new RaycastHit(((IColliderShape)proxy!).Collider, pointOnHit, length > 0f ? n / length : n, lambda);
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Begin(origin, direction, maxDistance, layerMask, triggers))
            return false;
        var tree = _world.DynamicTree;
        // An unlimited ray uses the overload without a length. The out variables declared in the
        // first branch are reused by the second.
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, _queryDirection, _rayPre, _rayFirst, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin, _queryDirection, maxDistance, _rayPre, _rayFirst, out proxy, out normal, out lambda);
        if (!found)
            return false;
        hit = new RaycastHit(((IColliderShape)proxy!).Collider, origin + _queryDirection * lambda, normal, lambda);
        return true;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Span<RaycastHit> results)
    {
        // Cleared before the input check, so a rejected query leaves Hits empty instead of showing
        // the previous cast's hits.
        _hits.Clear();
        if (!Begin(origin, direction, maxDistance, layerMask, triggers))
            return 0;
        var tree = _world.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance))
            tree.RayCast(origin, _queryDirection, _rayPre, _rayAll, out _, out _, out _);
        else
            tree.RayCast(origin, _queryDirection, maxDistance, _rayPre, _rayAll, out _, out _, out _);
        return CopySortedHits(results);
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        // The radius is tested first and, written this way, refuses NaN as well as zero and
        // negatives.
        if (!(radius > 0f) || !Begin(origin, direction, maxDistance, layerMask, triggers))
            return false;
        JVector position = origin;
        JVector sweep = _queryDirection;
        var found = _world.DynamicTree.SweepCastSphere(radius, in position, in sweep, ClampLength(maxDistance), _sweepPre, _sweepFirst,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found)
            return false;
        // The distance is how far the sphere's centre travelled, not how far the contact point
        // lies from the origin.
        hit = SweepHit(proxy, pointB, normal, lambda);
        return true;
    }

    internal int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Span<RaycastHit> results)
    {
        _hits.Clear();
        if (!(radius > 0f) || !Begin(origin, direction, maxDistance, layerMask, triggers))
            return 0;
        JVector position = origin;
        JVector sweep = _queryDirection;
        // The outputs are discarded because _sweepAll rejects each hit; the results are in _hits.
        _world.DynamicTree.SweepCastSphere(radius, in position, in sweep, ClampLength(maxDistance), _sweepPre, _sweepAll,
            out _, out _, out _, out _, out _);
        return CopySortedHits(results);
    }

    internal bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!IsPositive(halfExtents) || !Begin(center, direction, maxDistance, layerMask, triggers))
            return false;
        JVector half = halfExtents;
        // Callers may pass an orientation that is not of unit length; the sweep gets a normalized
        // rotation.
        JQuaternion rotation = Quaternion.Normalize(orientation);
        JVector position = center;
        JVector sweep = _queryDirection;
        var found = _world.DynamicTree.SweepCastBox(in half, in rotation, in position, in sweep, ClampLength(maxDistance), _sweepPre, _sweepFirst,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found)
            return false;
        hit = SweepHit(proxy, pointB, normal, lambda);
        return true;
    }

    internal int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Span<RaycastHit> results)
    {
        _hits.Clear();
        if (!IsPositive(halfExtents) || !Begin(center, direction, maxDistance, layerMask, triggers))
            return 0;
        JVector half = halfExtents;
        JQuaternion rotation = Quaternion.Normalize(orientation);
        JVector position = center;
        JVector sweep = _queryDirection;
        _world.DynamicTree.SweepCastBox(in half, in rotation, in position, in sweep, ClampLength(maxDistance), _sweepPre, _sweepAll,
            out _, out _, out _, out _, out _);
        return CopySortedHits(results);
    }

    /// <summary>The colliders touching the sphere, in tree order, into <see cref="Found"/>; returns how many.</summary>
    internal int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _found.Clear();
        if (!(radius > 0f) || !float.IsFinite(radius) || !IsFinite(center))
            return 0;
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide;
        // The box encloses the sphere but is larger at the corners: with radius 2 at the origin, a
        // point at (1.9, 1.9, 1.9) is inside the box yet about 3.3 away. Hence the exact test
        // below.
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _overlaps.Count = 0;
        _world.DynamicTree.Query(ref _overlaps, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        JVector origin = center;
        for (var i = 0; i < _overlaps.Count; i++)
        {
            // This tree query takes no filter delegate, so mask and trigger rules are applied
            // here.
            if (_overlaps.Items[i] is not IColliderShape shape || !Accepts(shape.Collider))
                continue;
            var collider = shape.Collider;
            GetPose(collider, out var position, out var orientation);
            var rigidShape = collider.Shape!;
            // The sphere gets the identity orientation because turning it changes nothing; only
            // the collider's pose matters.
            if (NarrowPhase.Overlap(in sphere, in rigidShape, in identity, in orientation, in origin, in position))
                _found.Add(collider);
        }
        return _found.Count;
    }

    /// <summary>The result of the last overlap query.</summary>
    internal List<Collider> Found => _found;

    /// <summary>
    /// The sweeps are always given a length, so no limit becomes the largest finite float.
    /// </summary>
    private static float ClampLength(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    private static bool IsPositive(Vector3 v) => v.X > 0f && v.Y > 0f && v.Z > 0f && IsFinite(v);

    /// <summary>The hits of the last all-hits cast, nearest first.</summary>
    internal List<RaycastHit> Hits => _hits;

    private int CopySortedHits(Span<RaycastHit> results)
    {
        // Insertion sort: stable, allocation-free, and the lists are short.
        for (var i = 1; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            var j = i - 1;
            // Strictly greater, so hits at equal distance keep the order the tree reported them
            // in. Distances 5, 2, 4 become 2, 5, 4 and then 2, 4, 5.
            while (j >= 0 && _hits[j].Distance > hit.Distance)
            {
                _hits[j + 1] = _hits[j];
                j--;
            }
            _hits[j + 1] = hit;
        }
        // A short span receives the nearest hits: with 5 hits and room for 3, it gets the first 3
        // and the method returns 3. Hits still holds all 5.
        var count = Math.Min(results.Length, _hits.Count);
        for (var i = 0; i < count; i++)
            results[i] = _hits[i];
        return count;
    }
}
