using System.Numerics;
using Jitter2.LinearMath;

namespace Quorvane.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Above this many candidate colliders each particle asks the tree itself instead of testing the list.</summary>
    private const int CandidateLimit = 16;

    private ParticleCollisionEvent[] _events = [];
    private int _eventCount;
    private readonly List<Collider> _candidates = [];
    private Vector3[] _candidateMin = [];
    private Vector3[] _candidateMax = [];
    private Vector3 _reachMin;
    private Vector3 _reachMax;
    private readonly List<SceneObject> _hitObjects = [];
    private int _candidateCount;
    private bool _perParticleQuery;
    private bool _local;
    private Matrix4x4 _toWorld;
    private Matrix4x4 _toLocal;

    /// <summary>The objects hit during the latest simulation, in order of first hit.</summary>
    internal List<SceneObject> HitObjects => _hitObjects;

    /// <summary>
    /// Copies the latest simulation's hits on <paramref name="other"/> (a collider's object, or its rigid body's
    /// object) into <paramref name="into"/>, which is cleared first; returns how many.
    /// </summary>
    public int GetCollisionEvents(SceneObject other, List<ParticleCollisionEvent> into)
    {
        ArgumentNullException.ThrowIfNull(other);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (var i = 0; i < _eventCount; i++)
        {
            var collider = _events[i].Collider;
            if (collider.SceneObject == other || collider.AttachedRigidBody?.SceneObject == other)
                into.Add(_events[i]);
        }
        return into.Count;
    }

    /// <summary>How many hits the latest simulation recorded, over all colliders.</summary>
    public int CollisionEventCount => _eventCount;

    /// <summary>
    /// One tree query for the box around every particle's path this frame gives the solid colliders any of them
    /// could reach; each particle then tests only those (or asks the tree itself when there are many).
    /// </summary>
    private void BeginCollisions(float dt, PhysicsSystem physics)
    {
        _local = SimulationSpace == ParticleSimulationSpace.Local;
        _toWorld = _local ? Transform.LocalToWorld : Matrix4x4.Identity;
        _toLocal = _local ? Transform.WorldToLocal : Matrix4x4.Identity;
        var gravity = physics.Gravity * (GravityModifier * dt);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var from = p.Position;
            var to = from + (p.Velocity + gravity) * dt;
            if (_local)
            {
                from = Vector3.Transform(from, _toWorld);
                to = Vector3.Transform(to, _toWorld);
            }
            min = Vector3.Min(min, Vector3.Min(from, to));
            max = Vector3.Max(max, Vector3.Max(from, to));
        }
        physics.GatherSolidColliders(new JBoundingBox(min, max), Collision.CollidesWith, _candidates);
        _candidateCount = _candidates.Count;
        _perParticleQuery = _candidateCount > CandidateLimit;
        if (_perParticleQuery || _candidateCount == 0)
            return;
        // The candidates' bounds, copied once, and their union: most particles miss it and cost no more.
        if (_candidateMin.Length < _candidateCount)
        {
            _candidateMin = new Vector3[CandidateLimit];
            _candidateMax = new Vector3[CandidateLimit];
        }
        _reachMin = new Vector3(float.MaxValue);
        _reachMax = new Vector3(float.MinValue);
        for (var c = 0; c < _candidateCount; c++)
        {
            var bounds = _candidates[c].Shape!.WorldBoundingBox;
            _candidateMin[c] = bounds.Min;
            _candidateMax[c] = bounds.Max;
            _reachMin = Vector3.Min(_reachMin, bounds.Min);
            _reachMax = Vector3.Max(_reachMax, bounds.Max);
        }
    }

    private static bool Disjoint(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        maxA.X < minB.X || minA.X > maxB.X || maxA.Y < minB.Y || minA.Y > maxB.Y || maxA.Z < minB.Z || minA.Z > maxB.Z;

    private void ReserveCollisions()
    {
        _candidates.EnsureCapacity(2 * CandidateLimit);
        _hitObjects.EnsureCapacity(_maxParticles);
        if (_candidateMin.Length < CandidateLimit)
        {
            _candidateMin = new Vector3[CandidateLimit];
            _candidateMax = new Vector3[CandidateLimit];
        }
    }

    /// <summary>Cheap first look: a world-space path that misses every candidate's bounds together cannot hit.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool MayHit(Vector3 from, Vector3 to)
    {
        if (_perParticleQuery || _local)
            return true;
        return !Disjoint(Vector3.Min(from, to), Vector3.Max(from, to), _reachMin, _reachMax);
    }

    private void Collide(ref Particle p, Vector3 from, Vector3 to, PhysicsSystem physics)
    {
        if (_local)
        {
            from = Vector3.Transform(from, _toWorld);
            to = Vector3.Transform(to, _toWorld);
        }
        var segmentMin = Vector3.Min(from, to);
        var segmentMax = Vector3.Max(from, to);
        if (!_perParticleQuery && Disjoint(segmentMin, segmentMax, _reachMin, _reachMax))
            return;
        var path = to - from;
        var length = path.Length();
        if (length < 1e-7f)
            return;
        var direction = path / length;
        Collider? hitCollider = null;
        var hitDistance = length;
        var hitNormal = Vector3.Zero;
        if (_perParticleQuery)
        {
            if (physics.CastSegment(from, direction, length, Collision.CollidesWith, out var hit))
            {
                hitCollider = hit.Collider;
                hitDistance = hit.Distance;
                hitNormal = hit.Normal;
            }
        }
        else
        {
            for (var c = 0; c < _candidateCount; c++)
            {
                if (Disjoint(segmentMin, segmentMax, _candidateMin[c], _candidateMax[c]))
                    continue;
                var candidate = _candidates[c];
                if (PhysicsSystem.CastAgainst(candidate, from, direction, hitDistance, out var distance, out var normal))
                {
                    hitCollider = candidate;
                    hitDistance = distance;
                    hitNormal = normal;
                }
            }
        }
        if (hitCollider is not null)
            Respond(ref p, hitCollider, from + direction * hitDistance, hitNormal);
    }

    private void Respond(ref Particle p, Collider collider, Vector3 point, Vector3 normal)
    {
        var worldVelocity = _local ? Vector3.TransformNormal(p.Velocity, _toWorld) : p.Velocity;
        if (Collision.SendCollisionMessages && _eventCount < _events.Length)
        {
            _events[_eventCount++] = new ParticleCollisionEvent(point, normal, worldVelocity, collider);
            NoteHitObject(collider);
        }
        var into = Vector3.Dot(worldVelocity, normal);
        if (into < 0f)
            worldVelocity -= (1f + Collision.Bounce) * into * normal;
        worldVelocity *= 1f - Collision.Dampen;
        // Back on the surface, a hair outside, so the next frame's path starts clear of it.
        var position = point + normal * 1e-3f;
        p.Position = _local ? Vector3.Transform(position, _toLocal) : position;
        p.Velocity = _local ? Vector3.TransformNormal(worldVelocity, _toLocal) : worldVelocity;
        p.RemainingLifetime -= p.StartLifetime * Collision.LifetimeLoss;
    }

    private void NoteHitObject(Collider collider)
    {
        var target = collider.SceneObject;
        if (!_hitObjects.Contains(target))
            _hitObjects.Add(target);
        var body = collider.AttachedRigidBody;
        if (body is not null && body.SceneObject != target && !_hitObjects.Contains(body.SceneObject))
            _hitObjects.Add(body.SceneObject);
    }
}
