using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Physics queries and settings of the current run. Queries see colliders where the last physics step (or their
/// registration) left them. A zero or non-finite direction, or a distance that is not positive, hits nothing;
/// a cast that starts inside a collider does not report that collider.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = -1;

    private static PhysicsSystem System => Runtime.GetSystem<PhysicsSystem>();

    /// <summary>Acceleration of dynamic bodies that use gravity; (0, -9.81, 0) at the start of a run.</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>Stops (or restores) contacts between two layers; it applies to contacts and rigid-body response alike.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Layers.IgnoreCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Layers.IsCollisionIgnored(layerA, layerB);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        System.Raycast(origin, direction, maxDistance, layerMask, triggers, out _);

    /// <summary>The first collider along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        System.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        var system = System;
        system.RaycastAll(origin, direction, maxDistance, layerMask, triggers, []);
        return [.. system.Hits];
    }

    /// <summary>The nearest hits along the ray that fit in <paramref name="results"/>, nearest first; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        System.RaycastAll(origin, direction, maxDistance, layerMask, triggers, results);

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets as it moves along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        System.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out hit);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        var system = System;
        system.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers, []);
        return [.. system.Hits];
    }

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        System.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers, results);

    /// <summary>The first collider an unrotated box meets as it moves along the direction.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        System.BoxCast(center, halfExtents, direction, Quaternion.Identity, maxDistance, layerMask, triggers, out hit);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        System.BoxCast(center, halfExtents, direction, orientation, maxDistance, layerMask, triggers, out hit);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        BoxCastAll(center, halfExtents, direction, Quaternion.Identity, maxDistance, layerMask, triggers);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        var system = System;
        system.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask, triggers, []);
        return [.. system.Hits];
    }

    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, Span<RaycastHit> results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        System.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask, triggers, results);

    /// <summary>The colliders touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        var system = System;
        system.OverlapSphere(position, radius, layerMask, triggers);
        return [.. system.Found];
    }

    /// <summary>As many colliders touching the sphere as fit in <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Span<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        var system = System;
        system.OverlapSphere(position, radius, layerMask, triggers);
        var found = system.Found;
        var count = Math.Min(found.Count, results.Length);
        for (var i = 0; i < count; i++)
            results[i] = found[i];
        return count;
    }
}
