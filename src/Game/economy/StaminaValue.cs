/*
 * Adds a stamina figure to an upgrade level's price and value.
 */
namespace Quorvane.IncrementalIdle;

[Serializable]
public class StaminaValue : IncrementalValue
{
    public float m_MaxStamina;
}
