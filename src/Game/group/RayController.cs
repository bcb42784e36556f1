using System.Numerics;
using Quorvane.Engine;

/// <summary>
/// A ground probe left and right of its object: whether ground of the layer "Ground" lies below each side. It probes
/// only when the scene view draws it (<see cref="m_OpenDrawLines"/>), so in a running game both flags stay false.
/// </summary>
public sealed class RayController : Behaviour
{
    public const string GroundLayer = "Ground";

    public bool m_IsHittingRightGround;

    public bool m_IsHittingLeftGround;

    public Ray m_Ray1;

    public Ray m_Ray2;

    public RaycastHit m_HitInfo;

    public float m_RayStartDistance = 0.5f;

    public float m_RayDownDistance = 0.5f;

    public bool m_OpenDrawLines;

    public float m_SphereRadius = 0.2f;

    public void SetHittingBothGround()
    {
        var p = Transform.Position;
        var down = -Vector3.UnitY;
        m_Ray1 = new Ray(p + Vector3.UnitX * m_RayStartDistance + down * m_RayDownDistance, down);
        m_Ray2 = new Ray(p - Vector3.UnitX * m_RayStartDistance + down * m_RayDownDistance, down);
        var mask = LayerMask.GetMask(GroundLayer);
        m_IsHittingRightGround = Probe(m_Ray1.Origin, mask);
        m_IsHittingLeftGround = Probe(m_Ray2.Origin, mask);
    }

    /// <summary>The scene view's drawing step; this engine has no scene view, so only tools call it.</summary>
    public void OnDrawGizmos()
    {
        if (!m_OpenDrawLines)
            return;
        SetHittingBothGround();
    }

    private bool Probe(Vector3 origin, LayerMask mask)
    {
        var found = Physics.OverlapSphere(origin, m_SphereRadius, mask);
        return found.Length > 0 && IsSet(found[0]);
    }
}
