/*
 * Holds the radius that Raycaster passes to its sphere casts.
 */
namespace Quorvane.Plugins.Raycaster;

[Serializable]
public sealed class SphereCastSettings
{
    public float m_Radius = 0.5f;
}
