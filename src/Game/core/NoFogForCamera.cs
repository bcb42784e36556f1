/*
 * Overrides the global fog flag for the time its camera renders. FogOn carries the saved value
 * from the callback before rendering to the one after it, and both are attached only while the
 * component is active.
 */
using Quorvane.Engine;

/// <summary>Switches the global fog to <see cref="AllowFog"/> while its camera renders, and back afterwards.</summary>
public sealed class NoFogForCamera : Behaviour
{
    public bool AllowFog;

    public bool FogOn;

    private Camera? _camera;

    protected override void OnActivate()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null)
            return;
        _camera.BeforeRender += OnBeforeRender;
        _camera.AfterRender += OnAfterRender;
    }

    protected override void OnDeactivate()
    {
        if (_camera is null)
            return;
        _camera.BeforeRender -= OnBeforeRender;
        _camera.AfterRender -= OnAfterRender;
    }

    private void OnBeforeRender(Camera camera)
    {
        // Saved before it is overwritten; in the other order FogOn would hold AllowFog.
        FogOn = RenderSettings.FogEnabled;
        RenderSettings.FogEnabled = AllowFog;
    }

    private void OnAfterRender(Camera camera) => RenderSettings.FogEnabled = FogOn;
}
