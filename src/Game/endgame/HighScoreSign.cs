using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content.Endgame;

/// <summary>
/// Keeps a high-score marker's sign over the ramp: a marker placed beside it (the stored record stands well off the
/// track's edge) reaches its sign in on an arm, so the record reads in the endgame camera wherever the pole stands.
/// </summary>
public sealed class HighScoreSign : Behaviour
{
    /// <summary>How far from the ramp's middle the sign's centre may hang: its 2.3-wide board stays over the ramp and in view.</summary>
    public float m_Reach = 1.9f;

    public Transform? m_Sign;

    public Transform? m_Arm;

    protected override void OnStart()
    {
        if (m_Sign is null || m_Arm is null)
            return;
        var x = Transform.LocalPosition.X;
        var scale = Transform.LocalScale.X > 0f ? Transform.LocalScale.X : 1f;
        var offset = (Math.Clamp(x, -m_Reach, m_Reach) - x) / scale;
        m_Sign.LocalPosition = m_Sign.LocalPosition with { X = offset };
        m_Arm.LocalPosition = m_Arm.LocalPosition with { X = offset * 0.5f };
        m_Arm.LocalScale = new Vector3(MathF.Max(Math.Abs(offset), 0.01f), 1f, 1f);
        m_Arm.SceneObject.SetActive(Math.Abs(offset) > 0.2f);
    }
}
