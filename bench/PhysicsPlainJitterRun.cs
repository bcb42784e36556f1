/*
 * Runs the plain Jitter scene and its particles, one Step call at a time. A step places the
 * capsules, empties the overlap set and steps the world, during which TriggerRecorder refills that
 * set; changes are then traced if wanted, the sets swapped and the particles moved. The step
 * counter rises last, so capsule placement and trace use the same number.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvane.Bench;

/// <summary>
/// The same work with plain Jitter calls: capsules placed on their bodies, the world stepped with a broad-phase
/// filter that records the trigger overlaps it sees (exact test, then no response), and one tree ray cast per particle.
/// </summary>
public sealed class PhysicsPlainJitterRun
{
    private readonly PhysicsJitterScene _scene = new();
    private readonly PhysicsBenchParticles _particles = new();
    private readonly DynamicTree.RayCastFilterPre _obstaclesOnly;
    /// <summary>
    /// This set and _previous swap roles after each step, so the same two sets are reused instead
    /// of allocating new ones.
    /// </summary>
    private HashSet<long> _overlaps = [];
    private HashSet<long> _previous = [];
    private int _step;

    public PhysicsPlainJitterRun()
    {
        _scene.World.BroadPhaseFilter = new TriggerRecorder(this);
        // Accepts only shapes whose body is tagged as an obstacle; any other proxy or tag fails
        // the pattern and the ray passes through it.
        _obstaclesOnly = static proxy => proxy is RigidBodyShape { RigidBody.Tag: PhysicsJitterScene.Part { Kind: PhysicsJitterScene.Kind.Obstacle } };
    }

    public int ParticleHits => _particles.Hits;

    public void Step()
    {
        var capsules = _scene.Capsules;
        // Places come from the index and step number, not from the last position, so no error
        // builds up. They are set first so that the overlap tests see them.
        for (var i = 0; i < capsules.Length; i++)
            capsules[i].Position = PhysicsBenchScene.CapsulePosition(i, _step);
        // After the swap this still holds the overlaps of two steps ago, so it must be emptied
        // before the world step fills it.
        _overlaps.Clear();
        // Single-threaded stepping matters here: the filter adds to a plain HashSet without a
        // lock.
        _scene.World.Step(PhysicsBenchScene.Step, multiThread: false);
        // Has to run before the swap, while _overlaps is this step's set and _previous the last
        // one's.
        if (PhysicsBenchTrace.Events is not null)
            PhysicsBenchTrace.RecordChanges(_step, _overlaps, _previous);
        (_previous, _overlaps) = (_overlaps, _previous);
        StepParticles();
        _step++;
    }

    private void StepParticles()
    {
        var dt = PhysicsBenchScene.Step;
        var tree = _scene.World.DynamicTree;
        for (var i = 0; i < PhysicsBenchParticles.Count; i++)
        {
            _particles.Advance(i, dt);
            var from = _particles.Position[i];
            var path = _particles.Velocity[i] * dt;
            var length = path.Length();
            // With a unit direction, lambda is a distance: a path of 0.4 hit at lambda 0.1 bounces
            // a quarter of the way along.
            JVector direction = path / length;
            if (tree.RayCast(from, direction, length, _obstaclesOnly, null, out _, out var normal, out var lambda))
                _particles.Bounce(i, from + (Vector3)direction * lambda, normal);
            else
                _particles.Position[i] = from + path;
        }
    }


    /// <summary>Records capsule-trigger overlaps and keeps every trigger pair out of the contact solver.</summary>
    private sealed class TriggerRecorder(PhysicsPlainJitterRun run) : IBroadPhaseFilter
    {
        /// <summary>
        /// Returning true passes the pair on to collision handling; false drops it. Pairs arrive in
        /// either order, so both are checked, and Test gets the trigger first. Triggers meeting
        /// anything but a capsule are dropped unrecorded.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
                return true;
            // Each body in this world needs a Part tag, as its Kind is read without a null check.
            var partA = (PhysicsJitterScene.Part)a.RigidBody.Tag!;
            var partB = (PhysicsJitterScene.Part)b.RigidBody.Tag!;
            var triggerA = partA.Kind == PhysicsJitterScene.Kind.Trigger;
            var triggerB = partB.Kind == PhysicsJitterScene.Kind.Trigger;
            if (!triggerA && !triggerB)
                return true;
            if (triggerA && partB.Kind == PhysicsJitterScene.Kind.Capsule)
                Test(a, b, partB.Index, partA.Index);
            else if (triggerB && partA.Kind == PhysicsJitterScene.Kind.Capsule)
                Test(b, a, partA.Index, partB.Index);
            return false;
        }

        private void Test(RigidBodyShape trigger, RigidBodyShape capsule, int capsuleIndex, int triggerIndex)
        {
            // The broad phase only compares bounding boxes, hence the exact test. The key packs
            // both indices: capsule 3 and trigger 5 give 3 * 65536 + 5 = 196613, unique while
            // trigger indices stay below 65536.
            if (PhysicsBenchOverlap.Overlaps(trigger, capsule))
                run._overlaps.Add((long)capsuleIndex << 16 | (uint)triggerIndex);
        }
    }
}
