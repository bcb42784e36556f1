/*
 * Checks that the runtime keeps its live systems sorted by the declared `Runtime.SystemOrder`,
 * whichever system is requested first. Systems come into being on request, and the base class
 * resets the runtime around each test, so the requests made here decide the creation order. One
 * test compares the live list with the declared one, one compares the declared list with the
 * engine's types, and one shows the visible effect within a single frame.
 */
using Quorvane.Engine.CameraRig;
using Quorvane.Engine.Touch;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.Core;

public sealed class SystemOrderTests : EngineTest
{
    private static readonly Dictionary<string, Func<EngineSystem>> _request = new()
    {
        ["ui"] = Runtime.GetSystem<UiSystem>,
        ["touch"] = Runtime.GetSystem<TouchInput>,
        ["physics"] = Runtime.GetSystem<PhysicsSystem>,
        ["animators"] = Runtime.GetSystem<AnimatorSystem>,
        ["particles"] = Runtime.GetSystem<ParticleSimulation>,
        ["cameras"] = Runtime.GetSystem<CameraRigSystem>,
        ["audio"] = Runtime.GetSystem<AudioSystem>,
    };

    [Theory]
    [InlineData("audio cameras particles animators physics touch ui")]
    [InlineData("physics audio ui")]
    [InlineData("particles touch cameras animators")]
    public void Systems_run_in_the_declared_order_whatever_order_they_are_asked_for(string requestOrder)
    {
        foreach (var name in requestOrder.Split(' '))
            _request[name]();

        // Turns each live system into its index in the declared order; the sequence must already
        // be ascending. A type missing from the order would give -1.
        var ranks = Runtime.Systems.Select(s => Runtime.SystemOrder.ToList().IndexOf(s.GetType())).ToList();
        Assert.Equal(ranks.Order(), ranks);
        // A lower bound, so the test still holds when more systems are live than were named.
        Assert.True(Runtime.Systems.Count >= requestOrder.Split(' ').Length);
        Host.Step(3);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Every_engine_system_has_one_place_in_the_order_and_one_without_cannot_be_made()
    {
        var declared = typeof(EngineSystem).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(EngineSystem)) && !t.IsAbstract);
        // Both sides are sorted by name, so this compares membership and not order.
        Assert.Equal(declared.OrderBy(t => t.Name), Runtime.SystemOrder.OrderBy(t => t.Name));
        Assert.Equal(Runtime.SystemOrder.Count, Runtime.SystemOrder.Distinct().Count());

        var error = Assert.Throws<InvalidOperationException>(Runtime.GetSystem<Unlisted>);
        Assert.Contains(nameof(Unlisted), error.Message);
        // The refused request must leave nothing registered behind.
        Assert.Empty(Runtime.Systems);
    }

    private sealed class Unlisted : EngineSystem;

    /// <summary>Starts the emitter on its object when an animation event calls it.</summary>
    private sealed class Muzzle : Behaviour
    {
        public void Open() => GetComponent<ParticleSystem>()!.Play();
    }

    [Fact]
    public void An_emission_started_by_an_animation_event_shows_the_same_frame_though_particles_were_asked_for_first()
    {
        var gun = new SceneObject("gun");
        var particles = gun.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Emission.RateOverTime = 0f;
        particles.Emission.AddBurst(0f, 5);
        gun.AddComponent<Muzzle>();
        // Fixes the precondition: the particle simulation exists before the animator system does,
        // the reverse of the order they must run in.
        Assert.NotNull(Runtime.FindSystem<ParticleSimulation>());
        Assert.Null(Runtime.FindSystem<AnimatorSystem>());

        var controller = new AnimatorController("Gun");
        var shot = new AnimationClip("Shot", 1f);
        shot.AddEvent(0f, nameof(Muzzle.Open));
        controller.AddState("Shot", shot);
        gun.AddComponent<Animator>().Controller = controller;

        // With one step, the event at time 0 must fire before particles are simulated, or the
        // burst of 5 would not be counted yet.
        Host.Step();
        Assert.Equal(5, particles.ParticleCount);
    }
}
