namespace Quorvane.Engine.UI;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the window by <see cref="CanvasScaler.ScreenMatchMode"/>.</summary>
    ScaleWithScreenSize,
}
