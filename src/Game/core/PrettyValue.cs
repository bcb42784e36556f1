using System.Globalization;

namespace Quorvane.Core.Data;

/// <summary>A large amount as a short text with a magnitude letter after the number: 1500 becomes "1.5K".</summary>
[Serializable]
public class PrettyValue
{
    private static readonly string[] _letters = ["", "K", "M", "B", "T", "Q"];

    public long m_LongValue;

    public PrettyValue(long _value)
    {
        m_LongValue = _value;
    }

    public string m_PrettyValue => GetPrettyValue(m_LongValue);

    public float m_Value => m_LongValue < 1000 ? m_LongValue : float.Parse(m_PrettyValue.AsSpan(0, m_PrettyValue.Length - 1), CultureInfo.CurrentCulture);

    public string m_Prefix => m_LongValue < 1000 ? "" : m_PrettyValue[^1..];

    public string GetPrettyValue(long _number)
    {
        var f = (float)_number;
        var group = 0;
        if (_number != 0)
        {
            var log = MathF.Log10(f) / 3f;
            // A negative amount has no logarithm: it keeps group 0 and gets no letter.
            group = float.IsNaN(log) ? 0 : (int)log;
        }
        // Amounts of 10^18 and more have no letter of their own; they stay in the last group.
        group = Math.Min(group, _letters.Length - 1);
        var scaled = f / MathF.Pow(10f, 3 * group);
        return scaled.ToString("0.#", CultureInfo.CurrentCulture) + _letters[group];
    }

    public override string ToString() => m_PrettyValue;
}
