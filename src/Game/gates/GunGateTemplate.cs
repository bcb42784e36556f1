using Quorvane.Content.Templates;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>The three gun gates' body: the shared gate in green or red, with its label and number.</summary>
public static class GunGateTemplate
{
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
        GateDressing.Gate(gate, parts.Container, gain: !negative);
        return (gate, parts);
    }
}
