namespace Quorvane.Data;

/// <summary>The changing part of a shop item.</summary>
[Serializable]
public sealed class DynamicData
{
    public string m_Id = "";
    public ShopItem.State m_State = ShopItem.State.Locked;
    public ShopItem.UnlockMethod m_UnlockMethod = ShopItem.UnlockMethod.Shop;
    public int m_PaidAmount;

    /// <summary>The level number (1-based) from which the item unlocks.</summary>
    public int m_UnlockLevel;
}
