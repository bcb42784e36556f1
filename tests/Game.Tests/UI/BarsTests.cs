/*
 * Checks the bars at the top of the screens: the level caption and the coin counters.
 * ShowGameScreen loads the interface and raises the event that starts play; the tests then change
 * the saved data or the bar's settings, step a frame and read the text. The in-play bar follows
 * the in-game coins and the menu bar the saved ones, so the two stores are given different values
 * to tell them apart.
 */
using Quorvane.Data.Local;
using Quorvane.Engine.UI;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.UI;

public sealed class BarsTests : GameTest
{
    private static GameData Data => PlayerData.Instance!.m_Data;

    /// <summary>The in-play screen shown, its bars active; the tap-to-play screen's bars hold the saved coins.</summary>
    private void ShowGameScreen()
    {
        LoadUiOnBareBus();
        Host.Step();
        Raise("PlayStart");
        Host.Step();
    }

    private static Text CoinText(Component screen) => Child<Text>(screen.SceneObject, "CurrencyText");

    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(9, "Level 10")]
    public void The_level_caption_shows_the_level_number_when_the_bar_appears(int index, string caption)
    {
        // The level index goes in before the screen is shown, because the caption takes it when
        // the bar appears; index 9 reads as level 10.
        Data.m_CurrentLevelIndex = index;
        ShowGameScreen();
        Assert.Equal(caption, Child<Text>(GameScreen.Instance!.SceneObject, "LevelText").Content);
    }

    [Theory]
    [InlineData(false, 5_000_000_123L, "5000000123")]
    [InlineData(false, -7L, "-7")]
    [InlineData(true, 1_500L, "1.5K")]
    [InlineData(true, 5_000_000_000L, "5B")]
    public void The_coin_count_is_shown_whole_or_short(bool pretty, long coins, string shown)
    {
        ShowGameScreen();
        var bar = Child<CurrencyBar>(GameScreen.Instance!.SceneObject, "CurrencyBar");
        bar.m_PrettyValue = pretty;
        // Five billion does not fit in 32 bits, so those rows also show that the count stays a
        // long all the way to the text.
        Data.m_InGameCurrencies.m_Coin.m_Value = coins;
        Host.Step();
        Assert.Equal(shown, CoinText(GameScreen.Instance).Content);
        Assert.Equal(coins, bar.Currency);
    }

    [Fact]
    public void Each_bar_reads_its_own_store_live_once_or_not_at_all()
    {
        Data.m_Currencies.m_Coin.m_Value = 120;
        Data.m_InGameCurrencies.m_Coin.m_Value = 7;
        ShowGameScreen();
        Raise("WaitTapToPlayStart");
        // Both screens now have active bars, so each can be read in the same frame.
        Host.Step();
        var play = Child<CurrencyBar>(GameScreen.Instance!.SceneObject, "CurrencyBar");
        var menu = Child<CurrencyBar>(TapToPlayScreen.Instance!.SceneObject, "CurrencyBar");
        Assert.Equal(("7", "120"), (CoinText(GameScreen.Instance).Content, CoinText(TapToPlayScreen.Instance).Content));

        // Without the live refresh the value taken at activation stays until the bar is activated again.
        menu.m_AutoUpdate = false;
        // Switching the bar off and on makes it take the value again, here 120, now with live
        // refresh off.
        menu.SceneObject.SetActive(false);
        menu.SceneObject.SetActive(true);
        Data.m_Currencies.m_Coin.m_Value = 2_400;
        Host.Step();
        Assert.Equal("120", CoinText(TapToPlayScreen.Instance).Content);
        menu.SceneObject.SetActive(false);
        menu.SceneObject.SetActive(true);
        Assert.Equal("2.4K", CoinText(TapToPlayScreen.Instance).Content);

        play.m_DataType = PlayerDataType.Specific;
        Data.m_InGameCurrencies.m_Coin.m_Value = 99;
        Host.Step();
        // With Specific the bar reads no store, so the 99 is ignored and the last text stays until
        // SetCurrencyText replaces it.
        Assert.Equal("7", CoinText(GameScreen.Instance).Content);
        play.SetCurrencyText(31);
        Host.Step();
        Assert.Equal("31", CoinText(GameScreen.Instance).Content);
    }

    [Theory]
    [InlineData(100L, 40L, 2f)]
    [InlineData(0L, 250L, 2f)]
    [InlineData(0L, 250L, 0f)]
    public void The_count_routine_walks_from_one_value_to_the_other(long from, long to, float speed)
    {
        ShowGameScreen();
        var bar = Child<CurrencyBar>(GameScreen.Instance!.SceneObject, "CurrencyBar");
        // Under Specific no live refresh overwrites the numbers that the routine writes.
        bar.m_DataType = PlayerDataType.Specific;
        bar.m_IncreaseSpeed = speed;
        var text = CoinText(GameScreen.Instance);
        var shown = new List<long>();
        bar.UpdateCurrency(from, to);
        for (var frame = 0; frame < 60; frame++)
        {
            // The text is read before each step, so shown[n] is the state after n steps and
            // shown[0] the starting value.
            shown.Add(long.Parse(text.Content, System.Globalization.CultureInfo.InvariantCulture));
            Host.Step();
        }

        Assert.Equal(from, shown[0]);
        // Speed 0 makes no progress: the count stays at its start for all 60 frames.
        if (speed == 0f)
        {
            Assert.All(shown, value => Assert.Equal(from, value));
            return;
        }
        // 0.55 s of game time at speed 2: the target is on screen after 0.5 s and stays.
        Assert.Equal(to, shown[^1]);
        // Speed 2 takes 1 / 2 s, or 25 steps of 0.02 s, so step 26 leaves one frame to spare and
        // step 12 is still on the way.
        Assert.Equal(to, shown[26]);
        Assert.True(Math.Abs(shown[12] - from) < Math.Abs(to - from), "the count passes through the values between");
        var ordered = to > from ? shown.Order() : shown.OrderDescending();
        // Equality with the sorted list means that the count never turns back, whether it rises or
        // falls.
        Assert.Equal(ordered, shown);
    }
}
