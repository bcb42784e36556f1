using System.Numerics;

namespace Quorvane.Engine.Splines;

/// <summary>
/// A control point in the spline's own space. <see cref="up"/> tilts the spline's frame there (zero: world up).
/// The handles, offsets from the point, shape Bézier splines only; both zero means automatic handles.
/// </summary>
public struct SplinePoint
{
    public Vector3 position;
    public Vector3 up;
    public Vector3 tangentIn;
    public Vector3 tangentOut;

    public SplinePoint(Vector3 position)
    {
        this.position = position;
    }

    public SplinePoint(Vector3 position, Vector3 up)
    {
        this.position = position;
        this.up = up;
    }

    public SplinePoint(Vector3 position, Vector3 tangentIn, Vector3 tangentOut, Vector3 up = default)
    {
        this.position = position;
        this.tangentIn = tangentIn;
        this.tangentOut = tangentOut;
        this.up = up;
    }
}
