/*
 * Holds a zero-based position in m_Values, which moves up one step at a time and stops at the last
 * entry. IncrementalManager restores the position from the save, reads the next entry's price and
 * then advances it.
 */
using Quorvane.Core;
using Quorvane.Engine;

namespace Quorvane.IncrementalIdle;

/// <summary>An upgrade's level table and the level reached.</summary>
[Serializable]
public class IncrementalProperty
{
    public string m_Id = "";
    public int m_MaxCost;
    public float m_MaxValue;
    public AnimationCurve m_CostCurve = new();
    public AnimationCurve m_ValueCurve = new();
    public int m_CurrentValueIndex;
    public List<IncrementalValue> m_Values = [];

    public IncrementalValue GetCurrentValue() => m_Values[m_CurrentValueIndex];

    public IncrementalValue GetValue(int _index) => m_Values[_index];

    /// <summary>
    /// With 3 values, index 1 gives entry 2, while index 2 gives null, as does an empty table.
    /// </summary>
    public IncrementalValue? GetNextValue() => m_CurrentValueIndex + 1 < m_Values.Count ? m_Values[m_CurrentValueIndex + 1] : null;

    public bool IncrementValue()
    {
        if (m_CurrentValueIndex + 1 < m_Values.Count)
        {
            m_CurrentValueIndex++;
            return true;
        }
        Logger.Log(m_Id, "Value has reached max value");
        return false;
    }
}
