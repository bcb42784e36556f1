using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>
/// Shrinks a gate's body to its foot as the main camera comes up to it, so a gate the group has run through never
/// fills the screen. Only the look goes: the gate's trigger is on its root and stays as it was.
/// </summary>
public sealed class GateFade : Behaviour
{
    /// <summary>Ahead of the camera along the ground, where the shrinking starts and where the body is gone.</summary>
    public const float From = 7.5f;
    public const float To = 2.5f;

    public Transform? m_Fade;

    protected override void OnLateUpdate()
    {
        if (m_Fade is null || Camera.Main is not { } camera)
            return;
        var view = camera.Transform;
        var forward = view.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f)
            return;
        var ahead = Vector3.Dot(Transform.Position - view.Position, Vector3.Normalize(forward));
        var t = Math.Clamp((ahead - To) / (From - To), 0f, 1f);
        var scale = t * t * (3f - 2f * t);
        if (m_Fade.LocalScale.X != scale)
            m_Fade.LocalScale = new Vector3(scale);
    }
}
