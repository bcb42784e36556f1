namespace Quorvane.Engine;

/// <summary>Draws one camera's view; the backend implements it and <see cref="RenderPipeline"/> calls it in camera order.</summary>
public interface ICameraDrawer
{
    void DrawCamera(CameraView view);
}
