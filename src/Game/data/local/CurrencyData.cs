using Quorvane.Core.Data.Local;

namespace Quorvane.Data.Local;

/// <summary>A wallet: one coin balance, under an editor label that is not saved.</summary>
[Serializable]
public class CurrencyData : LocalData
{
    private string GroupTitle;

    public Currency m_Coin = new("Coin");

    public CurrencyData()
        : this("")
    {
    }

    public CurrencyData(string _groupTitle)
    {
        GroupTitle = _groupTitle;
    }

    public override string ToString() => $"{GroupTitle}: {m_Coin.m_Value}";
}
