/*
 * Checks that engine systems run by their declared Order and not by when they were first asked
 * for. Runtime.GetSystem adds a system on demand, and Runtime.Systems then lists those present in
 * running order. The tests ask in shuffled orders, compare the declared set with a fixed list, and
 * place probe systems between and on top of the engine's own. The last one shows the effect in a
 * frame: an animation event starts particles that appear in that same frame.
 */
using Quorvane.Engine.CameraRig;
using Quorvane.Engine.Touch;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.Core;

public sealed class SystemOrderTests : EngineTest
{
    /// <summary>
    /// Holds delegates, not systems, so nothing is created until a test calls an entry. The short
    /// names let the theory below write its request orders as plain strings.
    /// </summary>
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

        // Sorting a list that is already in order changes nothing, so this holds only if Systems
        // is ascending by Order. The count is a lower bound, which leaves room for systems present
        // without being asked for.
        Assert.Equal(Runtime.Systems.OrderBy(s => s.Order), Runtime.Systems);
        Assert.True(Runtime.Systems.Count >= requestOrder.Split(' ').Length);
        Host.Step(3);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void The_engine_systems_keep_their_established_order_each_at_a_place_of_its_own()
    {
        // Finds the concrete systems by reflection and creates each one just to read its Order, so
        // they need a public parameterless constructor. A system added to the engine assembly
        // fails this test until it is entered in the list below.
        var declared = typeof(EngineSystem).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(EngineSystem)) && !t.IsAbstract)
            .Select(t => (EngineSystem)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Order)
            .Select(s => s.GetType())
            .ToList();
        Type[] established = [typeof(UiSystem), typeof(TouchInput), typeof(PhysicsSystem), typeof(AnimatorSystem), typeof(ParticleSimulation), typeof(CameraRigSystem), typeof(AudioSystem)];
        Assert.Equal(established, declared);
    }

    /// <summary>Records, in every phase, which systems ran before it.</summary>
    private abstract class Probe : EngineSystem
    {
        /// <summary>
        /// One static list serves all probe types and outlives a test, so it must be cleared before
        /// use.
        /// </summary>
        public static readonly List<string> Seen = [];

        protected internal override void OnUpdate() => Seen.Add(GetType().Name);
    }

    private sealed class AfterPhysics : Probe
    {
        public override int Order => SystemOrder.Physics + 1;
    }

    private sealed class BeforeUi : Probe
    {
        public override int Order => SystemOrder.Ui - 1;
    }

    /// <summary>
    /// Takes the same Order as AudioSystem on purpose, to provoke the refusal.
    /// </summary>
    private sealed class AtAudio : Probe
    {
        public override int Order => SystemOrder.Audio;
    }

    [Fact]
    public void A_system_outside_the_engine_runs_at_the_place_it_declares_and_a_shared_place_is_refused()
    {
        Probe.Seen.Clear();
        Runtime.GetSystem<AudioSystem>();
        Runtime.GetSystem<AfterPhysics>();
        Runtime.GetSystem<AnimatorSystem>();
        Runtime.GetSystem<BeforeUi>();
        Runtime.GetSystem<PhysicsSystem>();
        // The requests went audio, after-physics, animators, before-UI, physics; the list comes
        // out by Order, with the probes one place before UI and one after physics.
        Assert.Equal([typeof(BeforeUi), typeof(PhysicsSystem), typeof(AfterPhysics), typeof(AnimatorSystem), typeof(AudioSystem)], Runtime.Systems.Select(s => s.GetType()));
        Host.Step();
        Assert.Equal([nameof(BeforeUi), nameof(AfterPhysics)], Probe.Seen);

        // The clash is reported when the second system is asked for, and the message names both.
        // The refused one is not left registered, so the count stays at the five from above.
        var error = Assert.Throws<InvalidOperationException>(Runtime.GetSystem<AtAudio>);
        Assert.Contains(nameof(AtAudio), error.Message);
        Assert.Contains(nameof(AudioSystem), error.Message);
        Assert.Null(Runtime.FindSystem<AtAudio>());
        Assert.Equal(5, Runtime.Systems.Count);
    }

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
        // With play-on-awake off and a rate of 0, particles can come only from the burst of 5 at
        // time 0, and only once the event has called Open.
        particles.PlayOnAwake = false;
        particles.Emission.RateOverTime = 0f;
        particles.Emission.AddBurst(0f, 5);
        gun.AddComponent<Muzzle>();
        // Adding the component has already brought in the particle simulation, while no animator
        // system exists yet. That makes this the awkward request order.
        Assert.NotNull(Runtime.FindSystem<ParticleSimulation>());
        Assert.Null(Runtime.FindSystem<AnimatorSystem>());

        var controller = new AnimatorController("Gun");
        var shot = new AnimationClip("Shot", 1f);
        shot.AddEvent(0f, nameof(Muzzle.Open));
        controller.AddState("Shot", shot);
        gun.AddComponent<Animator>().Controller = controller;

        // The event at time 0 fires in the animators' turn and starts the emitter, and the
        // particles' turn comes later in the same frame. Run the other way round, the burst would
        // not show until the next frame.
        Host.Step();
        Assert.Equal(5, particles.ParticleCount);
    }
}
