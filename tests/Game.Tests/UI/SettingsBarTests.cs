/*
 * Works the settings panel of the tap-to-play menu and checks the settings, the marks on the
 * switches and the analytics together. BootToMenu opens the analytics before booting and waits
 * until the splash is out of the way, since it would block the taps. Tap clicks a button by name
 * and runs one frame. A second test raises a low memory warning in place of any tap.
 */
using Quorvane.Data.Local;
using Quorvane.Engine.Analytics;
using Quorvane.Engine.UI;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.UI;

public sealed class SettingsBarTests : GameFlowTest
{
    private static SettingsData Settings => PlayerData.Instance!.m_Data.m_Settings;

    private SceneObject Menu => TapToPlayScreen.Instance!.SceneObject;

    private void BootToMenu()
    {
        Analytics.Open(DataFolder);
        Boot();
        Assert.True(Host.StepUntil(() => !ContentOf(SplashScreen.Instance!).ActiveSelf, 100));
    }

    private void Tap(string button)
    {
        // Click returns false for a button that cannot be reached, so a wrong step fails here with
        // the button's name.
        Assert.True(UiSystem.Click(Button(Menu, button)), $"'{button}' could not be tapped");
        Host.Step();
    }

    [Fact]
    public void The_cog_opens_the_panel_whose_switches_flip_the_settings_and_report_every_tap()
    {
        BootToMenu();
        var panel = Child(Menu, "SettingsPanel");
        Assert.False(panel.ActiveSelf);
        // The switch exists while the panel is closed, but it cannot be clicked.
        Assert.False(UiSystem.Click(Button(Menu, "SoundSwitch")));

        Tap("SettingsButton");
        Host.Step(15);
        Assert.True(panel.ActiveSelf);
        Tap("SoundSwitch");
        Assert.Equal((false, true), (Settings.m_IsSoundOn, Settings.m_IsHapticOn));
        // The mark is the reverse of the setting: DisableIcon is active while the sound is off,
        // and the haptic switch keeps its own state.
        Assert.Equal((true, false), (Child(Menu, "SoundSwitch").Transform.Find("DisableIcon")!.SceneObject.ActiveSelf, Child(Menu, "HapticSwitch").Transform.Find("DisableIcon")!.SceneObject.ActiveSelf));
        Tap("HapticSwitch");
        Tap("SoundSwitch");
        Assert.Equal((true, false), (Settings.m_IsSoundOn, Settings.m_IsHapticOn));
        Assert.Equal((false, true), (Child(Menu, "SoundSwitch").Transform.Find("DisableIcon")!.SceneObject.ActiveSelf, Child(Menu, "HapticSwitch").Transform.Find("DisableIcon")!.SceneObject.ActiveSelf));

        Tap("SettingsButton");
        // Closing takes some frames before the panel goes inactive, so the check has to wait.
        Host.Step(25);
        Assert.False(panel.ActiveSelf);
        // Each event is named after the state the tap leads to: the first sound tap reports
        // soundoff and the second soundon. The order is that of the taps, and the 1 is the level.
        Assert.Equal(
            ["btn_settingson_tapped 1", "btn_soundoff_tapped 1", "btn_hapticoff_tapped 1", "btn_soundon_tapped 1", "btn_settingsoff_tapped 1"],
            CustomEvents(DataFolder));
        // Nothing is saved by the switches themselves.
        Assert.False(File.Exists(PlayerData.SavePath));
    }

    [Fact]
    public void A_low_memory_warning_shows_both_marks()
    {
        BootToMenu();
        Application.RaiseLowMemory();
        Host.Step();
        // No switch has been tapped, so the warning alone must bring on both marks.
        Assert.True(Child(Menu, "SoundSwitch").Transform.Find("DisableIcon")!.SceneObject.ActiveSelf);
        Assert.True(Child(Menu, "HapticSwitch").Transform.Find("DisableIcon")!.SceneObject.ActiveSelf);
    }
}
