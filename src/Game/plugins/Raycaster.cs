using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Plugins.Raycaster;

/// <summary>
/// Casts a ray, a box or a sphere forward from its object on a chosen schedule and keeps what it hit for other scene
/// code to read: every hit of a multiple cast in <see cref="m_HitObjects"/>, and the primary hit in <see cref="m_HitObject"/>.
/// Every cast allocates its hit records; it is a tool for occasional queries, not for a cast per object per frame.
/// </summary>
public class Raycaster : Behaviour
{
    public enum UpdateMethod
    {
        EveryFrame = 0,
        EveryPhysicsStep = 1,
        AfterFrame = 2,
        Manual = 3,
    }

    public enum Type
    {
        Line = 0,
        Box = 1,
        Sphere = 2,
    }

    /// <summary>One hit: what was hit (its rigid body if it has one, else the collider), where, and how far from the origin.</summary>
    public sealed class HitObject
    {
        public Transform? m_Transform;
        public Vector3 m_Point;
        public float m_Distance;

        public HitObject()
        {
        }

        public HitObject(RaycastHit hit)
        {
            m_Transform = hit.Transform;
            m_Point = hit.Point;
            m_Distance = hit.Distance;
        }

        public HitObject(HitObject other)
        {
            m_Transform = other.m_Transform;
            m_Point = other.m_Point;
            m_Distance = other.m_Distance;
        }
    }

    // Editor drawing only.
    public Color m_RayColor = Color.Red;
    public Color m_RayHitColor = Color.Green;
    public Color m_OriginColor = Color.Yellow;
    public Color m_DirectionColor = Color.Blue;

    public UpdateMethod m_UpdateMethod;

    /// <summary>Seconds between casts for <see cref="UpdateMethod.Manual"/>.</summary>
    public float m_UpdateTimeStep;

    public LayerMask m_HitLayers = LayerMask.Everything;

    /// <summary>Tags a single cast's hit must carry to become the primary hit; a multiple cast ignores them.</summary>
    public string[] m_HitTags = [];

    public float m_MaxDistance = 10f;
    public Vector3 m_OriginDirectionGizmoSize = Vector3.One;
    public Type m_Type;
    public bool m_CastMultiple = true;
    public SphereCastSettings m_SphereCastSettings = new();
    public BoxCastSettings m_BoxCastSettings = new();

    public List<HitObject> m_HitObjects = [];
    public HitObject? m_HitObject;

    public RaycastHit[] HitObjects = [];
    public RaycastHit HitObj;
    public float ManualUpdateTime;

    protected override void OnUpdate()
    {
        if (m_UpdateMethod == UpdateMethod.EveryFrame)
        {
            Cast();
        }
        else if (m_UpdateMethod == UpdateMethod.Manual)
        {
            // The first frame casts at once; later ones once the accumulated frame time reaches the step.
            if (ManualUpdateTime >= m_UpdateTimeStep)
            {
                Cast();
                ManualUpdateTime = 0f;
            }
            ManualUpdateTime += Time.DeltaTime;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (m_UpdateMethod == UpdateMethod.EveryPhysicsStep)
            Cast();
    }

    protected override void OnLateUpdate()
    {
        if (m_UpdateMethod == UpdateMethod.AfterFrame)
            Cast();
    }

    public void Cast()
    {
        switch (m_Type)
        {
            case Type.Sphere:
                CastSphere();
                break;
            case Type.Box:
                CastBox();
                break;
            default:
                CastRay();
                break;
        }
        UpdateHitObjects();
    }

    public void CastRay()
    {
        if (m_CastMultiple)
            HitObjects = Physics.RaycastAll(Transform.Position, Transform.Forward, m_MaxDistance, m_HitLayers);
        else
            Physics.Raycast(Transform.Position, Transform.Forward, out HitObj, m_MaxDistance, m_HitLayers);
    }

    /// <summary>The box travels unrotated; <see cref="BoxCastSettings.m_Orientation"/> is not applied.</summary>
    public void CastBox()
    {
        var halfExtents = m_BoxCastSettings.m_Extens * 0.5f;
        if (m_CastMultiple)
            HitObjects = Physics.BoxCastAll(Transform.Position, halfExtents, Transform.Forward, m_MaxDistance, m_HitLayers);
        else
            Physics.BoxCast(Transform.Position, halfExtents, Transform.Forward, out HitObj, m_MaxDistance, m_HitLayers);
    }

    public void CastSphere()
    {
        var radius = m_SphereCastSettings.m_Radius;
        if (m_CastMultiple)
            HitObjects = Physics.SphereCastAll(Transform.Position, radius, Transform.Forward, m_MaxDistance, m_HitLayers);
        else
            Physics.SphereCast(Transform.Position, radius, Transform.Forward, out HitObj, m_MaxDistance, m_HitLayers);
    }

    public void UpdateHitObjects()
    {
        if (m_CastMultiple)
        {
            m_HitObjects.Clear();
            foreach (var hit in HitObjects)
                m_HitObjects.Add(new HitObject(hit));
            m_HitObject = m_HitObjects.Count > 0 ? new HitObject(m_HitObjects[0]) : null;
            return;
        }
        m_HitObject = HitObj.Collider is not null && HasHitTag(HitObj.Collider.Tag) ? new HitObject(HitObj) : null;
    }

    private bool HasHitTag(string tag)
    {
        foreach (var accepted in m_HitTags)
        {
            if (accepted == tag)
                return true;
        }
        return false;
    }
}
