/*
 * Tests the upgrade cards, which show the price and gain of a property's next level and buy it
 * when tapped. The constructor works in a fixed order: the price table is filled, the player
 * loaded, the manager started with Init, and only then are the cards built and keyed by property
 * id. Tests set the coins or the level, step a frame so that the cards refresh, and compare the
 * active look, the texts and the button state. Purchases are also followed into the wallet, the
 * save and the analytics log.
 */
using Quorvane.Content.UI;
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Engine.Analytics;
using Quorvane.Engine.UI;
using Quorvane.IncrementalIdle;
using Quorvane.UI;
using IncrementalProperty = Quorvane.IncrementalIdle.IncrementalProperty;

namespace Quorvane.Game.Tests.Economy;

/// <summary>The upgrade cards as the tap-to-play screen carries them, on a canvas of their own.</summary>
public sealed class PropertyButtonTests : GameTest
{
    private readonly PlayerData _player;
    private readonly Dictionary<string, IncrementalPropertyButton> _cards;

    public PropertyButtonTests()
    {
        Analytics.Open(DataFolder);
        // The list replaces the shipped prices, so the numbers in the tests depend only on these
        // lines. Entry 0 is the starting level and its cost is never paid.
        RemoteVariables.Instance!.m_IncrementalData.m_List =
        [
            Property("FireRate", (0, 0.5f), (40, 0.45f)),
            Property("Damage", (0, 1f), (50, 2f)),
            Property("Income", (0, 1f), (100, 1.5f), (250, 2f)),
        ];
        _player = PlayerData.Instance!;
        _player.LoadData();
        new SceneObject("IncrementalManager").AddComponent<IncrementalManager>().Init();
        var canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        _cards = UpgradeRowLayout.Build(canvas.Transform).ToDictionary(b => b.m_PropertyId);
    }

    private static IncrementalProperty Property(string id, params (long Cost, float Value)[] levels) =>
        new() { m_Id = id, m_Values = [.. levels.Select(l => new IncrementalValue { m_Cost = l.Cost, m_Value = l.Value })] };

    private long Coins
    {
        get => _player.m_Data.m_Currencies.m_Coin.m_Value;
        set => _player.m_Data.m_Currencies.m_Coin.m_Value = value;
    }

    private IncrementalPropertyButton Income => _cards["Income"];

    /// <summary>
    /// Names every active look, joined by commas, so two looks shown at once give a string such as
    /// "CanBuy,Max" and fail the comparison.
    /// </summary>
    private static string ShownLook(PropertyBtn button) =>
        string.Join(",", new[] { button.m_ValidState, button.m_InValidState, button.m_FreeState, button.m_MaxState }.Where(s => s!.ActiveSelf).Select(s => s!.Name));

    private static (string Cost, string Gain, string Level) Texts(PropertyBtn button) =>
        (button.m_CostTexts[0].Content, button.m_ValueTexts[0].Content, button.m_LevelTexts[0].Content);

    /// <summary>
    /// Cost and gain belong to the next level: at index 0 Income offers 100 for 1.5, at index 1 it
    /// offers 250 for 2. Exactly 100 coins can buy and 99 cannot. Index 2 is the last level.
    /// </summary>
    [Theory]
    [InlineData(150L, 0, "CanBuy", true, "100", "+1.5", "Level 1")]
    [InlineData(100L, 0, "CanBuy", true, "100", "+1.5", "Level 1")]
    [InlineData(99L, 0, "CannotAfford", false, "100", "+1.5", "Level 1")]
    [InlineData(0L, 1, "CannotAfford", false, "250", "+2", "Level 2")]
    [InlineData(1_000L, 2, "Max", false, "0", "", "Level 1")]
    public void A_card_shows_the_next_level_and_whether_it_can_be_bought(long coins, int level, string look, bool interactable, string cost, string gain, string levelText)
    {
        Coins = coins;
        // The level is set directly, without a purchase, and the card picks it up in the next
        // frame.
        IncrementalManager.Instance!.GetProperty("Income")!.m_CurrentValueIndex = level;
        Host.Step();

        Assert.Equal(look, ShownLook(Income));
        Assert.Equal(interactable, Income.m_Btn!.Interactable);
        // A last-level card keeps the texts it had (here the ones it was built with).
        Assert.Equal((cost, gain, levelText), Texts(Income));
        var tint = Income.m_Btn.SceneObject.GetComponent<Image>()!.Tint;
        // The button's colour must follow its state too, so a card that cannot be bought also
        // looks disabled.
        Assert.Equal(interactable ? Income.m_Btn.Colors.NormalColor : Income.m_Btn.Colors.DisabledColor, tint);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Taps_buy_level_after_level_until_the_last_which_keeps_its_texts_and_refuses_taps()
    {
        // 400 coins pay for both Income upgrades: 400 - 100 = 300, then 300 - 250 = 50.
        Coins = 400;
        Host.Step();
        Assert.True(UiSystem.Click(Income.m_Btn!));
        Host.Step();
        Assert.Equal((300L, "CanBuy"), (Coins, ShownLook(Income)));
        Assert.Equal(("250", "+2", "Level 2"), Texts(Income));

        Assert.True(UiSystem.Click(Income.m_Btn!));
        Host.Step();
        Assert.Equal((50L, "Max"), (Coins, ShownLook(Income)));
        // At the last level the card goes on showing its final offer, since there is no next level
        // to take texts from.
        Assert.Equal(("250", "+2", "Level 2"), Texts(Income));
        Assert.False(UiSystem.Click(Income.m_Btn!));
        // Each purchase also updates the player's saved records, and two purchases leave one
        // Income record at index 2 rather than two records.
        Assert.Equal([("Income", 2)], _player.m_Data.m_IncrementalData.m_Data.Where(r => r.m_Id == "Income").Select(r => (r.m_Id, r.m_LevelIndex)));

        // The payment is logged before the upgrade it buys. The 1 in each line is the game level,
        // not the level of the property.
        Assert.Equal(
        [
            "coin -100 at 1 from incremental_Income_payout", "upgrade_Income at 1",
            "coin -250 at 1 from incremental_Income_payout", "upgrade_Income at 1",
        ], AnalyticsLines.Read(DataFolder));
    }

    [Fact]
    public void Only_the_tapped_card_buys_and_a_tap_while_the_free_look_shows_does_nothing()
    {
        // 60 coins would pay for Damage (50) or FireRate (40) but not both. After the tap on
        // Damage 10 are left, so FireRate must stay at level 0 and turn unaffordable.
        Coins = 60;
        Host.Step();
        Assert.True(UiSystem.Click(_cards["Damage"].m_Btn!));
        Host.Step();
        Assert.Equal((10L, 1, 0), (Coins, IncrementalManager.Instance!.GetProperty("Damage")!.m_CurrentValueIndex, IncrementalManager.Instance.GetProperty("FireRate")!.m_CurrentValueIndex));
        // The other cards follow the coins spent elsewhere on their next frame.
        Assert.Equal("CannotAfford", ShownLook(_cards["FireRate"]));

        Coins = 1_000;
        var fireRate = _cards["FireRate"];
        // Automatic updates are turned off so that the card does not replace the look set by hand
        // on the next line.
        fireRate.m_AutoUpdate = false;
        fireRate.SetStates(fireRate.m_FreeState);
        // The handler is called directly, past the button's own state, and there are plenty of
        // coins, so the free look is what has to stop the purchase.
        fireRate.OnClick();
        Assert.Equal(1_000L, Coins);
        Assert.Equal(["coin -50 at 1 from incremental_Damage_payout", "upgrade_Damage at 1"], AnalyticsLines.Read(DataFolder));
    }
}
