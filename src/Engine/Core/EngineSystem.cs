namespace Quorvane.Engine;

/// <summary>
/// A per-run engine service (physics, touch input, UI, audio) that takes part in the frame. Each is created on first
/// request through <see cref="Runtime.GetSystem{T}"/>, runs at its place in every phase, and vanishes at a reset.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Its place in every phase, lowest first: a number from <see cref="SystemOrder"/>, which no other system of the run shares.</summary>
    public abstract int Order { get; }

    /// <summary>After time and raw input have advanced, before first-frame steps.</summary>
    protected internal virtual void OnInput()
    {
    }

    /// <summary>Inside each physics step, after the behaviours' physics-step calls: simulate, then deliver contacts.</summary>
    protected internal virtual void OnSimulate(float fixedDeltaTime)
    {
    }

    /// <summary>After the per-frame calls and the routines, before the late calls.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>After the late calls, just before rendering.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>
    /// A scene was unloaded and its objects destroyed: let go of any reference the system still keeps to them (reused
    /// buffers, last results), or the unloaded scene stays alive through it.
    /// </summary>
    protected internal virtual void OnSceneUnloaded(Scene scene)
    {
    }

    /// <summary>The run is being torn down: release what the system holds.</summary>
    protected internal virtual void OnShutdown()
    {
    }
}
