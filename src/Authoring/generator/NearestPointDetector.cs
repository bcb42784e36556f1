using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.RunnerGenerator;

/// <summary>Snaps one member of a <see cref="RunnerObjectGroup"/> onto the track spline, keeping its sideways and height offset.</summary>
public class NearestPointDetector : Behaviour
{
    /// <summary>The member's local position inside its group, as the group recorded it.</summary>
    public Vector3 m_OffsetPos;

    public virtual void DetectPoint(Spline _path, float _volumeOffsetY)
    {
        var local = _path.Transform.InverseTransformPoint(Transform.Position);
        var nearest = _path.ProjectLocal(local);
        var orientation = _path.EvaluateLocal(nearest.Percent).Rotation;
        // The offset's z is dropped: the member lands on the nearest point along the track, its x across the track
        // there (not along the world's x, which would squeeze a row across a track that heads off to one side).
        var right = Vector3.Transform(Vector3.UnitX, orientation);
        var up = Vector3.Transform(Vector3.UnitY, orientation);
        Transform.SetPositionAndRotation(nearest.Position + right * m_OffsetPos.X + up * (m_OffsetPos.Y + _volumeOffsetY), orientation);
    }
}
