using Quorvane.Data.Remote;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.App;

/// <summary>
/// Turns the debug console on when the first level waits for its tap, for the scripted player's debug buttons. It is
/// set up at boot, the same in a recorded run and in its replay, so the console opens in the same frame in both.
/// </summary>
public sealed class DebugConsoleSwitch : Behaviour
{
    public static void Start(Scene scene) => new SceneObject("DebugConsoleSwitch", scene).AddComponent<DebugConsoleSwitch>();

    protected override void OnUpdate()
    {
        if (GameManager.Instance is not { m_State: GameManager.State.WaitingTapToPlay } || RemoteVariables.Instance is not { } remote)
            return;
        if (!remote.m_Parameters.m_DebugConsole)
        {
            remote.m_Parameters.m_DebugConsole = true;
            PerformanceManager.Instance?.Setup();
        }
        Runtime.Destroy(SceneObject);
    }
}
