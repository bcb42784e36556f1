/*
 * Tests the fire-rate upgrade card on the tap-to-play screen: a tap buys or shakes depending on
 * the coins held, and its labels follow the upgrade property. Each test boots the game, finds the
 * card by name and steps past the loading screen before tapping. Coins are written straight into
 * the player data.
 */
using Quorvane.Data.Local;
using Quorvane.Engine.UI;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.UI;

public sealed class UpgradeCardTests : GameFlowTest
{
    [Theory]
    [InlineData(0L, true)]
    [InlineData(10_000L, false)]
    public void A_card_that_cannot_be_bought_shakes_when_tapped_and_comes_back_to_its_place(long coins, bool shakes)
    {
        Boot();
        PlayerData.Instance!.m_Data.m_Currencies.m_Coin.m_Value = coins;
        Host.Step(80);
        var card = Child(ContentOf(TapToPlayScreen.Instance!), "FireRateCard");
        var rect = RectTransform.Of(card);
        var home = rect.AnchoredPosition;
        var shake = card.GetComponent<DeniedTapShake>()!;

        var bought = UiSystem.Click(card.GetComponent<Button>()!);
        // The card ends where it began, so the largest sideways distance over the frames is kept
        // as evidence of a shake.
        var farthest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            Host.Step();
            farthest = MathF.Max(farthest, MathF.Abs(rect.AnchoredPosition.X - home.X));
        }

        // With 0 coins the click is refused and the card moves more than 4 units; with 10,000 it
        // is accepted and the card stays nearly still.
        Assert.Equal((!shakes, shakes), (bought, farthest > 4f));
        Assert.False(shake.IsShaking);
        Assert.Equal(home, rect.AnchoredPosition);
        // The upgrade costs 30, so 10,000 becomes 9,970, while a refused tap takes nothing.
        Assert.Equal(coins == 0 ? 0 : coins - 30, PlayerData.Instance.m_Data.m_Currencies.m_Coin.m_Value);
    }

    [Fact]
    public void The_fire_rate_card_keeps_its_interval_and_says_shots_a_second_now_and_after_the_upgrade()
    {
        Boot();
        var property = Quorvane.IncrementalIdle.IncrementalManager.Instance!.GetProperty("FireRate")!;
        var card = Child(ContentOf(TapToPlayScreen.Instance!), "FireRateCard");
        // Reads the property afresh on each call, so it stays right after purchases; without a
        // next value the arrow and second rate drop out.
        string Expected() => property.GetNextValue() is { } next
            ? $"{ShotsPerSecondLabel.Rate(property.GetCurrentValue().m_Value)} \u2192 {ShotsPerSecondLabel.Rate(next.m_Value)} /s"
            : $"{ShotsPerSecondLabel.Rate(property.GetCurrentValue().m_Value)} /s";
        // The loading screen has gone, so taps reach the cards.
        Host.Step(80);
        var rate = Child<Text>(card, "ShotsPerSecond");
        var interval = property.GetNextValue()!.m_Value;
        Assert.Equal(("+" + interval.ToString(System.Globalization.CultureInfo.InvariantCulture), Expected()), (Child<Text>(card, "Gain").Content, rate.Content));
        // More shots a second after the upgrade: the interval shrinks as the rate grows.
        Assert.True(1f / interval > 1f / property.GetCurrentValue().m_Value);

        PlayerData.Instance!.m_Data.m_Currencies.m_Coin.m_Value = 1_000_000_000;
        // Buys until no next value is left. The large balance keeps price from refusing a tap, and
        // the step before each one lets the card catch up.
        while (property.GetNextValue() is not null)
        {
            Host.Step();
            Assert.True(UiSystem.Click(card.GetComponent<Button>()!));
        }
        Host.Step(2);
        // At the last level only the current rate remains, with no arrow.
        Assert.Equal((Expected(), false), (rate.Content, rate.Content.Contains('\u2192')));
    }
}
