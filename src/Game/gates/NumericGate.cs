using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>A gate that shows a label and a signed number; what the number does belongs to the derived gates.</summary>
public class NumericGate : Gate
{
    public enum Operation
    {
        Add = 0,
        Subtract = 1,
        Multiply = 2,
        Divide = 3,
    }

    public WorldText? m_TypeText;

    public WorldText? m_NumericText;

    public Operation m_Operation;

    /// <summary>The label text.</summary>
    public string m_GateType = "";

    public float m_Value;

    public override void OnInteraction(Collider _collider) => base.OnInteraction(_collider);

    /// <summary>Refreshes the texts after the values were set; the level builder calls it, nothing at play time does.</summary>
    public virtual void OnValidate()
    {
        if (IsSet(m_TypeText) && IsSet(m_NumericText))
            UpdateGateElements();
    }

    public virtual void UpdateGateElements()
    {
        if (IsSet(m_TypeText))
            m_TypeText.Text = m_GateType;
        if (IsSet(m_NumericText))
            m_NumericText.Text = GetOperation() + m_Value.ToString(CultureInfo.CurrentCulture);
    }

    public virtual string GetOperation() => m_Operation switch
    {
        Operation.Subtract => "-",
        Operation.Multiply => "x",
        Operation.Divide => "%",
        _ => "+",
    };
}
