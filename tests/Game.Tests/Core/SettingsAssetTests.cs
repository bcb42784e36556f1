/*
 * Checks that HapticSettings keeps its clips in JSON as names, and that the shipped settings load
 * without an error or warning.
 */
using Quorvane.Core.Settings;

namespace Quorvane.Game.Tests.Core;

public sealed class SettingsAssetTests : GameTest
{
    [Fact]
    public void Haptic_settings_refer_to_registered_clips_by_name()
    {
        // Registered before the JSON is read, because the JSON carries only the clip's name and
        // has to be matched to an existing clip.
        var click = AudioRegistry.Register(AudioSynth.Click());
        var settings = Json.FromJson<HapticSettings>($"{{\"m_EditorSoundActive\":true,\"m_SelectionSound\":\"{click.Name}\"}}");
        Assert.Same(click, settings.m_SelectionSound);
        // A clip the JSON leaves out stays null.
        Assert.Null(settings.m_FailSound);
        Assert.Contains($"\"m_SelectionSound\":\"{click.Name}\"", Json.ToJson(settings));
    }

    [Fact]
    public void The_shipped_settings_load_with_the_rest_of_the_assets()
    {
        Assert.NotNull(HapticSettings.Instance);
        Assert.NotNull(UISettings.Instance);
        Assert.Equal(0, Log.ErrorCount + Log.WarningCount);
    }
}
