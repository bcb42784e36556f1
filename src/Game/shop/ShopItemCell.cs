using System.Globalization;
using Quorvane.Core.UI;
using Quorvane.Data;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>
/// One item in a shop page: its price while it can be bought, its unlock level while locked, a mark once owned. It
/// follows every change of its item through the shop's callbacks. A tap pays for an unlocked item at once (one advert
/// for an advert item, the rest of the price otherwise) without charging a currency: this shop previews the items.
/// </summary>
public sealed class ShopItemCell : Behaviour
{
    public ShopItem? m_Item;
    public CoreButton? m_Button;

    /// <summary>Shown while the item can be bought, with <see cref="m_PriceText"/> in it.</summary>
    public SceneObject? m_PricePill;
    public Text? m_PriceText;

    /// <summary>Shown while the item is locked, with <see cref="m_LockText"/> in it.</summary>
    public SceneObject? m_LockPill;
    public Text? m_LockText;

    public SceneObject? m_OwnedPill;

    private Action<ShopItem>? _onChanged;
    private Action<ShopItem, int>? _onPaid;
    private ShopData? _listened;

    protected override void OnActivate()
    {
        _listened = ShopData.Instance;
        if (_listened is not null)
        {
            _onChanged ??= OnItemChanged;
            _onPaid ??= OnItemPaid;
            _listened.onItemLocked += _onChanged;
            _listened.onItemUnlocked += _onChanged;
            _listened.onItemPurchased += _onChanged;
            _listened.onItemPayout += _onPaid;
        }
        Refresh();
    }

    protected override void OnDeactivate()
    {
        if (_listened is null)
            return;
        _listened.onItemLocked -= _onChanged;
        _listened.onItemUnlocked -= _onChanged;
        _listened.onItemPurchased -= _onChanged;
        _listened.onItemPayout -= _onPaid;
        _listened = null;
    }

    public void OnClickItemBtn()
    {
        var item = Item;
        var data = item.m_DynamicData;
        if (data.m_State != ShopItem.State.Unlocked)
            return;
        var rest = item.m_StaticData.m_Price - data.m_PaidAmount;
        item.Payout(item.m_StaticData.m_PayoutMethod == ShopItem.PayoutMethod.Ads ? 1 : Math.Max(rest, 0));
    }

    private void OnItemChanged(ShopItem item)
    {
        if (item == m_Item)
            Refresh();
    }

    private void OnItemPaid(ShopItem item, int _) => OnItemChanged(item);

    /// <summary>Runs on activation and on a change of the item, never in steady frames.</summary>
    public void Refresh()
    {
        var item = Item;
        var state = item.m_DynamicData.m_State;
        m_PricePill?.SetActive(state == ShopItem.State.Unlocked);
        m_LockPill?.SetActive(state == ShopItem.State.Locked);
        m_OwnedPill?.SetActive(state == ShopItem.State.Purchased);
        if (m_Button is not null)
            m_Button.Interactable = state != ShopItem.State.Locked;
        if (m_LockText is not null)
            m_LockText.SetNumber(item.m_DynamicData.m_UnlockLevel, "LEVEL ");
        if (m_PriceText is not null)
            m_PriceText.Content = PriceText(item);
    }

    /// <summary>What is left to pay: adverts as watched of needed, the other methods as the amount still due.</summary>
    private static string PriceText(ShopItem item)
    {
        var price = item.m_StaticData.m_Price;
        var paid = item.m_DynamicData.m_PaidAmount;
        if (item.m_StaticData.m_PayoutMethod == ShopItem.PayoutMethod.Ads)
            return paid.ToString(CultureInfo.InvariantCulture) + "/" + price.ToString(CultureInfo.InvariantCulture);
        return Math.Max(price - paid, 0).ToString(CultureInfo.InvariantCulture);
    }

    private ShopItem Item => m_Item ?? throw new InvalidOperationException($"The shop item cell '{Name}' has no m_Item.");
}
