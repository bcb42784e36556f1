namespace Quorvane.Engine.Splines;

public enum SplineType
{
    /// <summary>Passes through every control point; tangents come from the neighbours.</summary>
    CatmullRom,

    /// <summary>Cubic Bézier segments shaped by each point's handles; a point without handles gets Catmull-Rom ones.</summary>
    Bezier,
}
