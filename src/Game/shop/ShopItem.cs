using Quorvane.Engine;

namespace Quorvane.Data;

/// <summary>
/// An item of the shop: a fixed part (identity, category, how it is paid for, its price) and a changing part (its
/// state, how it unlocks, what has been paid, from which level). Each change is announced through the callbacks of
/// <see cref="ShopData"/>. The operations change only the item: whatever takes the payment charges the currency first.
/// </summary>
public sealed class ShopItem : DataAsset
{
    public enum PayoutMethod
    {
        Coin = 1,
        Key = 2,
        Ads = 3,
    }

    public enum UnlockMethod
    {
        Shop = 1,
        Progressive = 2,
        SpecialOffer = 3,
        Prize = 4,
    }

    public enum State
    {
        Locked = 1,
        Unlocked = 2,
        Purchased = 3,
    }

    /// <summary>The item's picture in the shop.</summary>
    public ObjectTemplate? m_Icon;

    /// <summary>The item's look in the world.</summary>
    public ObjectTemplate? m_Template;

    public StaticData m_StaticData = new();
    public DynamicData m_DynamicData = new();

    /// <summary>Leaves what was paid as it is, so a locked item can be fully paid.</summary>
    public void Lock()
    {
        m_DynamicData.m_State = State.Locked;
        ShopData.Instance?.onItemLocked?.Invoke(this);
    }

    public void Unlock()
    {
        m_DynamicData.m_State = State.Unlocked;
        ShopData.Instance?.onItemUnlocked?.Invoke(this);
    }

    /// <summary>Adds a payment; reaching the price purchases the item, and the paid amount never goes above it.</summary>
    public void Payout(int _amount)
    {
        m_DynamicData.m_PaidAmount += _amount;
        ShopData.Instance?.onItemPayout?.Invoke(this, _amount);
        if (m_DynamicData.m_PaidAmount >= m_StaticData.m_Price)
            Purchase();
    }

    public void Purchase()
    {
        m_DynamicData.m_PaidAmount = m_StaticData.m_Price;
        m_DynamicData.m_State = State.Purchased;
        ShopData.Instance?.onItemPurchased?.Invoke(this);
    }
}
