namespace Quorvane.IncrementalIdle;

/// <summary>One level of an upgrade: its price and its value.</summary>
[Serializable]
public class IncrementalValue
{
    public long m_Cost;
    public float m_Value;
}
