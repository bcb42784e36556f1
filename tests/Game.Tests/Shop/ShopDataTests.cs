/*
 * Checks the rules of buying shop items and the queries over the item list. The constructor hooks
 * the callbacks of the shared ShopData so that each operation on an item leaves a line in _calls,
 * and the tests compare that log, in order, with the item's state and paid amount. Items come from
 * the Item helper, except in the last test, which inspects the shipped data.
 */
using Quorvane.Data;

namespace Quorvane.Game.Tests.Shop;

public sealed class ShopDataTests : GameTest
{
    private readonly ShopData _shop;
    /// <summary>
    /// The test framework creates a new instance of the class for each case, so the log starts
    /// empty every time.
    /// </summary>
    private readonly List<string> _calls = [];

    public ShopDataTests()
    {
        _shop = ShopData.Instance!;
        _shop.onItemLocked = item => _calls.Add("locked " + item.Name);
        _shop.onItemUnlocked = item => _calls.Add("unlocked " + item.Name);
        _shop.onItemPayout = (item, amount) => _calls.Add($"payout {item.Name} {amount}");
        // The paid amount is read while the callback runs, so the log also shows that it was
        // already final when the purchase was announced.
        _shop.onItemPurchased = item => _calls.Add($"purchased {item.Name} ({item.m_DynamicData.m_PaidAmount})");
    }

    private static ShopItem Item(string name, string category = "Hat", int price = 100, int unlockLevel = 1, ShopItem.State state = ShopItem.State.Unlocked)
    {
        var item = Assets.Create<ShopItem>(name);
        item.m_StaticData = new StaticData { m_Id = name, m_CategoryId = category, m_Price = price };
        item.m_DynamicData = new DynamicData { m_Id = name, m_State = state, m_UnlockLevel = unlockLevel };
        return item;
    }

    [Theory]
    [InlineData(100, "60,60", 100, ShopItem.State.Purchased, "payout Cap 60|payout Cap 60|purchased Cap (100)")]
    [InlineData(100, "30", 30, ShopItem.State.Unlocked, "payout Cap 30")]
    [InlineData(100, "100", 100, ShopItem.State.Purchased, "payout Cap 100|purchased Cap (100)")]
    [InlineData(0, "0", 0, ShopItem.State.Purchased, "payout Cap 0|purchased Cap (0)")]
    [InlineData(3, "1,1,1", 3, ShopItem.State.Purchased, "payout Cap 1|payout Cap 1|payout Cap 1|purchased Cap (3)")]
    public void Payments_add_up_and_the_one_that_reaches_the_price_purchases_at_the_price(int price, string payouts, int paid, ShopItem.State state, string calls)
    {
        // With a price of 100 and payments of 60 and 60, the sum of 120 is cut to 100. The payout
        // callback still reports the raw 60, and it comes before the purchase callback.
        var item = Item("Cap", price: price);

        foreach (var amount in payouts.Split(','))
            item.Payout(int.Parse(amount, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal((paid, state), (item.m_DynamicData.m_PaidAmount, item.m_DynamicData.m_State));
        Assert.Equal(calls, string.Join("|", _calls));
    }

    [Fact]
    public void Locking_keeps_what_was_paid_and_a_later_empty_payment_purchases_again()
    {
        var item = Item("Crown", price: 50, state: ShopItem.State.Locked);
        item.Unlock();
        // A direct purchase sets the paid amount to the full price of 50 and raises no payout
        // callback.
        item.Purchase();
        item.Lock();

        Assert.Equal((ShopItem.State.Locked, 50), (item.m_DynamicData.m_State, item.m_DynamicData.m_PaidAmount));
        // The 50 already paid survives the lock, so 50 + 0 still reaches the price and the item
        // goes from Locked straight to Purchased.
        item.Payout(0);

        Assert.Equal(ShopItem.State.Purchased, item.m_DynamicData.m_State);
        Assert.Equal(["unlocked Crown", "purchased Crown (50)", "locked Crown", "payout Crown 0", "purchased Crown (50)"], _calls);
    }

    [Fact]
    public void Without_listeners_the_operations_only_change_the_item()
    {
        _shop.onItemLocked = _shop.onItemUnlocked = _shop.onItemPurchased = null;
        _shop.onItemPayout = null;
        var item = Item("Cap", price: 10, state: ShopItem.State.Locked);

        item.Unlock();
        item.Payout(10);

        Assert.Equal((ShopItem.State.Purchased, 10), (item.m_DynamicData.m_State, item.m_DynamicData.m_PaidAmount));
    }

    [Theory]
    [InlineData(4, null, "Six")]
    [InlineData(4, "Hat", "HatSeven")]
    [InlineData(5, null, "HatSeven")]
    [InlineData(6, null, null)]
    [InlineData(0, "hat", null)]
    public void The_next_locked_item_is_the_first_whose_unlock_level_is_above_the_current_level_number(int levelIndex, string? category, string? next)
    {
        // Level index 4 is level number 5, so Five fails the test 5 > 5 and Six is next. Six is
        // Purchased and still found: the unlock level decides, not the state.
        _shop.m_Items = [Item("Three", "Outfit", unlockLevel: 3), Item("Five", "Outfit", unlockLevel: 5), Item("Six", "Outfit", unlockLevel: 6, state: ShopItem.State.Purchased), Item("HatSeven", unlockLevel: 7)];

        var item = category is null ? _shop.GetNextLockedItem(levelIndex) : _shop.GetNextLockedItem(levelIndex, category);

        Assert.Equal(next, item?.Name);
    }

    [Fact]
    public void Category_items_match_the_category_exactly_in_list_order()
    {
        _shop.m_Items = [Item("A", "Hat"), Item("B", "Outfit"), Item("C", "Hat"), Item("D", "hat")];

        var hats = _shop.GetCategoryItems("Hat");

        Assert.Equal(["A", "C"], hats.Select(i => i.Name));
        // The caller gets a new list from each call, so changing one result can't disturb another.
        Assert.NotSame(hats, _shop.GetCategoryItems("Hat"));
    }

    [Fact]
    public void The_shipped_items_resolve_and_each_belongs_to_a_listed_category()
    {
        // The check of each item below would pass on an empty list, so emptiness is ruled out
        // first.
        Assert.NotEmpty(_shop.m_Items);
        Assert.All(_shop.m_Items, item =>
        {
            Assert.NotNull(item);
            Assert.Contains(item.m_StaticData.m_CategoryId, _shop.m_Categories);
            Assert.Equal(item.m_StaticData.m_Id, item.m_DynamicData.m_Id);
        });
        foreach (var category in _shop.m_Categories)
            Assert.NotEmpty(_shop.GetCategoryItems(category));
    }
}
