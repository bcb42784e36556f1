/*
 * Builds the pause, settings and quit screens in code and wires their controls to the screen
 * components that react to them. Each builder has CreateScreen make a canvas at a given order,
 * puts a titled panel on it through Panel, then adds buttons, rows and hints placed by hand,
 * mostly measured down from the panel's top edge. Widgets whose look changes later, such as
 * sliders, value texts and key names, are handed to the SettingsScreen's fields. No state is kept
 * here, so the screens own everything after Build returns.
 */
using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>The panels of a desktop game: pause, the player's settings and the question before quitting, over every other screen.</summary>
public static class DesktopPanelsLayout
{
    /// <summary>
    /// The order decides what covers what: settings (62) lie over the pause panel (60), and the
    /// quit question (64) over both. The frame-rate counter, at 101, stays above all three.
    /// </summary>
    public const int PauseOrder = 60;
    public const int SettingsOrder = 62;
    public const int QuitOrder = 64;

    /// <summary>
    /// Centred in an 880 unit panel, this leaves 120 units free on either side.
    /// </summary>
    private static readonly Vector2 _wideButton = new(640f, 150f);

    public static void Build()
    {
        // The builders don't use each other's results; stacking comes from the order constants,
        // not from this sequence.
        Pause();
        Settings();
        Quit();
    }

    private static void Pause()
    {
        var (screen, content) = UiStyle.CreateScreen<PauseScreen>("PauseScreen", PauseOrder);
        // Panel looks for the CanvasScaler on the parent of what it is given, so it must get the
        // content CreateScreen returned, not a child of it. Buttons here sit 190 apart: 150 of
        // height and a gap of 40.
        var panel = Panel(content.Transform, "PAUSED", new Vector2(880f, 900f));
        var resume = UiStyle.Button<CoreButton>(panel, "ResumeButton", "RESUME", UiStyle.Primary, new Vector2(0.5f, 1f), new Vector2(0f, -250f), _wideButton, UiStyle.TitleSize);
        resume.IsDefault = true;
        resume.OnClick.AddListener(screen.OnClickResumeBtn);
        var settings = UiStyle.Button<CoreButton>(panel, "SettingsButton", "SETTINGS", UiStyle.Secondary, new Vector2(0.5f, 1f), new Vector2(0f, -440f), _wideButton);
        settings.OnClick.AddListener(screen.OnClickSettingsBtn);
        var quit = UiStyle.Button<CoreButton>(panel, "QuitButton", "QUIT", UiStyle.Danger, new Vector2(0.5f, 1f), new Vector2(0f, -630f), _wideButton);
        quit.OnClick.AddListener(screen.OnClickQuitBtn);
        Hint(panel, "P, Esc or the pad's Start resumes", -810f);
    }

    private static void Quit()
    {
        var (screen, content) = UiStyle.CreateScreen<QuitScreen>("QuitScreen", QuitOrder);
        var panel = Panel(content.Transform, "QUIT THE GAME?", new Vector2(880f, 740f));
        Hint(panel, "Your progress is saved.", -220f);
        var quit = UiStyle.Button<CoreButton>(panel, "QuitButton", "QUIT", UiStyle.Danger, new Vector2(0.5f, 1f), new Vector2(0f, -320f), _wideButton, UiStyle.TitleSize);
        // The hint at the bottom promises that Enter quits, so the default button and that text
        // must change together.
        quit.IsDefault = true;
        quit.OnClick.AddListener(screen.OnClickQuitBtn);
        var stay = UiStyle.Button<CoreButton>(panel, "StayButton", "STAY", UiStyle.Secondary, new Vector2(0.5f, 1f), new Vector2(0f, -500f), new Vector2(640f, 120f));
        stay.OnClick.AddListener(screen.OnClickStayBtn);
        Hint(panel, "Esc again or Enter quits", -640f);
    }

    private static void Settings()
    {
        var (screen, content) = UiStyle.CreateScreen<SettingsScreen>("SettingsScreen", SettingsOrder);
        // The height is used almost to the end: the last hint spans 1454 to 1514 units below the
        // top, and the back button starts at 1524. Another row of 100 needs a panel 100 taller.
        // Panel adds its margins and asks the scaler to fit 1040 by 1840.
        var panel = Panel(content.Transform, "SETTINGS", new Vector2(960f, 1720f));
        const float Row = 100f;
        // A running cursor for the top edge of the current row. An argument such as "y -= Row"
        // moves it first and passes the new value, so effects sit at -200, music at -300 and
        // steering at -400. Reordering rows is safe only if the first still takes y unchanged.
        var y = -200f;
        (screen.m_EffectsSlider, screen.m_EffectsValue) = SliderRow(panel, "Effects", "EFFECTS", y, 0f, 1f, screen.OnEffectsVolumeChanged);
        (screen.m_MusicSlider, screen.m_MusicValue) = SliderRow(panel, "Music", "MUSIC", y -= Row, 0f, 1f, screen.OnMusicVolumeChanged);
        (screen.m_SensitivitySlider, screen.m_SensitivityValue) = SliderRow(panel, "Sensitivity", "STEERING", y -= Row, Data.Settings.PlayerSettingsData.MinSensitivity, Data.Settings.PlayerSettingsData.MaxSensitivity, screen.OnSensitivityChanged);
        // In tenths, so the keys and a drag step by 10%.
        (screen.m_UiScaleSlider, screen.m_UiScaleValue) = SliderRow(panel, "UiScale", "UI SCALE", y -= Row, Data.Settings.PlayerSettingsData.MinUiScale * 10f, Data.Settings.PlayerSettingsData.MaxUiScale * 10f, screen.OnUiScaleChanged);
        // The range is in tenths, so whole steps are 0.1 of scale: position 12 means 1.2. The
        // handler receives the tenths, not the scale.
        screen.m_UiScaleSlider.WholeNumbers = true;
        (screen.m_RenderScaleSlider, screen.m_RenderScaleValue) = SliderRow(panel, "RenderScale", "3D SCALE", y -= Row, Data.Settings.PlayerSettingsData.MinRenderScale * 10f, SettingsScreen.AutoRenderScaleTenths, screen.OnRenderScaleChanged);
        // Also in tenths, but the upper end is the screen's own AutoRenderScaleTenths, so changing
        // that constant moves the slider's right end too.
        screen.m_RenderScaleSlider.WholeNumbers = true;
        screen.m_FullScreenOffIcon = BarsLayout.SwitchRow(panel, "FullScreen", "FULL SCREEN", y -= Row, screen.OnClickFullScreenBtn, LabelWidth);
        screen.m_ReducedMotionOffIcon = BarsLayout.SwitchRow(panel, "ReducedMotion", "REDUCED MOTION", y -= Row, screen.OnClickReducedMotionBtn, LabelWidth);
        screen.m_ColourBlindOffIcon = BarsLayout.SwitchRow(panel, "ColourBlind", "COLOUR-BLIND AID", y -= Row, screen.OnClickColourBlindBtn, LabelWidth);

        var keys = UiStyle.Label(panel, "KeysTitle", "KEYS  ·  PAD", UiStyle.SmallSize, UiStyle.TextDim, TextAnchor.MiddleLeft);
        // The heading is 60 tall and the first key row follows 84 lower, which leaves a gap of 24.
        keys.RectTransform.Place(new Vector2(0f, 1f), new Vector2(48f, y -= 110f), new Vector2(400f, 60f));
        screen.m_SteerLeftText = KeyRow(panel, "SteerLeft", "STEER LEFT", y -= 84f, screen.OnClickSteerLeftBtn);
        screen.m_SteerRightText = KeyRow(panel, "SteerRight", "STEER RIGHT", y -= Row, screen.OnClickSteerRightBtn);
        screen.m_MainButtonText = KeyRow(panel, "MainButton", "MAIN BUTTON", y -= Row, screen.OnClickMainButtonBtn);
        // Only this hint is kept in a field, so the screen can replace its text; the one below is
        // fixed. Both objects are named "Hint", so a search by name can't tell them apart.
        screen.m_HintText = Hint(panel, SettingsScreen.IdleHint, y -= 96f);
        Hint(panel, "Arrows, Enter, the stick, d-pad and A always work too.", y - 64f);

        // Anchored to the bottom edge, unlike the rows, so it doesn't follow y.
        var back = UiStyle.Button<CoreButton>(panel, "BackButton", "BACK", UiStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(560f, 140f), UiStyle.TitleSize);
        back.OnClick.AddListener(screen.OnClickBackBtn);
    }

    /// <summary>
    /// Twice the 260 a slider row gives its caption, as switch captions like "COLOUR-BLIND AID" are
    /// longer and have no value beside them.
    /// </summary>
    private const float LabelWidth = 520f;

    /// <summary>
    /// An opaque backdrop that catches the pointer, and a centred panel with a title; returns the panel. The backdrop
    /// hides the screen beneath whole, so its panels and texts never show around or through the question.
    /// </summary>
    private static Transform Panel(Transform content, string title, Vector2 size)
    {
        // A larger UI scale grows the panel only while it still fits the window.
        content.Parent!.SceneObject.GetComponent<CanvasScaler>()!.FitSize = size + new Vector2(80f, 120f);
        // Created before the panel, so that the panel is drawn over it.
        UiStyle.Rect(content, "Backdrop", UiStyle.Night).RectTransform.Stretch();
        var panel = UiStyle.Box(content, "Panel", UiStyle.Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 56f);
        var heading = UiStyle.Label(panel.Transform, "Title", title, UiStyle.TitleSize, UiStyle.TextLight);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(size.X - 80f, 130f));
        heading.AutoSize = true;
        return panel.Transform;
    }

    private static Text Hint(Transform panel, string content, float y)
    {
        var hint = UiStyle.Label(panel, "Hint", content, UiStyle.SmallSize, UiStyle.TextDim);
        // The width of 860 leaves 10 units on each side of the narrowest panel, 880.
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(860f, 60f));
        hint.Weight = FontWeight.Regular;
        hint.AutoSize = true;
        return hint;
    }

    /// <summary>A caption, the value as a percentage, and the slider at the right; returns the slider and the value's text.</summary>
    private static (Slider, Text) SliderRow(Transform panel, string name, string caption, float y, float min, float max, Action<float> onChanged)
    {
        var label = UiStyle.Label(panel, name + "Label", caption, UiStyle.BodySize, UiStyle.TextLight, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(48f, y), new Vector2(260f, 88f));
        var value = UiStyle.Label(panel, name + "Value", "", UiStyle.BodySize, UiStyle.TextLight, TextAnchor.MiddleRight);
        // Fitted to the 960 wide settings panel: the value ends at 400 and the slider starts at
        // 960 - 60 - 480 = 420. The box overlaps the caption's by 58 units, which works because
        // one text is aligned left and the other right.
        value.RectTransform.Place(new Vector2(0f, 1f), new Vector2(250f, y), new Vector2(150f, 88f));

        // The track is the slider's hit area: taller than it looks, so a press near the bar still lands.
        var hit = UiStyle.Box(panel, name + "Slider", Color.Clear, new Vector2(1f, 1f), new Vector2(-60f, y), new Vector2(480f, 88f));
        var track = UiStyle.Box(hit.Transform, "Track", UiStyle.PanelLight, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 32f), 16f);
        // Track, fill and handle all ignore the pointer, so a press lands on the hit box, which
        // carries the Slider.
        track.RaycastTarget = false;
        var fillArea = RectTransform.Create("FillArea", track.Transform);
        fillArea.Stretch();
        var fill = UiStyle.Rect(fillArea.Transform, "Fill", UiStyle.Secondary, 16f);
        fill.RaycastTarget = false;
        var handleArea = RectTransform.Create("HandleArea", hit.Transform);
        handleArea.Stretch();
        var handle = UiStyle.Rect(handleArea.Transform, "Handle", UiStyle.TextLight, 36f);
        handle.RaycastTarget = false;

        var slider = hit.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // With zero offsets the fill's edges lie exactly on its anchors.
        fill.RectTransform.OffsetMin = Vector2.Zero;
        fill.RectTransform.OffsetMax = Vector2.Zero;
        // The height is relative to the 88 unit hit area: 88 - 16 = 72, equal to the width, so the
        // corner radius of 36 makes the handle a circle.
        handle.RectTransform.SizeDelta = new Vector2(72f, -16f);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        // Added after the range and the rects are set, so none of that setup can call the screen's
        // handler. The value text is still empty and the slider's value unset here; the caller's
        // screen has to fill both.
        slider.OnValueChanged.AddListener(onChanged);
        return (slider, value);
    }

    /// <summary>A caption and, at the right, a button showing the bound key; returns the key's text.</summary>
    private static Text KeyRow(Transform panel, string name, string caption, float y, Action onClick)
    {
        var label = UiStyle.Label(panel, name + "Label", caption, UiStyle.BodySize, UiStyle.TextLight, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(48f, y), new Vector2(440f, 88f));
        var button = UiStyle.Button<CoreButton>(panel, name + "Key", "", UiStyle.PanelLight, new Vector2(1f, 1f), new Vector2(-60f, y), new Vector2(340f, 88f), UiStyle.BodySize, UiStyle.TextLight);
        button.OnClick.AddListener(onClick);
        // The button is made with an empty caption; its label is returned so that the screen can
        // write the bound key into it.
        return button.GetComponentInChildren<Text>()!;
    }
}
