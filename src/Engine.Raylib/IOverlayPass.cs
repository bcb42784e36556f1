namespace Quorvane.Engine.Raylib;

/// <summary>A screen-space pass drawn after every camera, in window pixels, inside the frame's drawing.</summary>
public interface IOverlayPass
{
    /// <summary>Lower draws first.</summary>
    int Order { get; }

    void Draw();
}
