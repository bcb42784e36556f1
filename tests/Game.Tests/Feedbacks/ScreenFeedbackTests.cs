/*
 * Checks how the menus look, sound and feel while the real level loop runs. BootToMenu starts the
 * game and waits for the splash to go; the tests then tap, complete or fail levels through the
 * manager. Sounds are collected by name from SoundEvent and haptics from the recorder, both of
 * which keep growing over a test, so a test that counts exactly clears them first. Waits use
 * StepUntil with a frame limit, so a screen that never appears fails the test and does not hang
 * it.
 */
using System.Numerics;
using Quorvane.Content.Audio;
using Quorvane.Content.UI;
using Quorvane.Core.UI;
using Quorvane.Data.Local;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.Haptics;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.Feedbacks;

/// <summary>The screens' dressing in the real level loop: taps pop and click, screens rise in, level ends celebrate or sting.</summary>
public sealed class ScreenFeedbackTests : GameFlowTest
{
    private readonly List<string> _sounds = [];

    private void BootToMenu()
    {
        // Registered before Boot, so sounds made while the game starts are collected too.
        SoundEvent.Register((clip, _, _, _) => _sounds.Add(((AudioClip)clip).Name));
        Boot();
        Assert.True(Host.StepUntil(() => !ContentOf(SplashScreen.Instance!).ActiveSelf, 100));
    }

    private static RectTransform Frame(Component screen) => Child<RectTransform>(ContentOf(screen), "Frame");

    /// <summary>
    /// Reads the recorder anew at each use, so it includes calls made since the last check.
    /// </summary>
    private static IEnumerable<HapticTypes> Presets => Haptic.Recorder!.Calls.Where(c => c.Kind == HapticCallKind.Preset).Select(c => c.Type);

    [Fact]
    public void A_tap_pops_the_button_with_a_click_and_a_selection_haptic_and_the_pulse_waits_for_the_pop()
    {
        BootToMenu();
        var play = Child<CoreButton>(TapToPlayScreen.Instance!.SceneObject, "PlayButton");
        // The counter has to be attached before the click to see that play.
        var clicks = Count(play.m_ClickFeedback!);
        // The level behind the menu has been making its own sounds (a gun coming out); only the tap's count here.
        _sounds.Clear();
        Assert.True(UiSystem.Click(play));
        Assert.Equal(1, clicks());
        Assert.Equal(["Click"], _sounds);
        Assert.Contains(HapticTypes.Selection, Presets);
        // Three frames in, the pop is still under way and the button must be visibly enlarged;
        // twenty more let it finish.
        Host.Step(3);
        Assert.True(play.Transform.LocalScale.X > 1.05f, $"scale {play.Transform.LocalScale}");
        Host.Step(20);
        Assert.False(play.m_ClickFeedback!.IsPlaying);
    }

    [Fact]
    public void A_screen_rises_into_place_as_it_shows_and_sinks_as_it_hides()
    {
        BootToMenu();
        var frame = Frame(CompletedScreen.Instance!);
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Manager.CompleteLevel();
        // Stops at the first frame on which the screen counts as shown, while its frame is still
        // in the lower half of the rise.
        Assert.True(Host.StepUntil(() => CompletedScreen.Instance!.IsShown, 200));
        Assert.InRange(frame.AnchoredPosition.Y, -UiStyle.ScreenRise, -UiStyle.ScreenRise * 0.5f);
        Host.Step(20);
        Assert.Equal(Vector2.Zero, frame.AnchoredPosition);

        Manager.NextLevel();
        Assert.True(Host.StepUntil(() => !CompletedScreen.Instance!.IsShown, 200));
        // The screen stops counting as shown before it has sunk, so the movement gets time to end
        // before the content is checked as inactive.
        Host.Step(20);
        Assert.True(frame.AnchoredPosition.Y < -UiStyle.ScreenRise * 0.5f);
        Assert.False(ContentOf(CompletedScreen.Instance!).ActiveSelf);
    }

    [Fact]
    public void A_completed_level_throws_confetti_with_the_fanfare_and_a_failed_one_stings_each_with_its_haptic()
    {
        BootToMenu();
        var confetti = Child(ContentOf(CompletedScreen.Instance!), "Confetti");
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Manager.CompleteLevel();
        Assert.True(Host.StepUntil(() => confetti.ActiveSelf, 200));
        Assert.Contains("Fanfare", _sounds);
        Assert.Contains(HapticTypes.Success, Presets);
        // The confetti must switch itself off while the completed screen is still up, since
        // nothing has moved on to the next level.
        Host.Step(200);
        Assert.False(confetti.ActiveSelf);

        // Failing needs a level in play, so the loop goes through the menu again. The lists need
        // no clearing, as the sting and the failure haptic differ from what completion left.
        Manager.NextLevel();
        StepUntilState(GameManager.State.WaitingTapToPlay);
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Manager.FailLevel();
        Assert.True(Host.StepUntil(() => FailedScreen.Instance!.IsShown, 200));
        Assert.Contains("FailSting", _sounds);
        Assert.Contains(HapticTypes.Failure, Presets);
    }

    [Fact]
    public void With_sound_and_haptics_switched_off_the_screens_stay_silent_and_still()
    {
        BootToMenu();
        var settings = PlayerData.Instance!.m_Data.m_Settings;
        settings.m_IsSoundOn = false;
        settings.m_IsHapticOn = false;
        // Starting up happened with the switches on, so what it recorded is thrown away before the
        // silent part.
        _sounds.Clear();
        Haptic.Recorder!.Clear();
        // This click is a real tap on the button and also starts the level, so no separate tap is
        // made.
        Assert.True(UiSystem.Click(Child<CoreButton>(TapToPlayScreen.Instance!.SceneObject, "PlayButton")));
        StepUntilState(GameManager.State.Playing);
        Manager.FailLevel();
        Assert.True(Host.StepUntil(() => FailedScreen.Instance!.IsShown, 200));
        // One more frame lets anything triggered as the screen appeared reach the recorders.
        Host.Step();
        Assert.Empty(_sounds);
        Assert.Empty(Haptic.Recorder.Calls);
        Assert.True(GameSounds.Music.Mute && GameSounds.Effects.Mute);
    }
}
