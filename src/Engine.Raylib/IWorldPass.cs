namespace Quorvane.Engine.Raylib;

/// <summary>
/// Drawn inside each camera's view after its meshes, in world space with that camera's matrices and fog
/// (particles use it with <see cref="RaylibRenderer.DrawBillboards"/>).
/// </summary>
public interface IWorldPass
{
    /// <summary>Lower draws first.</summary>
    int Order { get; }

    void Draw(CameraView view);
}
