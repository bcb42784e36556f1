using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>
/// The three gun gates' body: the shared gate in green or red, with its label, its number and an arrow over the number,
/// up for a gate that helps and down for one that hurts, so the choice reads without the colour or the sign of the number.
/// </summary>
public static class GunGateTemplate
{
    /// <summary>The arrow's height on the panel, and its size.</summary>
    public const float ArrowHeight = GateTemplate.Height * 0.82f;
    public const float ArrowSize = 0.62f;

    /// <summary>A gun gate: green when it helps, red when it hurts, with its label and number.</summary>
    public static (T Gate, GateTemplate.Parts Parts) Build<T>(string label, string number, bool negative, float width, MaterialSet materials) where T : GunGate, new()
    {
        var colour = negative ? Color.FromBytes(229, 57, 53) : Color.FromBytes(67, 200, 90);
        var (gate, parts) = GateTemplate.Build<T>(typeof(T).Name, width, colour, materials);
        gate.m_IsNegative = negative;
        gate.m_GateType = label;
        parts.TypeText.Text = label;
        parts.NumericText.Text = number;
        gate.m_TypeText = parts.TypeText;
        gate.m_NumericText = parts.NumericText;
        Arrow(parts.Container, better: !negative, materials);
        GateDressing.Gate(gate, parts.Container, gain: !negative);
        return (gate, parts);
    }

    private static void Arrow(SceneObject container, bool better, MaterialSet materials)
    {
        var arrow = TemplateParts.Part(container, LowPolyMeshes.Arrow(ArrowSize, ArrowSize), materials.Glowing(Color.White, 0.6f), new Vector3(0f, ArrowHeight, -0.1f));
        arrow.SceneObject.Name = better ? "Better Arrow" : "Worse Arrow";
        // The flat arrow stood up on the panel, its face to the runners: pointing up, or turned over to point down.
        var stand = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        arrow.Transform.LocalRotation = better ? stand : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * stand;
    }
}
