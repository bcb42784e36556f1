/*
 * Advances a particle system by one frame and spawns its new particles. Simulate clears the last
 * frame's hits, then UpdateParticles ages, moves and collides the live ones, and AdvanceEmission
 * turns elapsed time into births through EmitBursts and EmitNow. Live particles fill the first
 * _count slots of _particles, in no lasting order, because a death is filled from the end. _time
 * is the position within the current cycle.
 */
using System.Numerics;

namespace Quorvane.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>One frame: ageing, motion, collisions and the lifetime modules of the live particles, then this frame's emission.</summary>
    internal void Simulate(float dt, PhysicsSystem? physics)
    {
        // Cleared ahead of the pause check, so a paused frame reports no hits instead of repeating
        // old ones.
        _eventCount = 0;
        _hitObjects.Clear();
        if (_awakePending)
        {
            _awakePending = false;
            if (PlayOnAwake)
                Play();
        }
        if (_paused || dt <= 0f)
            return;
        // The living age first: their deaths make room, and a particle born this frame starts its life whole.
        if (_count > 0)
            UpdateParticles(dt, physics);
        if (_emitting)
            AdvanceEmission(dt);
        // A system whose emission has ended still counts as playing until its last particle dies.
        if (_playing && !_emitting && _count == 0)
            _playing = false;
    }

    private void AdvanceEmission(float dt)
    {
        // Each pass covers one stretch of a cycle. With a duration of 1, _time 0.9 and dt 0.3, the
        // first pass emits for 0.1 s and wraps, and the second emits for the remaining 0.2 s and
        // leaves _time at 0.2.
        var end = _time + dt;
        while (true)
        {
            var cycleEnd = MathF.Min(end, _duration);
            EmitBursts(cycleEnd, inclusive: cycleEnd >= _duration);
            if (Emission.Enabled)
            {
                // The fraction of a particle left over carries to later frames: 10 per second at
                // 1/60 s adds about 0.167 a frame, so one is born every sixth frame.
                _emitCarry += Emission.RateOverTime * (cycleEnd - _time);
                // A hair of slack so that 50 per second at 0.02 s frames is one a frame despite rounding.
                var n = (int)(_emitCarry + 1e-4f);
                _emitCarry -= n;
                EmitNow(n);
            }
            if (end < _duration)
            {
                _time = end;
                return;
            }
            if (!Looping)
            {
                _time = _duration;
                _emitting = false;
                return;
            }
            // The cycle wrapped: the rest of the frame belongs to the next cycle.
            end -= _duration;
            _time = 0f;
            if (end <= 0f)
                return;
        }
    }

    /// <summary>Bursts whose time falls in [cycle time, until), in list order; the cycle's end is included once it is reached.</summary>
    private void EmitBursts(float until, bool inclusive)
    {
        if (!Emission.Enabled)
            return;
        var bursts = Emission.Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            // A burst exactly at a frame's end waits for the next frame, which starts at that
            // time; at the cycle's end no such frame follows, hence the inclusive case.
            if (burst.Time >= _time && (burst.Time < until || (inclusive && burst.Time <= until)))
                EmitNow(burst.Count);
        }
    }

    private void EmitNow(int count)
    {
        if (count <= 0 || _maxParticles == 0)
            return;
        EnsureAllocated();
        // Births beyond the free room are dropped, not postponed: the carry has already been
        // reduced by the full count.
        var room = Math.Min(count, _maxParticles - _count);
        if (room <= 0)
            return;
        var world = SimulationSpace == ParticleSimulationSpace.World;
        var transform = Transform;
        var toWorld = world ? transform.LocalToWorld : Matrix4x4.Identity;
        var rotation = world ? transform.Rotation : Quaternion.Identity;
        for (var i = 0; i < room; i++)
        {
            Shape.Sample(ref _random, out var position, out var direction);
            if (world)
            {
                position = Vector3.Transform(position, toWorld);
                // Only the rotation is applied, so the transform's scale moves the birth point but
                // leaves the speed alone.
                direction = Vector3.Transform(direction, rotation);
            }
            // The floor keeps the start lifetime above zero, which NormalizedAge divides by.
            var lifetime = MathF.Max(StartLifetime.Evaluate(_random.Next()), 1e-4f);
            var size = StartSize.Evaluate(_random.Next());
            var color = StartColor.Evaluate(_random.Next());
            _particles[_count++] = new Particle
            {
                Position = position,
                Velocity = direction * StartSpeed.Evaluate(_random.Next()),
                RemainingLifetime = lifetime,
                StartLifetime = lifetime,
                StartSize = size,
                Size = size * (SizeOverLifetime.Enabled ? SizeOverLifetime.Start : 1f),
                StartColor = color,
                Color = ColorOverLifetime.Enabled ? color * ColorOverLifetime.Start : color,
            };
        }
    }

    private void UpdateParticles(float dt, PhysicsSystem? physics)
    {
        var gravity = GravityModifier != 0f && physics is not null ? physics.Gravity * (GravityModifier * dt) : Vector3.Zero;
        if (GravityModifier != 0f && physics is null)
            gravity = new Vector3(0f, PhysicsSystem.DefaultGravityY * GravityModifier * dt, 0f);
        var collide = Collision.Enabled && physics is not null;
        // Must run before the loop moves anything: it bounds the paths from the current positions,
        // using the same gravity step as below.
        if (collide)
            BeginCollisions(dt, physics!);
        var sizeOverLife = SizeOverLifetime.Enabled;
        var colorOverLife = ColorOverLifetime.Enabled;
        var (sizeStart, sizeEnd) = (SizeOverLifetime.Start, SizeOverLifetime.End);
        var (colorStart, colorEnd) = (ColorOverLifetime.Start, ColorOverLifetime.End);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            var remaining = p.RemainingLifetime - dt;
            if (remaining <= 0f)
            {
                // The last live particle takes the dead one's slot, and i stays put so that the
                // moved particle is still updated this frame.
                p = _particles[--_count];
                continue;
            }
            p.RemainingLifetime = remaining;
            var velocity = p.Velocity + gravity;
            var from = p.Position;
            var to = from + velocity * dt;
            p.Velocity = velocity;
            p.Position = to;
            if (collide && _candidateCount > 0 && MayHit(from, to))
            {
                Collide(ref p, from, to, physics!);
                // A hit can take lifetime too, so death is checked again, with the same swap.
                if (p.RemainingLifetime <= 0f)
                {
                    p = _particles[--_count];
                    continue;
                }
            }
            // Without the modules, size and colour keep what birth (or SetParticles) gave them.
            if (sizeOverLife)
                p.Size = p.StartSize * (sizeStart + (sizeEnd - sizeStart) * p.NormalizedAge);
            // The age is read after the collision, so lifetime lost to a hit shows in this frame's
            // colour.
            if (colorOverLife)
                p.Color = p.StartColor * Color.Lerp(colorStart, colorEnd, p.NormalizedAge);
            i++;
        }
    }
}
