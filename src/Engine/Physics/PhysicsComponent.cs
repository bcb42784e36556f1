namespace Quorvane.Engine;

/// <summary>
/// Base of what the physics system holds (colliders, rigid bodies): one is registered with the run's physics exactly
/// while it is switched on (<see cref="TakesPart"/>) on an active, living object.
/// </summary>
public abstract class PhysicsComponent : Component
{
    private bool _active;

    // The physics system that holds this component; only that system sets it.
    internal PhysicsSystem? System;

    /// <summary>True while the component takes part in physics.</summary>
    public bool IsRegistered => System is not null;

    /// <summary>Whether the component itself is switched on (a collider's Enabled); true for one that cannot be switched off.</summary>
    private protected virtual bool TakesPart => true;

    private protected abstract void Join(PhysicsSystem system);

    private protected abstract void Leave(PhysicsSystem system, bool destroyed);

    internal override void OnActivityChanged(bool active)
    {
        _active = active;
        UpdateRegistration();
    }

    internal override void OnEngineDestroy()
    {
        _active = false;
        if (System is { } system)
            Leave(system, destroyed: true);
    }

    private protected void UpdateRegistration()
    {
        var wanted = TakesPart && _active && IsAlive;
        if (wanted && System is null)
            Join(Runtime.GetSystem<PhysicsSystem>());
        else if (!wanted && System is { } system)
            Leave(system, destroyed: false);
    }
}
