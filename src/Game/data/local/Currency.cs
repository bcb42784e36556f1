/*
 * Holds one balance as a 64-bit amount, with a label used only in its text form.
 */
using Quorvane.Core.Data;
using Quorvane.Core.Data.Local;

namespace Quorvane.Data.Local;

[Serializable]
public class Currency : LocalData
{
    private string GroupTitle;

    public long m_Value;
    public long m_MaxValue;

    public Currency()
        : this("")
    {
    }

    public Currency(string _groupTitle)
    {
        GroupTitle = _groupTitle;
    }

    /// <summary>
    /// Built anew on each read, so a kept copy does not follow later changes.
    /// </summary>
    public PrettyValue m_PrettyValue => new(m_Value);

    public override string ToString() => $"{GroupTitle} {m_Value}";
}
