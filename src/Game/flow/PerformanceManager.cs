/*
 * Sets two debug objects from one remote flag when Setup is called and, while the component is
 * active, answers low-memory events by switching off the player's haptic and sound settings.
 */
using Quorvane.Core.Utilities;
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Engine;

namespace Quorvane.Managers;

/// <summary>Applies the debug-display switch of the remote configuration and turns sound and haptics off on low memory.</summary>
[SingletonHome("the PerformanceManager object under Managers in the Main scene")]
public sealed class PerformanceManager : SingletonComponent<PerformanceManager>
{
    public SceneObject? m_FPSCounter;
    public SceneObject? m_DebugConsole;

    public void Setup()
    {
        // Without a remote variables instance the flag counts as false, so both objects are
        // hidden.
        var show = RemoteVariables.Instance?.m_Parameters.m_DebugConsole ?? false;
        m_FPSCounter?.SetActive(show);
        m_DebugConsole?.SetActive(show);
    }

    protected override void OnActivate() => Application.LowMemory += OnLowMemory;

    protected override void OnDeactivate() => Application.LowMemory -= OnLowMemory;

    public void OnLowMemory()
    {
        var data = PlayerData.Instance?.m_Data;
        if (data is null)
            return;
        // This class never sets them back to true.
        data.m_Settings.m_IsHapticOn = false;
        data.m_Settings.m_IsSoundOn = false;
    }
}
