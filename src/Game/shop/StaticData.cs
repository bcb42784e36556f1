namespace Quorvane.Data;

/// <summary>The fixed part of a shop item.</summary>
[Serializable]
public sealed class StaticData
{
    public string m_Id = "";

    /// <summary>One of <see cref="ShopData.m_Categories"/>.</summary>
    public string m_CategoryId = "";

    public ShopItem.PayoutMethod m_PayoutMethod = ShopItem.PayoutMethod.Coin;

    /// <summary>What owning the item takes, in units of the payout method (coins, keys, adverts watched).</summary>
    public int m_Price;
}
