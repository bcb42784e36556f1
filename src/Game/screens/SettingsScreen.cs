using Quorvane.Core.UI;
using Quorvane.Data.Settings;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>
/// The player's settings: effects and music volume, steering sensitivity, the UI's scale and the render scale (each
/// showing its value as a percentage, the render scale AUTO at the slider's right end), full screen, reduced motion,
/// the colour-blind aid and the three bindable actions, each with a key and a pad button (click one, then press the
/// new key or pad button; Esc or B keeps the old one). Opened during play it
/// pauses first, and going back returns to the pause panel. The settings are written when the panel closes.
/// </summary>
public sealed class SettingsScreen : Screen<SettingsScreen>
{
    public const string IdleHint = "Click a key, then press the new key or pad button.";
    public const string ListeningHint = "Press the new key or pad button (Esc or B keeps the old one).";
    public const string ReservedHint = "{0} is taken by the game. Press another key.";

    public Slider? m_EffectsSlider;
    public Slider? m_MusicSlider;
    public Slider? m_SensitivitySlider;
    public Slider? m_UiScaleSlider;
    public Slider? m_RenderScaleSlider;
    public Text? m_EffectsValue;
    public Text? m_MusicValue;
    public Text? m_SensitivityValue;
    public Text? m_UiScaleValue;
    public Text? m_RenderScaleValue;
    public SceneObject? m_FullScreenOffIcon;
    public SceneObject? m_ReducedMotionOffIcon;
    public SceneObject? m_ColourBlindOffIcon;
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
        m_UiScaleSlider?.SetValueWithoutNotify(MathF.Round(PlayerSettings.Current.m_UiScale * 10f));
        m_RenderScaleSlider?.SetValueWithoutNotify(RenderScaleTenths(PlayerSettings.Current.m_RenderScale));
        ShowValues();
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

    public void OnEffectsVolumeChanged(float value)
    {
        PlayerSettings.Current.m_EffectsVolume = value;
        ShowValues();
    }

    public void OnMusicVolumeChanged(float value)
    {
        PlayerSettings.Current.m_MusicVolume = value;
        ShowValues();
    }

    public void OnSensitivityChanged(float value)
    {
        PlayerSettings.Current.m_SteeringSensitivity = value;
        ShowValues();
    }

    /// <summary>The slider runs in tenths, so it steps by 10%; the scale takes effect at once.</summary>
    public void OnUiScaleChanged(float tenths)
    {
        PlayerSettings.Current.m_UiScale = Math.Clamp(tenths / 10f, PlayerSettingsData.MinUiScale, PlayerSettingsData.MaxUiScale);
        PlayerSettings.Apply();
        ShowValues();
    }

    /// <summary>In tenths from 5 (50%) to 10 (100%), and one step past 100%, <see cref="AutoRenderScaleTenths"/>, for the automatic scale; it takes effect from the next frame.</summary>
    public void OnRenderScaleChanged(float tenths)
    {
        PlayerSettings.Current.m_RenderScale = tenths >= AutoRenderScaleTenths ? 0f : Math.Clamp(tenths / 10f, PlayerSettingsData.MinRenderScale, 1f);
        Engine.Screen.RenderScale = PlayerSettings.Current.m_RenderScale;
        ShowValues();
    }

    /// <summary>The render scale slider's end past 100%: the automatic scale, which draws at most at 100%.</summary>
    public const float AutoRenderScaleTenths = 11f;

    public static float RenderScaleTenths(float scale) => scale <= 0f ? AutoRenderScaleTenths : MathF.Round(scale * 10f);

    public void OnClickReducedMotionBtn()
    {
        PlayerSettings.Current.m_ReducedMotion = !PlayerSettings.Current.m_ReducedMotion;
        PlayerSettings.Apply();
    }

    public void OnClickColourBlindBtn() => PlayerSettings.Current.m_ColourBlindAid = !PlayerSettings.Current.m_ColourBlindAid;

    /// <summary>Every value as a whole percentage: the volumes 0 to 100%, the steering and the UI's scale around 100%.</summary>
    private void ShowValues()
    {
        var current = PlayerSettings.Current;
        SetPercent(m_EffectsValue, current.m_EffectsVolume);
        SetPercent(m_MusicValue, current.m_MusicVolume);
        SetPercent(m_SensitivityValue, current.m_SteeringSensitivity);
        SetPercent(m_UiScaleValue, current.m_UiScale);
        if (current.m_RenderScale <= 0f)
        {
            if (m_RenderScaleValue is { Content: not "AUTO" })
                m_RenderScaleValue.Content = "AUTO";
        }
        else
            SetPercent(m_RenderScaleValue, current.m_RenderScale);
    }

    private static void SetPercent(Text? text, float share)
    {
        if (text is null)
            return;
        var content = Percent(share);
        if (text.Content != content)
            text.Content = content;
    }

    public static string Percent(float share) => MathF.Round(share * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";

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
        else if (_listening is { } padAction && KeyBindings.FirstPadPressed() is var button and not PadButton.None and not PadButton.B)
        {
            if (PlayerSettings.Bind(padAction, button))
                StopListening();
            else
                SetHint(string.Format(System.Globalization.CultureInfo.InvariantCulture, ReservedHint, PadName(button)));
        }
        m_FullScreenOffIcon?.SetActive(!Engine.Screen.FullScreen);
        m_ReducedMotionOffIcon?.SetActive(!PlayerSettings.Current.m_ReducedMotion);
        m_ColourBlindOffIcon?.SetActive(!PlayerSettings.Current.m_ColourBlindAid);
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
        var content = _listening == action ? "..." : BindingName(action);
        if (text.Content != content)
            text.Content = content;
    }

    // The row's text is made again only when its binding changed, so showing the panel allocates nothing.
    private readonly (Key Key, PadButton Button, string Text)[] _bindingNames = new (Key, PadButton, string)[3];

    /// <summary>"KEY · PAD": what the action is bound to on the keyboard and on a pad.</summary>
    private string BindingName(BindableAction action)
    {
        var key = PlayerSettings.Get(action);
        var button = PlayerSettings.GetPad(action);
        ref var shown = ref _bindingNames[(int)action];
        if (shown.Text is null || shown.Key != key || shown.Button != button)
            shown = (key, button, KeyName(key) + "  \u00b7  " + PadName(button));
        return shown.Text;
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

    /// <summary>What a pad button is called on the panel: the shoulders and stick clicks as pads print them.</summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D-PAD UP",
        PadButton.DpadDown => "D-PAD DOWN",
        PadButton.DpadLeft => "D-PAD LEFT",
        PadButton.DpadRight => "D-PAD RIGHT",
        _ => button.ToString().ToUpperInvariant(),
    };

}
