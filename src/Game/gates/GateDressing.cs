using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content;

/// <summary>The gates' dressing (see <see cref="GameDressing"/>).</summary>
public static class GateDressing
{
    /// <summary>A gate pops and sounds as it is passed: rising when it helps, falling when it hurts.</summary>
    public static void Gate(Interactable gate, SceneObject container, bool gain)
    {
        if (GameDressing.Enabled)
            gate.m_InteractionFeedback = GameFeedbacks.GatePassed(container, gain);
    }
}
