using Quorvane.Core.Utilities;
using Quorvane.Engine;

namespace Quorvane.Core.Settings;

/// <summary>The sounds that stand in for haptics in the editor; read by no logic at run time.</summary>
public sealed class HapticSettings : SingletonAsset<HapticSettings>
{
    public bool m_EditorSoundActive;
    public AudioClip? m_SelectionSound;
    public AudioClip? m_HeavySound;
    public AudioClip? m_MediumSound;
    public AudioClip? m_LightSound;
    public AudioClip? m_RigidSound;
    public AudioClip? m_SoftSound;
    public AudioClip? m_SuccessSound;
    public AudioClip? m_WarningSound;
    public AudioClip? m_FailSound;
}
