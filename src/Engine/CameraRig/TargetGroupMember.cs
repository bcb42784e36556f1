namespace Quorvane.Engine.CameraRig;

/// <summary>A member of a <see cref="TargetGroup"/>: how much it pulls the centre, and how much room it takes.</summary>
public readonly record struct TargetGroupMember(Transform Target, float Weight, float Radius)
{
    /// <summary>Counts for the centre and bounds: alive, active in the hierarchy and with a positive weight.</summary>
    public bool IsActive => Target.SceneObject.ActiveInHierarchy && Weight > 0f;
}
