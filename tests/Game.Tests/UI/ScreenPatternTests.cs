/*
 * Drives the UI screens by raising events by name on a bus where no level loop runs, then reads
 * back what each screen did. UiFixture loads the scene, raises the events, counts feedback plays
 * and finds each screen's content. The screens are singletons, and nothing changes until Host.Step
 * advances frames, so the number of steps between a raise and an assert decides which moment of a
 * fade is seen. Flags that a screen reads from the level-loop database are set before the UI
 * loads.
 */
using Quorvane.Core.UI;
using Quorvane.Engine.UI;
using Quorvane.LevelLoop;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.UI;

public sealed class ScreenPatternTests : GameTest
{
    [Theory]
    [InlineData("TapToPlayScreen", "WaitTapToPlayStart", "WaitTapToPlayEnd")]
    [InlineData("WaitPlayerActScreen", "WaitPlayerActStart", "WaitPlayerActEnd")]
    [InlineData("FailedScreen", "LevelFailStart", "LevelFailEnd")]
    [InlineData("JoystickScreen", "PlayStart", "PlayEnd")]
    [InlineData("GameScreen", "PlayStart", "LevelCompleteStart")]
    [InlineData("GameScreen", "PlayStart", "LevelFailStart")]
    public void A_screen_hides_on_its_first_frame_shows_once_and_hides_every_time(string name, string showEvent, string hideEvent)
    {
        WaitForPlayer().m_IsActive = true;
        LoadUiOnBareBus();
        var root = Root(name);
        var screen = root.GetComponent<IScreenFeedbacks>()!;
        var content = ContentOf((Component)screen);
        // Counting starts after the load but before the first step, so the hide played on the
        // first frame is included.
        var (shows, hides) = CountPlays(screen);

        Host.Step();
        Assert.Equal((0, 1), (shows(), hides()));
        Assert.False(content.ActiveSelf);

        Raise(showEvent);
        // The repeated show must not play again, which keeps the show count at 1.
        Raise(showEvent);
        Host.Step(15);
        Assert.Equal((1, 1), (shows(), hides()));
        Assert.True(content.ActiveSelf);
        Assert.Equal(1f, content.GetComponent<CanvasGroup>()!.Alpha);

        Raise(hideEvent);
        Raise(hideEvent);
        Host.Step(25);
        // Hides are not guarded as shows are: one from the first frame plus two raised here makes
        // 3.
        Assert.Equal((1, 3), (shows(), hides()));
        Assert.False(content.ActiveSelf);

        // A show right after a hide is not undone by the hide's late deactivation.
        Raise(hideEvent);
        Raise(showEvent);
        // These are the same 25 frames that let the earlier hide finish, so a deactivation still
        // pending from it would have struck by now.
        Host.Step(25);
        Assert.True(content.ActiveSelf);
        Assert.Equal(1f, content.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Theory]
    [InlineData("LevelCompleteStart")]
    [InlineData("LevelFailStart")]
    public void The_game_screen_stays_up_after_play_ends_and_fades_out_with_the_result_screen_fading_in(string resultEvent)
    {
        LoadUiOnBareBus();
        Host.Step();
        var game = ContentOf(GameScreen.Instance!);
        Raise("PlayStart");
        Host.Step(15);

        Raise("PlayEnd");
        // Far longer than a fade needs, so a game screen that reacted to PlayEnd would be gone by
        // the asserts.
        Host.Step(60);
        Assert.True(GameScreen.Instance!.IsShown);
        Assert.True(game.ActiveSelf);
        Assert.Equal(1f, game.GetComponent<CanvasGroup>()!.Alpha);

        Raise(resultEvent);
        var result = ContentOf(resultEvent == CompletedScreen.ShowEvent ? CompletedScreen.Instance! : FailedScreen.Instance!);
        // Two frames land inside both fades, where each alpha is strictly between 0 and 1; the 25
        // frames after them finish both.
        Host.Step(2);
        var (gameAlpha, resultAlpha) = (game.GetComponent<CanvasGroup>()!.Alpha, result.GetComponent<CanvasGroup>()!.Alpha);
        Assert.InRange(gameAlpha, 0.01f, 0.99f);
        Assert.InRange(resultAlpha, 0.01f, 0.99f);
        Host.Step(25);
        Assert.False(game.ActiveSelf);
        Assert.True(result.ActiveSelf);
    }

    private static ActionWaitPlayerAct WaitForPlayer() =>
        (ActionWaitPlayerAct)LevelLoopStateDB.Instance!.GetItem(LevelLoopStateDB.WaitPlayerAct)!.m_Action!;

    [Fact]
    public void The_wait_for_player_prompt_stays_hidden_while_the_loop_does_not_wait_for_the_player()
    {
        WaitForPlayer().m_IsActive = false;
        LoadUiOnBareBus();
        Host.Step();
        Raise(WaitPlayerActScreen.ShowEvent);
        Raise(WaitPlayerActScreen.HideEvent);
        // One step is well short of the 25 frames a hide is given elsewhere, so content that had
        // appeared would probably still be active here.
        Host.Step();
        Assert.Equal((false, false), (WaitPlayerActScreen.Instance!.IsShown, ContentOf(WaitPlayerActScreen.Instance).ActiveSelf));
    }

    [Fact]
    public void A_deactivated_screen_ignores_its_events_and_listens_once_again_when_reactivated()
    {
        LoadUiOnBareBus();
        Host.Step();
        var screen = TapToPlayScreen.Instance!;
        var (shows, _) = CountPlays(screen);

        // Switches off the screen's own object, not the content child that showing and hiding
        // toggle.
        screen.SceneObject.SetActive(false);
        Raise("WaitTapToPlayStart");
        Assert.False(screen.IsShown);

        screen.SceneObject.SetActive(true);
        // The extra off and on would leave a second listener behind if deactivating did not
        // unsubscribe.
        screen.SceneObject.SetActive(false);
        screen.SceneObject.SetActive(true);
        Raise("WaitTapToPlayStart");
        Assert.True(screen.IsShown);
        Raise("WaitTapToPlayEnd");
        Raise("WaitTapToPlayStart");
        Assert.Equal(2, shows());
        // A repeated show is swallowed, so the play count cannot reveal a doubled listener; the
        // bus's own count can.
        Assert.Equal(1, Quorvane.Managers.EventManager.ListenerCount("WaitTapToPlayStart"));
    }

    [Fact]
    public void The_ads_overlay_shows_its_content_from_the_first_frame_and_stays_hidden_as_a_screen()
    {
        LoadUiOnBareBus();
        Host.Step(30);
        var ads = AdsScreen.Instance!;
        Assert.True(ContentOf(ads).ActiveSelf);
        Assert.Equal(1f, ContentOf(ads).GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(ads.IsShown);
        Assert.False(ads.m_BannerLine!.ActiveSelf);

        // The reward pop-up stays up for its delay of game time, then takes itself away.
        var popup = ads.m_RewardStatePopup!;
        popup.m_HideDelay = 0.5f;
        popup.Show();
        Assert.True(popup.m_Container!.ActiveSelf);
        // 24 frames must fall short of the 0.5 s delay and 26 must pass it, which fits a step of
        // about 0.02 s (0.48 s, then 0.52 s).
        Host.Step(24);
        Assert.True(popup.m_Container.ActiveSelf);
        Host.Step(2);
        Assert.False(popup.m_Container.ActiveSelf);
    }
}
