using System.Numerics;

namespace Quorvane.Plugins.Raycaster;

[Serializable]
public sealed class BoxCastSettings
{
    /// <summary>The box's full size; the cast uses half of it.</summary>
    public Vector3 m_Extens = Vector3.One;

    /// <summary>Kept for the editor; casts are made without rotation.</summary>
    public Quaternion m_Orientation = Quaternion.Identity;
}
