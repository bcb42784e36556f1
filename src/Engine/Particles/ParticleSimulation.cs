namespace Quorvane.Engine;

/// <summary>
/// Simulates the run's active particle systems once per frame, after the per-frame calls (so a shot fired in an
/// update emits this frame), then tells the objects their particles hit.
/// </summary>
public sealed class ParticleSimulation : EngineSystem
{
    public override int Order => SystemOrder.Particles;

    private readonly List<ParticleSystem> _systems = [];
    private bool _removed;

    public int SystemCount => _systems.Count - (_removed ? CountRemoved() : 0);

    /// <summary>The active systems in registration order, for drawing; a slot may be null until the next simulation.</summary>
    public IReadOnlyList<ParticleSystem?> Systems => _systems;

    internal void Register(ParticleSystem system)
    {
        // A non-negative Index means the system already holds a slot, so registering twice adds
        // nothing.
        if (system.Index >= 0)
            return;
        system.Index = _systems.Count;
        _systems.Add(system);
    }

    internal void Unregister(ParticleSystem system)
    {
        if (system.Index < 0)
            return;
        // Left as a gap until the end of the pass, so a hit callback can stop systems without upsetting the loop.
        _systems[system.Index] = null!;
        system.Index = -1;
        _removed = true;
    }

    protected internal override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var physics = Runtime.FindSystem<PhysicsSystem>();
        // The count is taken before the loop, so a system registered by a callback is appended and
        // first simulated on the next update.
        var count = _systems.Count;
        for (var i = 0; i < count; i++)
        {
            var system = _systems[i];
            if (system is null)
                continue;
            try
            {
                system.Simulate(dt, physics);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            // Outside the try, so hits noted before Simulate threw are still delivered.
            if (system.HitObjects.Count > 0)
                DeliverHits(system);
        }
        if (_removed)
            Compact();
    }

    private static void DeliverHits(ParticleSystem system)
    {
        var source = system.SceneObject;
        var targets = system.HitObjects;
        for (var t = 0; t < targets.Count; t++)
        {
            var target = targets[t];
            if (!target.IsAlive)
                continue;
            var components = target.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled)
                    continue;
                // Caught per behaviour, so one that throws does not keep the hit from the others.
                try
                {
                    behaviour.OnParticleHit(source);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    private int CountRemoved()
    {
        var n = 0;
        foreach (var system in _systems)
        {
            if (system is null)
                n++;
        }
        return n;
    }

    /// <summary>
    /// Slides the survivors down in order and rewrites each Index to match: [A, null, C] becomes
    /// [A, C], with C's Index going from 2 to 1.
    /// </summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            if (system is null)
                continue;
            system.Index = kept;
            _systems[kept++] = system;
        }
        _systems.RemoveRange(kept, _systems.Count - kept);
        _removed = false;
    }
}
