/*
 * Holds the sound and haptic switches, both on by default.
 */
using Quorvane.Core.Data.Local;

namespace Quorvane.Data.Local;

[Serializable]
public class SettingsData : LocalData
{
    public bool m_IsSoundOn = true;
    public bool m_IsHapticOn = true;
}
