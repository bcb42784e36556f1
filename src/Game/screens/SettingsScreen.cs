using Quorvane.Core.UI;
using Quorvane.Data.Settings;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// The player's settings: effects and music volume, steering sensitivity, full screen and the three bindable keys
/// (click one, then press the new key; Esc keeps the old one). Opened during play it pauses first, and going back
/// returns to the pause panel. The settings are written when the panel closes.
/// </summary>
public sealed class SettingsScreen : Screen<SettingsScreen>
{
    public const string IdleHint = "Click a key, then press the new one.";
    public const string ListeningHint = "Press the new key (Esc keeps the old one).";
    public const string ReservedHint = "{0} is taken by the game. Press another key.";

    public Slider? m_EffectsSlider;
    public Slider? m_MusicSlider;
    public Slider? m_SensitivitySlider;
    public SceneObject? m_FullScreenOffIcon;
    public Text? m_SteerLeftText;
    public Text? m_SteerRightText;
    public Text? m_MainButtonText;
    public Text? m_HintText;

    private BindableAction? _listening;
    private bool _returnToPause;

    /// <summary>The action waiting for its new key, if any.</summary>
    public BindableAction? Listening => _listening;

    public void Open()
    {
        var pause = PauseManager.Instance;
        if (GameManager.Instance?.m_State == GameManager.State.Playing)
            pause?.Pause();
        _returnToPause = pause?.m_IsPaused ?? false;
        PauseScreen.Instance?.Close();
        m_EffectsSlider?.SetValueWithoutNotify(PlayerSettings.Current.m_EffectsVolume);
        m_MusicSlider?.SetValueWithoutNotify(PlayerSettings.Current.m_MusicVolume);
        m_SensitivitySlider?.SetValueWithoutNotify(PlayerSettings.Current.m_SteeringSensitivity);
        StopListening();
        Show();
    }

    /// <summary>Closes without going anywhere else (the game resumed under it).</summary>
    public void Close()
    {
        StopListening();
        if (IsShown)
            Hide();
        PlayerSettings.Save();
    }

    /// <summary>Esc and the back button: first drop a key change under way, then close, back to the pause panel if paused.</summary>
    public void Back()
    {
        if (_listening is not null)
        {
            StopListening();
            return;
        }
        Close();
        if (_returnToPause && PauseManager.Instance is { m_IsPaused: true })
            PauseScreen.Instance?.Open();
    }

    public void OnClickBackBtn() => Back();

    public void OnEffectsVolumeChanged(float value) => PlayerSettings.Current.m_EffectsVolume = value;

    public void OnMusicVolumeChanged(float value) => PlayerSettings.Current.m_MusicVolume = value;

    public void OnSensitivityChanged(float value) => PlayerSettings.Current.m_SteeringSensitivity = value;

    public void OnClickFullScreenBtn()
    {
        PlayerSettings.Current.m_FullScreen = !Engine.Screen.FullScreen;
        Engine.Screen.RequestFullScreen(PlayerSettings.Current.m_FullScreen);
    }

    public void OnClickSteerLeftBtn() => StartListening(BindableAction.SteerLeft);

    public void OnClickSteerRightBtn() => StartListening(BindableAction.SteerRight);

    public void OnClickMainButtonBtn() => StartListening(BindableAction.MainButton);

    private void StartListening(BindableAction action)
    {
        _listening = action;
        KeyBindings.IsCapturing = true;
        SetHint(ListeningHint);
    }

    private void StopListening()
    {
        _listening = null;
        KeyBindings.IsCapturing = false;
        SetHint(IdleHint);
    }

    protected override void OnUpdate()
    {
        if (!IsShown)
            return;
        if (_listening is { } action && KeyBindings.FirstPressed() is var key and not Key.None and not Key.Escape)
        {
            if (PlayerSettings.Bind(action, key))
                StopListening();
            else
                SetHint(string.Format(System.Globalization.CultureInfo.InvariantCulture, ReservedHint, KeyName(key)));
        }
        m_FullScreenOffIcon?.SetActive(!Engine.Screen.FullScreen);
        SetKeyText(m_SteerLeftText, BindableAction.SteerLeft);
        SetKeyText(m_SteerRightText, BindableAction.SteerRight);
        SetKeyText(m_MainButtonText, BindableAction.MainButton);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        KeyBindings.IsCapturing = false;
    }

    private void SetKeyText(Text? text, BindableAction action)
    {
        if (text is null)
            return;
        var content = _listening == action ? "..." : KeyName(PlayerSettings.Get(action));
        if (text.Content != content)
            text.Content = content;
    }

    private void SetHint(string hint)
    {
        if (m_HintText is not null)
            m_HintText.Content = hint;
    }

    private static readonly string[] _keyNames = [.. Enum.GetValues<Key>().Select(key => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    })];

    /// <summary>What a key is called on the panel: digits without their prefix, the rest as named in capitals.</summary>
    public static string KeyName(Key key) => _keyNames[(int)key];
}
