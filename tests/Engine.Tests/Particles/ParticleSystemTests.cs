/*
 * Checks the life of a particle system outside collisions: emission by rate and bursts, play,
 * pause and stop, start values, over-lifetime modules, simulation space and the refusal of bad
 * settings. Most tests take a quiet emitter from Emitter, change the setting under test, start it
 * with Play or Emit, and advance time with Host.Step. A step lasts 0.02 s, so 50 steps make one
 * second, and the expected counts and positions follow from that. Particles created by Emit are
 * simulated even when Play was not called.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.Particles;

public sealed class ParticleSystemTests : EngineTest
{
    /// <summary>A point emitter shooting along +Z in world space, not playing until told.</summary>
    private static ParticleSystem Emitter(float speed = 10f, float lifetime = 10f)
    {
        var system = new SceneObject("Gun").AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Shape.Type = ParticleShapeType.Point;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.StartSpeed = speed;
        system.StartLifetime = lifetime;
        system.Emission.RateOverTime = 0f;
        return system;
    }

    [Fact]
    public void RateOverTimeEmitsThatManyPerSecond()
    {
        var system = Emitter();
        system.Emission.RateOverTime = 10f;
        system.Play();
        Host.Step(50);

        // Ten per second for one second gives 10; the range leaves room for the last particle
        // falling just after the final step.
        Assert.InRange(system.ParticleCount, 9, 10);
        Host.Step(50);
        Assert.InRange(system.ParticleCount, 19, 20);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndANonLoopingSystemEnds()
    {
        var system = Emitter(lifetime: 1f);
        system.Looping = false;
        system.Duration = 1f;
        system.Emission.AddBurst(0f, 5);
        system.Emission.AddBurst(0.3f, 3);
        system.Play();

        Host.Step();
        Assert.Equal(5, system.ParticleCount);
        // Step 16 is at 0.32 s, just past the second burst at 0.3 s, so 5 + 3 particles are alive.
        Host.Step(15);
        Assert.Equal(8, system.ParticleCount);
        Assert.True(system.IsEmitting);

        // At 56 steps, or 1.12 s, the 1 s cycle is over and the first five have died, while the
        // burst from 0.3 s lives until about 1.3 s. The system counts as playing until those last
        // particles are gone.
        Host.Step(40);
        Assert.Equal(3, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Host.Step(20);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsEffectAlive);
        Assert.True(system.IsStopped);

        // A finished system plays a new cycle.
        system.Play();
        Host.Step();
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void LoopingRepeatsItsBursts()
    {
        var system = Emitter();
        system.Duration = 0.5f;
        system.Emission.AddBurst(0f, 2);
        system.Play();
        // 90 steps are 1.8 s, so 0.5 s cycles begin at 0, 0.5, 1.0 and 1.5 s: four bursts of 2
        // make 8.
        Host.Step(90);

        Assert.Equal(8, system.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndNeverExceedTheMaximum()
    {
        var system = Emitter(lifetime: 0.5f);
        system.MaxParticles = 20;
        // A request above the maximum is cut to the free room and does not throw.
        system.Emit(100);
        Assert.Equal(20, system.ParticleCount);

        // A lifetime of 0.5 s is 25 steps. Checking at 24 and 26 keeps rounding at the exact
        // boundary out of the result.
        Host.Step(24);
        Assert.Equal(20, system.ParticleCount);
        Host.Step(2);
        Assert.Equal(0, system.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 10)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void StopEndsEmissionAndMayClear(ParticleStopBehavior behavior, int expectedLeft)
    {
        var system = Emitter();
        system.Emission.RateOverTime = 50f;
        system.Play();
        // 50 per second over 0.2 s gives 10 particles. StopEmitting must leave just these, since
        // their lifetime is far from over.
        Host.Step(10);
        system.Stop(behavior);
        Host.Step(10);

        Assert.Equal(expectedLeft, system.ParticleCount);
        // After an explicit Stop the system is not playing even while particles remain, unlike a
        // cycle that runs out by itself.
        Assert.False(system.IsPlaying);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void PauseFreezesAndPlayResumes()
    {
        var system = Emitter();
        system.Emit(1);
        system.Play();
        Host.Step(5);
        var before = system.LiveParticles[0].Position;
        system.Pause();
        Host.Step(5);
        Assert.True(system.IsPaused);
        // Exact equality is meant: a paused system may not move a particle at all.
        Assert.Equal(before, system.LiveParticles[0].Position);

        system.Play();
        Host.Step();
        Assert.True(system.LiveParticles[0].Position.Z > before.Z);
    }

    [Fact]
    public void PlayOnAwakeStartsAtTheFirstFrame()
    {
        var system = new SceneObject("Smoke").AddComponent<ParticleSystem>();
        system.Emission.RateOverTime = 0f;
        system.Emission.AddBurst(0f, 4);
        // Nothing calls Play here. Awake playback begins in the first step, so settings made
        // before it, such as the burst, still count.
        Host.Step();

        Assert.True(system.IsPlaying);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void ParticlesLeaveAlongTheTransformsForwardAtTheStartSpeed()
    {
        var system = Emitter(speed: 4f);
        system.Transform.Position = new Vector3(1, 2, 3);
        // A yaw of 90 degrees turns forward from +Z to +X, so one second at speed 4 leads from (1,
        // 2, 3) to (5, 2, 3).
        system.Transform.EulerAngles = new Vector3(0, 90, 0);
        system.Emit(1);
        Host.Step(50);

        var p = system.LiveParticles[0];
        Assert.True(Vector3.Distance(new Vector3(5, 2, 3), p.Position) < 0.01f, $"at {p.Position}");
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), p.Velocity) < 0.01f, $"velocity {p.Velocity}");
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void WorldParticlesStayBehindLocalOnesMoveWithTheSystem(ParticleSimulationSpace space, float expectedShift)
    {
        var system = Emitter(speed: 0f);
        system.SimulationSpace = space;
        system.Emit(1);
        Host.Step();
        // The emitter moves only after the particle exists. With zero speed, any shift seen
        // afterwards comes from the simulation space alone.
        system.Transform.Position = new Vector3(10, 0, 0);
        Host.Step();

        // Particle positions are stored in simulation space and must go through this matrix before
        // the two cases can be compared in world space.
        var world = Vector3.Transform(system.LiveParticles[0].Position, system.SimulationToWorld);
        Assert.Equal(expectedShift, world.X, 0.001f);
    }

    [Fact]
    public void GravityModifierPullsParticlesDown()
    {
        var system = Emitter(speed: 0f);
        system.GravityModifier = 0.5f;
        system.Emit(1);
        Host.Step(50);

        // Half of 9.81 acting for one second gives -4.905.
        Assert.Equal(-4.905f, system.LiveParticles[0].Velocity.Y, 0.01f);
    }

    [Fact]
    public void StartRangesAndOverLifetimeModulesShapeEachParticle()
    {
        var system = Emitter(lifetime: 2f);
        system.StartSize = new FloatRange(1f, 3f);
        system.StartColor = new ColorRange(Color.Red, Color.Blue);
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Start = 1f;
        system.SizeOverLifetime.End = 0f;
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.End = Color.Clear;
        system.Emit(50);
        // One second is half of the 2 s lifetime, so size and alpha, both fading to 0, must stand
        // at half their start values.
        Host.Step(50);

        var particles = system.LiveParticles.ToArray();
        Assert.All(particles, p => Assert.InRange(p.StartSize, 1f, 3f));
        // Guards against a range that yields the same value each time: 50 draws from 1 to 3 should
        // spread over more than 1.
        Assert.True(particles.Max(p => p.StartSize) - particles.Min(p => p.StartSize) > 1f);
        Assert.All(particles, p => Assert.Equal(p.StartSize * 0.5f, p.Size, 0.01f));
        Assert.All(particles, p => Assert.Equal(p.StartColor.A * 0.5f, p.Color.A, 0.01f));
        // Red and blue add up to 1 only if one random factor blends the whole colour; separate
        // draws per channel would break the sum.
        Assert.All(particles, p => Assert.Equal(1f, p.StartColor.R + p.StartColor.B, 0.001f));
    }

    [Fact]
    public void LiveParticlesCanBeReadAndWrittenBack()
    {
        var system = Emitter();
        system.Emit(5);
        var buffer = new Particle[3];
        Assert.Equal(3, system.GetParticles(buffer));

        // Less than one 0.02 s step is left, so this particle dies in the next step.
        buffer[0].RemainingLifetime = 0.01f;
        system.SetParticles(buffer, 3);
        Host.Step();

        // Writing back 3 of 5 particles leaves the other two in place: 5 - 1 = 4.
        Assert.Equal(4, system.ParticleCount);
        // The count may not exceed the buffer's length of 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => system.SetParticles(buffer, 4));
    }

    [Fact]
    public void DeactivatingClearsAndReactivatingPlaysOnAwakeAgain()
    {
        var system = Emitter();
        system.PlayOnAwake = true;
        system.Emission.AddBurst(0f, 3);
        Host.Step();
        Assert.Equal(3, system.ParticleCount);

        system.SceneObject.SetActive(false);
        // Clearing happens within SetActive, with no step in between.
        Assert.Equal(0, system.ParticleCount);
        system.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void BadSettingsAreRefused()
    {
        var system = Emitter();
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Duration = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.MaxParticles = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Emission.RateOverTime = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Collision.LifetimeLoss = 2f);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Shape.Angle = 90f);
        // The message has to name the scene object, so that a bad setting can be traced to its
        // owner.
        Assert.Contains("'Gun'", Assert.Throws<ArgumentOutOfRangeException>(() => system.Duration = -1f).Message);
    }
}
