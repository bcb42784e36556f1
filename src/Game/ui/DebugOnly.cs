using Quorvane.Data.Remote;
using Quorvane.Engine;

namespace Quorvane.UI;

/// <summary>Shows its target only while the remote debug-console switch is on, checked each time this object is activated.</summary>
public sealed class DebugOnly : Behaviour
{
    public SceneObject? m_Target;

    protected override void OnActivate() => Apply();

    /// <summary>Reads the switch again, for code that turns the console on while this object is already active.</summary>
    public void Apply() => m_Target?.SetActive(RemoteVariables.Instance?.m_Parameters.m_DebugConsole ?? false);
}
