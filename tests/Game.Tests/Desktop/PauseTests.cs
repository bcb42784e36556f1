/*
 * Checks what pauses a running level, what resumes it, and how the Esc key acts in and out of
 * play. Keys come from a HeldKeys backend set in the constructor, which the game pad test wraps in
 * a ScriptedPad. StartPlaying brings Level01 into play; the tests then tap keys or call screen
 * handlers, step the host, and read PauseManager, Time.TimeScale and the screens. Frames have to
 * be stepped between an input and its check, because input is read as the host steps.
 */
using System.Numerics;
using Quorvane.Managers;
using Quorvane.UI;

namespace Quorvane.Game.Tests.Desktop;

public sealed class PauseTests : GameFlowTest
{
    private readonly HeldKeys _keys = new();

    public PauseTests() => Input.Backend = _keys;

    /// <summary>
    /// Holds the key for one frame and lets go in the next, so two taps in a row are read as two
    /// presses.
    /// </summary>
    private void Tap(Key key)
    {
        _keys.Press(key);
        Host.Step();
        _keys.Release(key);
        Host.Step();
    }

    private void StartPlaying()
    {
        Boot("Level01");
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        // Lets the level run for a while, so the pause is tested on a level already in motion.
        Host.Step(30);
    }

    /// <summary>
    /// Takes world poses together with the object itself, so comparing two lists entry by entry
    /// also notices an object that was replaced or changed places.
    /// </summary>
    private static List<(SceneObject Object, Vector3 Position, Quaternion Rotation, Vector3 Scale)> LevelPoses()
    {
        var level = Runtime.Scenes.GetSceneByName("Level01")!;
        return [.. level.Objects.Select(o => (o, o.Transform.Position, o.Transform.Rotation, o.Transform.LossyScale))];
    }

    /// <summary>
    /// One key pauses and the other resumes, in both orders, which shows that either key does
    /// either job.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, Key.P)]
    [InlineData(Key.P, Key.Escape)]
    public void A_paused_level_stands_still_even_while_a_steering_key_is_held_and_goes_on_when_resumed(Key pause, Key resume)
    {
        StartPlaying();
        var camera = Camera.Main!.Transform;
        Tap(pause);
        var pauser = PauseManager.Instance!;
        Assert.True(pauser.m_IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(PauseScreen.Instance!.IsShown);

        var before = LevelPoses();
        var cameraBefore = (camera.Position, camera.Rotation);
        var gameTime = Time.ElapsedPrecise;
        // A steering key is held for 120 frames, so movement driven by input would show as well as
        // movement driven by time. The five frames after its release catch anything that follows
        // the key going up.
        _keys.Press(Key.D);
        Host.Step(120);
        _keys.Release(Key.D);
        Host.Step(5);
        var after = LevelPoses();
        Assert.Equal(before.Count, after.Count);
        for (var i = 0; i < before.Count; i++)
            Assert.True(before[i] == after[i], $"'{before[i].Object.Name}' moved while paused: {before[i].Position} to {after[i].Position}");
        Assert.Equal(cameraBefore, (camera.Position, camera.Rotation));
        // Game time is compared exactly: with a time scale of 0 not even a small step may be
        // added.
        Assert.Equal(gameTime, Time.ElapsedPrecise);
        Assert.Equal(GameManager.State.Playing, Manager.m_State);

        Tap(resume);
        Assert.False(pauser.m_IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(PauseScreen.Instance.IsShown);
        Host.Step(30);
        // One moved object is enough to show that the level goes on. Objects are matched by
        // reference, not by their place in the list.
        Assert.Contains(LevelPoses(), pose => before.Find(b => b.Object == pose.Object).Position != pose.Position);
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
    }

    [Fact]
    public void The_pads_start_pauses_and_resumes_b_resumes_unplugging_pauses_and_b_never_quits()
    {
        // The pad wraps the same keyboard, so Tap still works after it takes over as the backend.
        var pad = new ScriptedPad(_keys);
        Input.Backend = pad;
        StartPlaying();
        var pauser = PauseManager.Instance!;
        pad.Tap(PadButton.Start);
        Host.Step(2);
        Assert.True(pauser.m_IsPaused);
        pad.Tap(PadButton.Start);
        Host.Step(2);
        Assert.False(pauser.m_IsPaused);
        // Pauses a third time so that B has something to resume.
        pad.Tap(PadButton.Start);
        Host.Step(2);
        pad.Tap(PadButton.B);
        Host.Step(2);
        Assert.False(pauser.m_IsPaused);

        // The level is running again at this point, so the pause that follows comes from the lost
        // pad.
        pad.Connected = false;
        Host.Step(2);
        Assert.True(pauser.m_IsPaused);
        Assert.True(PauseScreen.Instance!.IsShown);
        pad.Connected = true;
        Host.Step(2);
        Assert.True(pauser.m_IsPaused, "plugging the pad back in leaves the choice to the player");
        Assert.Contains("Game pad connected", LogText.ToString());

        pauser.Resume();
        Manager.CompleteLevel();
        StepUntilCurrent("LevelComplete");
        // With the level complete, Esc opens the question about quitting instead of the pause
        // panel. B then has to answer it by staying.
        Tap(Key.Escape);
        Assert.True(QuitScreen.Instance!.IsShown);
        pad.Tap(PadButton.B);
        Host.Step(2);
        Assert.False(QuitScreen.Instance.IsShown);
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void Losing_the_focus_pauses_play_once_and_only_during_play()
    {
        // The game is still waiting for the first tap here, so losing the focus must not pause it.
        Boot("Level01");
        Application.IsFocused = false;
        Host.Step(3);
        Assert.False(PauseManager.Instance!.m_IsPaused);
        // The focus is given back before play starts, so that the next loss is a change that
        // happens during play.
        Application.IsFocused = true;
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Host.Step();

        Application.IsFocused = false;
        Host.Step();
        Assert.True(PauseManager.Instance.m_IsPaused);
        // Coming back does not resume by itself: the player does.
        Application.IsFocused = true;
        Host.Step(3);
        Assert.True(PauseManager.Instance.m_IsPaused);
        PauseScreen.Instance!.OnClickResumeBtn();
        Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(PauseManager.Instance.m_IsPaused);
    }

    [Fact]
    public void The_scripted_player_resumes_a_game_paused_under_it()
    {
        Boot("Level01");
        Quorvane.App.Autoplayer.Start(3);
        StepUntilState(GameManager.State.Playing, 5_000);
        // Pauses through the manager, as something other than the scripted player would. The
        // player then has three frames to notice and resume.
        PauseManager.Instance!.Pause();
        Assert.Equal(0f, Time.TimeScale);
        Host.Step(3);
        Assert.False(PauseManager.Instance.m_IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_open_shop_stops_the_level_behind_it_without_the_pause_panel_and_its_closing_goes_on(bool closeWithEscape)
    {
        StartPlaying();
        var shop = ShopScreen.Instance!;
        shop.OnClickOpenBtn();
        Host.Step(3);
        // The shop uses the same pause as the pause panel, so the level and the game time stop,
        // but the panel itself must stay hidden.
        Assert.Equal((true, 0f, false), (PauseManager.Instance!.m_IsPaused, Time.TimeScale, PauseScreen.Instance!.IsShown));
        var gameTime = Time.ElapsedPrecise;
        Host.Step(30);
        Assert.Equal(gameTime, Time.ElapsedPrecise);

        // Closing with Esc must use up that key press: if it also reached the pause handling, the
        // level would end up paused again with the panel shown, which the checks below would
        // catch.
        if (closeWithEscape)
            Tap(Key.Escape);
        else
            shop.OnClickCloseBtn();
        Host.Step(3);
        Assert.Equal((false, false, 1f, false), (shop.IsShown, PauseManager.Instance.m_IsPaused, Time.TimeScale, PauseScreen.Instance.IsShown));
        Assert.Equal(GameManager.State.Playing, Manager.m_State);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void Esc_without_play_asks_first_and_the_second_key_quits_saving(Key second)
    {
        Boot();
        Tap(Key.Escape);
        Assert.True(QuitScreen.Instance!.IsShown);
        Assert.False(Application.IsQuitRequested);
        Assert.Equal(GameManager.State.WaitingTapToPlay, Manager.m_State);
        Tap(second);
        Assert.True(Application.IsQuitRequested);
        // The request so far is just a flag, so the test raises the quitting event itself. The
        // save is expected to exist once its handlers have run.
        Application.RaiseQuitting();
        Assert.True(File.Exists(Path.Combine(DataFolder, "data.json")));
    }

    [Fact]
    public void Staying_closes_the_question_and_p_does_nothing_without_play()
    {
        Boot();
        // P belongs to play: while the game waits for a tap it must neither pause nor bring up the
        // question that Esc does.
        Tap(Key.P);
        Assert.False(PauseManager.Instance!.m_IsPaused);
        Assert.False(QuitScreen.Instance!.IsShown);
        Tap(Key.Escape);
        QuitScreen.Instance.OnClickStayBtn();
        Host.Step();
        Assert.False(QuitScreen.Instance.IsShown);
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void Settings_opened_from_the_pause_panel_go_back_to_it_with_esc_and_the_game_stays_paused()
    {
        StartPlaying();
        Tap(Key.Escape);
        PauseScreen.Instance!.OnClickSettingsBtn();
        Host.Step();
        Assert.True(SettingsScreen.Instance!.IsShown);
        Assert.False(PauseScreen.Instance.IsShown);
        // One Esc goes back one screen. The settings give way to the pause panel, and the same
        // press must not also resume the level, so the time scale stays at 0.
        Tap(Key.Escape);
        Assert.False(SettingsScreen.Instance.IsShown);
        Assert.True(PauseScreen.Instance.IsShown);
        Assert.True(PauseManager.Instance!.m_IsPaused);
        Assert.Equal(0f, Time.TimeScale);
    }
}
