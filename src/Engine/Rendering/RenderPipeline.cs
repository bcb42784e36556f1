namespace Quorvane.Engine;

/// <summary>
/// The order of a drawn frame, kept out of the backend so it runs headless: cameras by depth; for each, its
/// before-render hooks, then the scene as it stands (so a hook's fog switch applies), the draw, its after-render hooks.
/// </summary>
public sealed class RenderPipeline
{
    private readonly List<Camera> _cameras = [];

    public CameraView View { get; } = new();

    /// <summary>How many cameras drew in the last <see cref="Render"/>; zero means nothing cleared the screen.</summary>
    public int CamerasDrawn { get; private set; }

    public void Render(ICameraDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        Camera.GetRenderOrder(_cameras);
        var drawn = 0;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            // An earlier camera's hook may have switched this one off.
            if (!camera.IsActiveAndEnabled)
                continue;
            camera.RaiseBeforeRender();
            if (!camera.IsActiveAndEnabled)
                continue;
            try
            {
                View.Prepare(camera, drawn);
                drawer.DrawCamera(View);
                drawn++;
            }
            finally
            {
                // Hooks undo what their before-render half changed even when the draw failed.
                camera.RaiseAfterRender();
            }
        }
        _cameras.Clear();
        CamerasDrawn = drawn;
    }
}
