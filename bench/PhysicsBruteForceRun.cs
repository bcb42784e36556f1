/*
 * Runs the benchmark scene with plain nested loops in place of a broad phase for triggers and
 * particles. Each Step places the capsules, steps the Jitter world, tests all capsule and trigger
 * pairs, then moves the particles. Two overlap sets carry contacts from one step to the next, so
 * entries and exits come from their difference.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorvane.Bench;

/// <summary>The same work by brute force: every capsule against every trigger, every particle against every obstacle.</summary>
public sealed class PhysicsBruteForceRun
{
    private readonly PhysicsJitterScene _scene = new();
    private readonly PhysicsBenchParticles _particles = new();
    private HashSet<long> _overlaps = [];
    private HashSet<long> _previous = [];
    private int _step;

    public PhysicsBruteForceRun()
    {
        // Keeps trigger pairs out of the world's own step, as the loops in Step find those
        // overlaps.
        _scene.World.BroadPhaseFilter = new NoTriggers();
    }

    public void Step()
    {
        var capsules = _scene.Capsules;
        for (var i = 0; i < capsules.Length; i++)
            capsules[i].Position = PhysicsBenchScene.CapsulePosition(i, _step);
        _scene.World.Step(PhysicsBenchScene.Step, multiThread: false);
        _overlaps.Clear();
        var triggers = _scene.Triggers;
        for (var c = 0; c < capsules.Length; c++)
        {
            var capsule = (RigidBodyShape)capsules[c].Shapes[0];
            for (var t = 0; t < triggers.Length; t++)
            {
                // Capsule 3 in box 7 gives 3 * 65536 + 7 = 196615; RecordChanges unpacks it, so
                // box numbers must stay below 65536.
                if (PhysicsBenchOverlap.Overlaps((RigidBodyShape)triggers[t].Shapes[0], capsule))
                    _overlaps.Add((long)c << 16 | (uint)t);
            }
        }
        if (PhysicsBenchTrace.Events is not null)
            PhysicsBenchTrace.RecordChanges(_step, _overlaps, _previous);
        (_previous, _overlaps) = (_overlaps, _previous);
        StepParticles();
        _step++;
    }

    private void StepParticles()
    {
        var dt = PhysicsBenchScene.Step;
        var obstacles = _scene.Obstacles;
        for (var i = 0; i < PhysicsBenchParticles.Count; i++)
        {
            _particles.Advance(i, dt);
            var from = _particles.Position[i];
            var path = _particles.Velocity[i] * dt;
            var length = path.Length();
            JVector origin = from;
            // Unit length makes lambda a distance, comparable with the path's length of about 20 *
            // 0.02 = 0.4.
            JVector direction = path / length;
            // Starting at the full path ignores walls beyond this step's reach, and the nearest
            // hit wins.
            var best = length;
            var bestNormal = JVector.Zero;
            for (var o = 0; o < obstacles.Length; o++)
            {
                var shape = (RigidBodyShape)obstacles[o].Shapes[0];
                if (shape.RayCast(in origin, in direction, out var normal, out var lambda) && lambda > 0f && lambda < best)
                {
                    best = lambda;
                    bestNormal = normal;
                }
            }
            if (best < length)
                _particles.Bounce(i, from + (Vector3)direction * best, bestNormal);
            else
                _particles.Position[i] = from + path;
        }
    }


    private sealed class NoTriggers : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape { RigidBody.Tag: PhysicsJitterScene.Part { Kind: PhysicsJitterScene.Kind.Trigger } }
            && proxyB is not RigidBodyShape { RigidBody.Tag: PhysicsJitterScene.Part { Kind: PhysicsJitterScene.Kind.Trigger } };
    }
}
