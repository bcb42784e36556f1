using Quorvane.Core.Data;

namespace Quorvane.Data;

/// <summary>
/// Every shop item, in list order, with callbacks raised after each change of an item. Queries read the unlock level
/// only, never the state. The save file holds no shop state: the items are as their assets say at every start.
/// </summary>
public sealed class ShopData : Database<ShopData, ShopItem>
{
    public Action<ShopItem>? onItemLocked;
    public Action<ShopItem>? onItemUnlocked;
    public Action<ShopItem, int>? onItemPayout;
    public Action<ShopItem>? onItemPurchased;

    public List<string> m_Categories = [];

    /// <summary>A new list of the items of exactly that category (case-sensitive).</summary>
    public List<ShopItem> GetCategoryItems(string _category)
    {
        var items = new List<ShopItem>();
        foreach (var item in m_Items)
        {
            if (item is not null && item.m_StaticData.m_CategoryId == _category)
                items.Add(item);
        }
        return items;
    }

    /// <summary>The first item of the category still ahead of the player: its unlock level is above the current level's number.</summary>
    public ShopItem? GetNextLockedItem(int _currentLevelIndex, string _category)
    {
        foreach (var item in m_Items)
        {
            if (item is not null && item.m_StaticData.m_CategoryId == _category && IsAhead(item, _currentLevelIndex))
                return item;
        }
        return null;
    }

    public ShopItem? GetNextLockedItem(int _currentLevelIndex)
    {
        foreach (var item in m_Items)
        {
            if (item is not null && IsAhead(item, _currentLevelIndex))
                return item;
        }
        return null;
    }

    /// <summary>The level index is 0-based, so the current level's number is one more.</summary>
    private static bool IsAhead(ShopItem item, int currentLevelIndex) => item.m_DynamicData.m_UnlockLevel > currentLevelIndex + 1;
}
