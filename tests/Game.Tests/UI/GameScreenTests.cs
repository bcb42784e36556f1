/*
 * Boots the whole game without a window and checks the in-play screen: its pool of money labels
 * and its debug buttons. Each test goes through BootToPlay, which passes the splash and the
 * tap-to-play screen and hands over a level in play. From there the tests drive the shared manager
 * and screen instances and read the results from the scene objects.
 */
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.UI;

public sealed class GameScreenTests : GameFlowTest
{
    private void BootToPlay(bool debugConsole = false)
    {
        // Set before Boot, so that start-up already sees the chosen value.
        RemoteVariables.Instance!.m_Parameters.m_DebugConsole = debugConsole;
        Boot();
        Assert.True(Host.StepUntil(() => !ContentOf(SplashScreen.Instance!).ActiveSelf, 100));
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Host.Step(15);
    }

    [Fact]
    public void Play_start_clears_the_money_pop_ups_left_under_the_anchor_and_keeps_a_hidden_reserve()
    {
        BootToPlay();
        var screen = GameScreen.Instance!;
        Assert.Equal("CoinIcon", screen.m_MoneyClone!.SceneObject.Name);
        for (var i = 0; i < 3; i++)
            RectTransform.Create("Money", screen.m_MoneySpawnTr);
        Manager.CompleteLevel();
        StepUntilCurrent("LevelComplete");
        // The three extra labels are still there when the level is complete, so their absence
        // later is the work of the next play start.
        Assert.Equal(GameScreen.ReservedLabels + 3, screen.m_MoneySpawnTr!.ChildCount);

        Manager.NextLevel();
        StepUntilState(GameManager.State.WaitingTapToPlay);
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Host.Step();
        // What is left is the reserve of hidden labels, ready for the level's pickups.
        Assert.Equal(GameScreen.ReservedLabels, screen.m_MoneySpawnTr.ChildCount);
        Assert.All(screen.m_MoneySpawnTr.Children, child => Assert.False(child.SceneObject.ActiveSelf));
        // The count alone could be met by leftovers; the name tells the reserve from the three
        // added above.
        Assert.All(screen.m_MoneySpawnTr.Children, child => Assert.NotEqual("Money", child.SceneObject.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_buttons_are_there_only_with_the_debug_console(bool debugConsole)
    {
        BootToPlay(debugConsole);
        var console = Child(GameScreen.Instance!.SceneObject, "DebugConsole");
        Assert.Equal(debugConsole, console.ActiveInHierarchy);
        var performance = PerformanceManager.Instance!;
        Assert.Equal(debugConsole, performance.m_DebugConsole!.ActiveSelf);
        Assert.Equal(debugConsole, performance.m_FPSCounter!.ActiveSelf);
    }

    /// <summary>
    /// Level coins start at 0 and may go below it: one click on the minus button gives -10.
    /// </summary>
    [Theory]
    [InlineData("Debug+10", 10L, GameManager.State.Playing)]
    [InlineData("Debug-10", -10L, GameManager.State.Playing)]
    [InlineData("DebugWIN", 0L, GameManager.State.Completed)]
    [InlineData("DebugFAIL", 0L, GameManager.State.Failed)]
    [InlineData("DebugFINISH", 0L, GameManager.State.Finishing)]
    public void A_debug_button_changes_the_level_coins_or_ends_the_level(string button, long coins, GameManager.State state)
    {
        BootToPlay(debugConsole: true);
        Assert.True(UiSystem.Click(Button(GameScreen.Instance!.SceneObject, button)));
        Assert.Equal(coins, PlayerData.Instance!.m_Data.m_InGameCurrencies.m_Coin.m_Value);
        Assert.Equal(state, Manager.m_State);
        // Data and state change with the click itself, while the label is read only after a
        // further frame.
        Host.Step();
        if (coins != 0)
            Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Child<Text>(GameScreen.Instance.SceneObject, "CurrencyText").Content);
    }
}
