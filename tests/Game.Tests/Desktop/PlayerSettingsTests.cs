/*
 * Checks the player settings on their way from the JSON file through loading, correction and
 * binding to saving, and the settings screen that edits them. Some tests write a file first and
 * look at what Load makes of it; others change the current settings or bindings and look at what
 * Save leaves on disk. The screen tests install an input backend or move a slider, then act
 * through the screen's own click handlers. The current settings, the bindings and the input
 * backend are static, so each test calls Load before it relies on them.
 */
using Quorvane.Content.Audio;
using Quorvane.Data.Settings;
using Quorvane.UI;

namespace Quorvane.Game.Tests.Desktop;

public sealed class PlayerSettingsTests : GameFlowTest
{
    private string FilePath => Path.Combine(DataFolder, PlayerSettings.FileName);

    [Fact]
    public void Settings_changed_in_one_run_are_there_in_the_next_and_the_save_keeps_its_own_form()
    {
        PlayerSettings.Load();
        Assert.Equal(Key.A, KeyBindings.SteerLeft);
        var settings = PlayerSettings.Current;
        settings.m_EffectsVolume = 0.3f;
        settings.m_MusicVolume = 0f;
        settings.m_SteeringSensitivity = 1.75f;
        settings.m_FullScreen = true;
        (settings.m_WindowX, settings.m_WindowY, settings.m_WindowWidth, settings.m_WindowHeight) = (40, 60, 1280, 720);
        Assert.True(PlayerSettings.Bind(BindableAction.SteerLeft, Key.Q));
        Assert.True(PlayerSettings.Bind(BindableAction.MainButton, Key.E));
        Assert.True(PlayerSettings.Bind(BindableAction.SteerRight, PadButton.Y));
        (settings.m_UiScale, settings.m_ReducedMotion, settings.m_ColourBlindAid) = (1.3f, true, true);
        Assert.True(PlayerSettings.Save());

        // Stands in for closing and restarting the game. The data folder is set again before Load,
        // so that the second run reads the file the first one wrote.
        Runtime.Reset();
        Application.PersistentDataPath = DataFolder;
        // The left key is back at its default here, so the Q found after Load can only have come
        // from the file.
        Assert.Equal(Key.A, KeyBindings.SteerLeft);
        PlayerSettings.Load();
        var loaded = PlayerSettings.Current;
        Assert.Equal((0.3f, 0f, 1.75f, true), (loaded.m_EffectsVolume, loaded.m_MusicVolume, loaded.m_SteeringSensitivity, loaded.m_FullScreen));
        Assert.Equal((40, 60, 1280, 720), (loaded.m_WindowX, loaded.m_WindowY, loaded.m_WindowWidth, loaded.m_WindowHeight));
        // The right key is still D although SteerRight was bound above: that call passed a pad
        // button, and keys and pad buttons are bound separately for the same action.
        Assert.Equal((Key.Q, Key.D, Key.E), (KeyBindings.SteerLeft, KeyBindings.SteerRight, KeyBindings.MainButton));
        Assert.Equal((PadButton.LeftShoulder, PadButton.Y, PadButton.X), (KeyBindings.PadSteerLeft, KeyBindings.PadSteerRight, KeyBindings.PadMainButton));
        Assert.Equal((1.3f, true, true), (loaded.m_UiScale, loaded.m_ReducedMotion, loaded.m_ColourBlindAid));
        Assert.Equal((1.3f, true), (Engine.UI.CanvasScaler.UserScale, Engine.Feedbacks.ReducedMotion.On));
        // Settings live in their own file, so saving them must not create data.json, and no
        // temporary file may be left behind.
        Assert.False(File.Exists(Path.Combine(DataFolder, "data.json")));
        Assert.Empty(Directory.GetFiles(DataFolder, "*.tmp"));
    }

    [Fact]
    public void A_run_that_changes_nothing_writes_nothing()
    {
        PlayerSettings.Load();
        // True means that nothing went wrong, not that a file was written: with nothing changed,
        // Save succeeds and leaves the disk alone.
        Assert.True(PlayerSettings.Save());
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The four cases are text cut off after a colon, an array at the root, a word where a number
    /// belongs, and text after the closing brace. The last one holds a usable Q binding, yet A is
    /// expected: a broken file is dropped whole rather than read as far as it goes.
    /// </summary>
    [Theory]
    [InlineData("{\"m_EffectsVolume\":")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"m_MusicVolume\":\"loud\"}")]
    [InlineData("{\"m_SteerLeftKey\":\"Q\"} trailing")]
    public void A_broken_file_is_kept_aside_with_one_warning_and_the_defaults_are_used(string content)
    {
        File.WriteAllText(FilePath, content);
        // Set to something other than the default, so that finding A afterwards proves Load put
        // the default back rather than left the binding alone.
        KeyBindings.SteerLeft = Key.Z;
        PlayerSettings.Load();
        Assert.Equal(content, File.ReadAllText(FilePath + ".bak"));
        Assert.False(File.Exists(FilePath));
        Assert.Equal(1, Log.WarningCount);
        Assert.Contains("settings.json.bak", LogText.ToString());
        Assert.Equal(1f, PlayerSettings.Current.m_MusicVolume);
        Assert.Equal(Key.A, KeyBindings.SteerLeft);

        // The next change is written to a fresh file; the one kept aside stays as it was.
        PlayerSettings.Current.m_MusicVolume = 0.5f;
        Assert.True(PlayerSettings.Save());
        Assert.Contains("\"m_MusicVolume\":0.5", File.ReadAllText(FilePath));
        Assert.Equal(content, File.ReadAllText(FilePath + ".bak"));
    }

    /// <summary>
    /// Values outside the range move to its nearer end, 9 to 1.5 and 0.1 to 0.8, while 1.2 passes
    /// unchanged. Load must also hand the result to the canvas scaler, not just store it.
    /// </summary>
    [Theory]
    [InlineData("{\"m_UiScale\":9}", 1.5f)]
    [InlineData("{\"m_UiScale\":0.1}", 0.8f)]
    [InlineData("{\"m_UiScale\":1.2}", 1.2f)]
    public void The_ui_scale_stays_within_80_and_150_percent(string content, float scale)
    {
        File.WriteAllText(FilePath, content);
        PlayerSettings.Load();
        Assert.Equal(scale, PlayerSettings.Current.m_UiScale);
        Assert.Equal(scale, Engine.UI.CanvasScaler.UserScale);
    }

    [Fact]
    public void Invalid_UTF_8_is_repaired_as_the_save_is_and_the_file_as_it_was_is_kept_before_the_first_write()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes("{\"m_MusicVolume\":0.25,\"m_SteerLeftKey\":\"Q\",\"m_MainButtonKey\":\"Kx\"}");
        // The text ends in x, a quote and a brace, so the third byte from the end is the x of
        // "Kx". 0xFF cannot occur in valid UTF-8, so only that one value is damaged and the volume
        // and the left key must still load.
        bytes[^3] = 0xFF;
        File.WriteAllBytes(FilePath, bytes);
        PlayerSettings.Load();
        Assert.Equal((0.25f, Key.Q), (PlayerSettings.Current.m_MusicVolume, KeyBindings.SteerLeft));
        // Loading alone makes no copy; the damaged bytes are still in the settings file until the
        // first save replaces them.
        Assert.False(File.Exists(FilePath + ".bak"));

        PlayerSettings.Current.m_MusicVolume = 0.5f;
        Assert.True(PlayerSettings.Save());
        // The second save must not make another copy: the .bak has to keep the damaged bytes, and
        // no numbered .1.bak may appear.
        Assert.True(PlayerSettings.Save());
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".bak"));
        Assert.False(File.Exists(FilePath + ".1.bak"));
        // The repair, and the key it left unbindable.
        Assert.Equal(2, Log.WarningCount);
        Assert.Contains("kept as " + FilePath + ".bak", LogText.ToString());
    }

    [Fact]
    public void Values_no_setting_can_take_become_the_nearest_usable_ones()
    {
        // Each value fails in its own way: numbers outside their range, Escape and pad button B,
        // which are fixed and cannot be bound, names that match nothing, and a null. Numbers go to
        // the nearest bound, 7.5 to 1 and -1 to 0, while names fall back to the default of their
        // own action.
        File.WriteAllText(FilePath, "{\"m_EffectsVolume\":7.5,\"m_MusicVolume\":-1,\"m_SteeringSensitivity\":1e30,\"m_RenderScale\":0.1,\"m_SteerLeftKey\":\"Escape\",\"m_SteerRightKey\":\"3\",\"m_MainButtonKey\":\"Banana\",\"m_WindowWidth\":-5,\"m_PadSteerLeft\":\"B\",\"m_PadMainButton\":\"Wheel\",\"m_PadSteerRight\":null}");
        PlayerSettings.Load();
        var loaded = PlayerSettings.Current;
        Assert.Equal((1f, 0f, PlayerSettingsData.MaxSensitivity), (loaded.m_EffectsVolume, loaded.m_MusicVolume, loaded.m_SteeringSensitivity));
        Assert.Equal(PlayerSettingsData.MinRenderScale, loaded.m_RenderScale);
        Assert.Equal((KeyBindings.DefaultSteerLeft, KeyBindings.DefaultSteerRight, KeyBindings.DefaultMainButton), (KeyBindings.SteerLeft, KeyBindings.SteerRight, KeyBindings.MainButton));
        Assert.Equal((KeyBindings.DefaultPadSteerLeft, KeyBindings.DefaultPadSteerRight, KeyBindings.DefaultPadMainButton), (KeyBindings.PadSteerLeft, KeyBindings.PadSteerRight, KeyBindings.PadMainButton));
        Assert.Equal(0, loaded.m_WindowWidth);
        // One warning, naming each key that was corrected.
        Assert.Equal(1, Log.WarningCount);
        // Numbers appear as the program prints them, so the file's 1e30 is looked for as 1E+30,
        // and text values keep their quotes.
        foreach (var key in (string[])["m_EffectsVolume 7.5", "m_MusicVolume -1", "m_SteeringSensitivity 1E+30", "m_SteerLeftKey \"Escape\"", "m_SteerRightKey \"3\"", "m_MainButtonKey \"Banana\""])
            Assert.Contains(key, LogText.ToString());
    }

    /// <summary>
    /// The warning gives the key, the value found, the reason and the replacement. An empty name is
    /// warned about like any other unbindable key, and -1 becomes the lower end of each range: 0.25
    /// for the sensitivity, 0 for the volume.
    /// </summary>
    [Theory]
    [InlineData("{\"m_MainButtonKey\":\"F11\"}", "m_MainButtonKey \"F11\" cannot be bound, so Space")]
    [InlineData("{\"m_MainButtonKey\":\"\"}", "m_MainButtonKey \"\" cannot be bound, so Space")]
    [InlineData("{\"m_SteeringSensitivity\":-1}", "m_SteeringSensitivity -1 is outside 0.25 to 3, so 0.25")]
    [InlineData("{\"m_EffectsVolume\":-1}", "m_EffectsVolume -1 is outside 0 to 1, so 0")]
    public void A_value_out_of_range_or_a_key_that_cannot_be_bound_is_corrected_with_one_warning_naming_the_key(string content, string expected)
    {
        File.WriteAllText(FilePath, content);
        PlayerSettings.Load();
        Assert.Equal(1, Log.WarningCount);
        Assert.Contains(expected, LogText.ToString());
    }

    [Fact]
    public void Binding_a_key_another_action_holds_swaps_them_and_fixed_keys_are_refused()
    {
        PlayerSettings.Load();
        Assert.True(PlayerSettings.Bind(BindableAction.SteerLeft, Key.D));
        // D belonged to SteerRight, which receives the A that SteerLeft gives up, so no action is
        // left without a key and no key serves two.
        Assert.Equal((Key.D, Key.A), (KeyBindings.SteerLeft, KeyBindings.SteerRight));
        foreach (var key in new[] { Key.Escape, Key.P, Key.Enter, Key.Left, Key.F11 })
            Assert.False(PlayerSettings.Bind(BindableAction.MainButton, key));
        Assert.Equal(Key.Space, KeyBindings.MainButton);

        Assert.True(PlayerSettings.Bind(BindableAction.MainButton, PadButton.LeftShoulder));
        // The pad swaps in the same way: the main button takes LeftShoulder and steering left gets
        // the X it held.
        Assert.Equal((PadButton.X, PadButton.LeftShoulder), (KeyBindings.PadSteerLeft, KeyBindings.PadMainButton));
        foreach (var button in new[] { PadButton.A, PadButton.B, PadButton.Start, PadButton.DpadLeft })
            Assert.False(PlayerSettings.Bind(BindableAction.SteerRight, button));
    }

    [Fact]
    public void The_settings_screen_binds_the_next_key_pressed_without_pressing_a_button_and_sets_the_mix()
    {
        var keys = new HeldKeys();
        Input.Backend = keys;
        PlayerSettings.Load();
        Boot();
        var screen = SettingsScreen.Instance!;
        screen.Open();
        Host.Step();
        screen.OnClickMainButtonBtn();
        Host.Step();
        // Enter would press the tap-to-play button behind the panel; while a key is awaited it presses nothing.
        keys.Press(Key.Enter);
        Host.Step();
        keys.Release(Key.Enter);
        // Enter is refused with a hint, but the screen goes on listening, so the player can try
        // another key without clicking again.
        Assert.Equal(BindableAction.MainButton, screen.Listening);
        Assert.Contains("taken", screen.m_HintText!.Content);
        keys.Press(Key.K);
        Host.Step();
        keys.Release(Key.K);
        Host.Step();
        Assert.Null(screen.Listening);
        Assert.Equal(Key.K, KeyBindings.MainButton);
        // Still waiting for a tap: neither the refused Enter nor the accepted K reached the play
        // button.
        Assert.Equal(Quorvane.Managers.GameManager.State.WaitingTapToPlay, Manager.m_State);

        screen.m_MusicSlider!.Value = 0.25f;
        Host.Step();
        // The slider scales the game's own music level rather than replacing it, compared here to
        // four decimals.
        Assert.Equal(GameSounds.MusicVolume * 0.25f, GameSounds.Music.Volume, 4);
        screen.OnClickBackBtn();
        Host.Step();
        Assert.False(screen.IsShown);
        // The test never calls Save, so leaving the screen through Back is what writes the file.
        Assert.Contains("\"m_MainButtonKey\":\"K\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void The_settings_screens_render_scale_shows_and_saves_auto_and_fixed_scales_and_the_window_follows_at_once()
    {
        PlayerSettings.Load();
        Boot();
        var screen = SettingsScreen.Instance!;
        screen.Open();
        var slider = screen.m_RenderScaleSlider!;
        Assert.Equal(("100%", 10f), (screen.m_RenderScaleValue!.Content, slider.Value));

        slider.Value = slider.MaxValue;
        // The slider's top stop is AUTO, stored as 0. That 0 has to survive loading as a value of
        // its own, unlike the 0.1 that is raised to the minimum scale.
        Assert.Equal(("AUTO", 0f, 0f), (screen.m_RenderScaleValue.Content, PlayerSettings.Current.m_RenderScale, Quorvane.Engine.Screen.RenderScale));
        screen.OnClickBackBtn();
        Assert.Contains("\"m_RenderScale\":0", File.ReadAllText(FilePath));
        // Loads from disk, so that the reopened screen shows what was saved.
        PlayerSettings.Load();
        screen.Open();
        Assert.Equal(("AUTO", slider.MaxValue), (screen.m_RenderScaleValue.Content, slider.Value));

        slider.Value = slider.MinValue;
        Assert.Equal(("50%", 0.5f, 0.5f), (screen.m_RenderScaleValue.Content, PlayerSettings.Current.m_RenderScale, Quorvane.Engine.Screen.RenderScale));
        screen.OnClickBackBtn();
        PlayerSettings.Load();
        Assert.Equal(0.5f, PlayerSettings.Current.m_RenderScale);
    }

    [Fact]
    public void A_pad_button_pressed_while_a_binding_is_awaited_binds_the_pad_and_b_keeps_the_old_one()
    {
        var pad = new ScriptedPad(null);
        Input.Backend = pad;
        PlayerSettings.Load();
        Boot();
        var screen = SettingsScreen.Instance!;
        screen.Open();
        screen.OnClickSteerLeftBtn();
        Host.Step();
        pad.Tap(PadButton.Y);
        Host.Step(2);
        Assert.Null(screen.Listening);
        Assert.Equal(PadButton.Y, KeyBindings.PadSteerLeft);
        // The label shows the key and then the pad button; the key stays A because only the pad's
        // binding changed.
        Assert.Equal("A  \u00b7  Y", screen.m_SteerLeftText!.Content);

        screen.OnClickSteerLeftBtn();
        Host.Step();
        pad.Tap(PadButton.B);
        Host.Step(2);
        Assert.Null(screen.Listening);
        Assert.Equal(PadButton.Y, KeyBindings.PadSteerLeft);
        // B ended the wait and nothing more: the earlier Y is kept and the screen stays open.
        Assert.True(screen.IsShown);
    }
}
