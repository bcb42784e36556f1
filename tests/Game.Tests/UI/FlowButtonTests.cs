/*
 * Plays the level flow through its buttons and checks both the state reached and the analytics
 * written. BootToTapToPlay opens the analytics, boots and waits for the splash to clear; the tests
 * then click, press a key or call the screen's handler. CustomEvents closes the analytics session
 * before it reads the file, so it has to come last. The two nested input backends stand for
 * presses too short to span several frames.
 */
using Quorvane.Engine.Analytics;
using Quorvane.Engine.UI;
using Quorvane.LevelLoop;
using Quorvane.Managers;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.UI;

public sealed class FlowButtonTests : GameFlowTest
{
    private void BootToTapToPlay()
    {
        Analytics.Open(DataFolder);
        Boot();
        // The loading screen lies over everything until it has faded out.
        Assert.False(UiSystem.Click(Button(TapToPlayScreen.Instance!.SceneObject, "PlayButton")));
        Assert.True(Host.StepUntil(() => !ContentOf(SplashScreen.Instance!).ActiveSelf, 100));
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("enter")]
    [InlineData("tap between frames")]
    public void The_play_button_reports_the_tap_and_releases_the_wait_by_pointer_or_by_enter(string how)
    {
        BootToTapToPlay();
        var button = Button(TapToPlayScreen.Instance!.SceneObject, "PlayButton");
        if (how == "enter")
        {
            // The backend goes in only after the splash has gone, so the single press is not used
            // up under it. The first poll sets the key and the second clears it, hence two frames.
            Input.Backend = new OneKeyPress(Key.Enter);
            Host.Step(2);
        }
        else if (how == "pointer")
            Assert.True(UiSystem.Click(button));
        else
        {
            // A touchpad tap: the press and the release both land between two frames.
            Input.Backend = new OneQuickTap(button.RectTransform.ScreenRect.Center);
            Host.Step(2);
        }

        StepUntilState(GameManager.State.Playing);
        // CustomEvents gives the event name followed by the level number, so the 1 here is the
        // level and not a count of taps.
        Assert.Equal(["btn_taptoplay_tapped 1"], CustomEvents(DataFolder));
    }

    [Fact]
    public void A_second_tap_reports_again_and_changes_nothing_else()
    {
        BootToTapToPlay();
        // The action is held before the taps so that its flag can be read straight after them,
        // before any frame lets the flow move on.
        var action = (ActionWaitTapToPlay)LevelLoopStateDB.Instance!.GetItem(LevelLoopStateDB.WaitTapToPlay)!.m_Action!;
        TapToPlayScreen.Instance!.OnClickPlayBtn();
        TapToPlayScreen.Instance.OnClickPlayBtn();
        Assert.True(action.m_IsTapToPlayPassed);
        StepUntilState(GameManager.State.Playing);
        Assert.Equal(["btn_taptoplay_tapped 1", "btn_taptoplay_tapped 1"], CustomEvents(DataFolder));
    }

    [Fact]
    public void The_wait_for_player_screen_is_tapped_anywhere_and_the_failed_screen_restarts_the_level()
    {
        ((ActionWaitPlayerAct)LevelLoopStateDB.Instance!.GetItem(LevelLoopStateDB.WaitPlayerAct)!.m_Action!).m_IsActive = true;
        // The wait for the player has been switched on ahead of the boot, so the tap on the play
        // button leads to WaitingPlayerAct before Playing.
        BootToTapToPlay();
        Assert.True(UiSystem.Click(Button(TapToPlayScreen.Instance!.SceneObject, "PlayButton")));
        StepUntilState(GameManager.State.WaitingPlayerAct);
        // Gives the newly shown screen time to fade in before its button is clicked.
        Host.Step(15);
        Assert.True(UiSystem.Click(Button(WaitPlayerActScreen.Instance!.SceneObject, "PlayButton")));
        StepUntilState(GameManager.State.Playing);

        Manager.FailLevel();
        StepUntilCurrent("LevelFail");
        Host.Step(15);
        Assert.True(UiSystem.Click(Button(FailedScreen.Instance!.SceneObject, "RetryButton")));
        StepUntilState(GameManager.State.WaitingTapToPlay);
        // A retry keeps the level index at 0 instead of moving on to the next level.
        Assert.Equal(0, GameManager.m_CurrentLevelIndex);
        // Three buttons were clicked, yet only the play button of the tap-to-play screen leaves a
        // custom event.
        Assert.Equal(["btn_taptoplay_tapped 1"], CustomEvents(DataFolder));
    }

    private sealed class OneQuickTap(System.Numerics.Vector2 position) : IInputBackend
    {
        private int _polls;

        public void Poll(InputState state)
        {
            // PointerDown is never set, so the tap has to be noticed from PointerTapped alone,
            // which is true on the first poll and false from the second on.
            state.PointerPosition = position;
            state.PointerTapped = _polls++ == 0;
        }
    }

    /// <summary>Holds one key down for one frame, as a press and release would.</summary>
    private sealed class OneKeyPress(Key key) : IInputBackend
    {
        private int _polls;

        public void Poll(InputState state) => state.SetKey(key, _polls++ == 0);
    }
}
