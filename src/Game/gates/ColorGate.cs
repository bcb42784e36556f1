using Quorvane.Core.Utilities;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>A gate that gives each runner passing it a new material on the first slot of each of its renderers.</summary>
public class ColorGate : Gate
{
    public MeshRenderer? m_Renderer;

    /// <summary>Shown on the gate.</summary>
    public Material? m_GateColor;

    /// <summary>Given to the runner.</summary>
    public Material? m_RunnerColor;

    /// <summary>Shows the gate's colour after the values were set; the level builder calls it.</summary>
    public virtual void OnValidate()
    {
        if (IsSet(m_Renderer) && m_GateColor is not null)
            m_Renderer.SharedMaterial = m_GateColor;
    }

    public override void OnInteraction(Collider _collider)
    {
        base.OnInteraction(_collider);
        var runner = FindRunner(_collider);
        if (runner is null || m_RunnerColor is null)
            return;
        foreach (var renderer in runner.m_Renderers)
        {
            if (IsSet(renderer))
                Utilities.ChangeMaterial(renderer, m_RunnerColor, 0);
        }
    }
}
