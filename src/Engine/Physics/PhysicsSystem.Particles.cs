using System.Numerics;
using Jitter2.LinearMath;

namespace Quorvane.Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>The enabled solid colliders of the mask whose bounds touch <paramref name="box"/>, into <paramref name="into"/>.</summary>
    internal void GatherSolidColliders(JBoundingBox box, int layerMask, List<Collider> into)
    {
        into.Clear();
        _overlaps.Count = 0;
        _world.DynamicTree.Query(ref _overlaps, in box);
        for (var i = 0; i < _overlaps.Count; i++)
        {
            if (_overlaps.Items[i] is IColliderShape { Collider: var collider } && !collider.IsTrigger && (layerMask & (1 << collider.SyncedLayer)) != 0)
                into.Add(collider);
        }
    }

    /// <summary>The ray from <paramref name="origin"/> along the unit <paramref name="direction"/> against one collider, if it hits closer than <paramref name="maxDistance"/>.</summary>
    internal static bool CastAgainst(Collider collider, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var shape = collider.Shape;
        if (shape is null)
            return false;
        JVector from = origin;
        JVector along = direction;
        if (!shape.RayCast(in from, in along, out var n, out var lambda) || !(lambda > 0f) || lambda >= maxDistance)
            return false;
        distance = lambda;
        normal = n;
        return true;
    }

    /// <summary>The first solid collider of the mask along a segment, asking the tree.</summary>
    internal bool CastSegment(Vector3 origin, Vector3 direction, float length, int layerMask, out RaycastHit hit) =>
        Raycast(origin, direction, length, layerMask, QueryTriggerInteraction.Ignore, out hit);
}
