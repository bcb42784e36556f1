namespace Quorvane.Engine;

/// <summary>What a camera clears before it draws. The first camera of a frame always clears the whole screen.</summary>
public enum CameraClearFlags
{
    SolidColor,
    DepthOnly,
    Nothing,
}
