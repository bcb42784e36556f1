using Quorvane.Core;
using Quorvane.Engine;

namespace Quorvane.Data.Settings;

/// <summary>
/// The player's settings in memory and in "settings.json" of the data folder. They are read before the window opens
/// (it opens where it was left), applied to the key bindings as they change, and written when the player leaves the
/// settings panel and at quit, only when something changed. A file that cannot be read is kept aside as the save's
/// would be, with one warning, and the defaults are used.
/// </summary>
public static class PlayerSettings
{
    public const string FileName = "settings.json";
    private const string Tag = "PlayerSettings";

    // A file that could be neither read nor moved aside is never written over.
    private static bool _canSave = true;
    private static string _saved = "";

    static PlayerSettings() => Runtime.RegisterStaticReset(() =>
    {
        Current = new PlayerSettingsData();
        _canSave = true;
        _saved = "";
    });

    public static PlayerSettingsData Current { get; private set; } = new();

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    public static void Load()
    {
        var path = FilePath;
        Current = new PlayerSettingsData();
        _canSave = true;
        TextFiles.RemoveStaleTemporaries(path);
        var kind = TextFiles.KindOf(path);
        if (kind == FileKind.Other)
            _canSave = KeepAside(path, "it is not a regular file");
        else if (kind == FileKind.Regular)
        {
            try
            {
                var text = TextFiles.ReadAllText(path, out var isValidUtf8);
                if (!isValidUtf8)
                    throw new JsonFormatException("the text is not valid UTF-8");
                Current = Json.FromJson<PlayerSettingsData>(text) ?? new PlayerSettingsData();
                Sanitize(Current);
            }
            catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
            {
                Current = new PlayerSettingsData();
                _canSave = KeepAside(path, e.Message);
            }
        }
        // What the file holds counts as saved, so a run that changes nothing writes nothing.
        _saved = kind == FileKind.Regular && _canSave ? Json.ToJson(Current) : Json.ToJson(new PlayerSettingsData());
        Apply();
    }

    /// <summary>Writes the settings if they differ from what was last read or written; false when the write failed.</summary>
    public static bool Save()
    {
        var text = Json.ToJson(Current);
        if (!_canSave || text == _saved)
            return true;
        try
        {
            TextFiles.WriteAllTextAtomic(FilePath, text);
            _saved = text;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError(Tag, $" Settings could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Puts the keys, pad buttons, UI scale and reduced motion into effect; volumes, sensitivity and the colour-blind
    /// aid are read where they are used.
    /// </summary>
    public static void Apply()
    {
        KeyBindings.SteerLeft = KeyOf(Current.m_SteerLeftKey, KeyBindings.DefaultSteerLeft);
        KeyBindings.SteerRight = KeyOf(Current.m_SteerRightKey, KeyBindings.DefaultSteerRight);
        KeyBindings.MainButton = KeyOf(Current.m_MainButtonKey, KeyBindings.DefaultMainButton);
        KeyBindings.PadSteerLeft = ButtonOf(Current.m_PadSteerLeft, KeyBindings.DefaultPadSteerLeft);
        KeyBindings.PadSteerRight = ButtonOf(Current.m_PadSteerRight, KeyBindings.DefaultPadSteerRight);
        KeyBindings.PadMainButton = ButtonOf(Current.m_PadMainButton, KeyBindings.DefaultPadMainButton);
        Engine.UI.CanvasScaler.UserScale = Current.m_UiScale;
        Engine.Feedbacks.ReducedMotion.On = Current.m_ReducedMotion;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to one of the three actions; a key another action held goes to that action's old
    /// key, so two actions never share one. False for a key that may not be bound.
    /// </summary>
    public static bool Bind(BindableAction action, Key key)
    {
        if (KeyBindings.IsReserved(key))
            return false;
        var previous = Get(action);
        foreach (var other in Enum.GetValues<BindableAction>())
        {
            if (other != action && Get(other) == key)
                Set(other, previous);
        }
        Set(action, key);
        return true;
    }

    /// <summary>Binds a pad button as <see cref="Bind(BindableAction, Key)"/> binds a key: swapping with the action that held it.</summary>
    public static bool Bind(BindableAction action, PadButton button)
    {
        if (KeyBindings.IsReserved(button))
            return false;
        var previous = GetPad(action);
        foreach (var other in Enum.GetValues<BindableAction>())
        {
            if (other != action && GetPad(other) == button)
                SetPad(other, previous);
        }
        SetPad(action, button);
        return true;
    }

    public static PadButton GetPad(BindableAction action) => action switch
    {
        BindableAction.SteerLeft => KeyBindings.PadSteerLeft,
        BindableAction.SteerRight => KeyBindings.PadSteerRight,
        _ => KeyBindings.PadMainButton,
    };

    private static void SetPad(BindableAction action, PadButton button)
    {
        var name = button.ToString();
        switch (action)
        {
            case BindableAction.SteerLeft:
                Current.m_PadSteerLeft = name;
                break;
            case BindableAction.SteerRight:
                Current.m_PadSteerRight = name;
                break;
            default:
                Current.m_PadMainButton = name;
                break;
        }
        Apply();
    }

    public static Key Get(BindableAction action) => action switch
    {
        BindableAction.SteerLeft => KeyBindings.SteerLeft,
        BindableAction.SteerRight => KeyBindings.SteerRight,
        _ => KeyBindings.MainButton,
    };

    private static void Set(BindableAction action, Key key)
    {
        switch (action)
        {
            case BindableAction.SteerLeft:
                Current.m_SteerLeftKey = key.ToString();
                break;
            case BindableAction.SteerRight:
                Current.m_SteerRightKey = key.ToString();
                break;
            default:
                Current.m_MainButtonKey = key.ToString();
                break;
        }
        Apply();
    }

    // By name only: a number would parse as any key's place in the list.
    private static Key KeyOf(string? name, Key fallback) =>
        name is { Length: > 0 } && char.IsLetter(name[0]) && Enum.TryParse<Key>(name, ignoreCase: false, out var key) && Enum.IsDefined(key) && !KeyBindings.IsReserved(key)
            ? key
            : fallback;

    private static PadButton ButtonOf(string? name, PadButton fallback) =>
        name is { Length: > 0 } && char.IsLetter(name[0]) && Enum.TryParse<PadButton>(name, ignoreCase: false, out var button) && Enum.IsDefined(button) && !KeyBindings.IsReserved(button)
            ? button
            : fallback;

    /// <summary>Values a file can hold but the game cannot use take the nearest usable one.</summary>
    private static void Sanitize(PlayerSettingsData data)
    {
        data.m_EffectsVolume = Share(data.m_EffectsVolume, 1f);
        data.m_MusicVolume = Share(data.m_MusicVolume, 1f);
        data.m_SteeringSensitivity = float.IsFinite(data.m_SteeringSensitivity)
            ? Math.Clamp(data.m_SteeringSensitivity, PlayerSettingsData.MinSensitivity, PlayerSettingsData.MaxSensitivity)
            : 1f;
        data.m_SteerLeftKey ??= KeyBindings.DefaultSteerLeft.ToString();
        data.m_SteerRightKey ??= KeyBindings.DefaultSteerRight.ToString();
        data.m_MainButtonKey ??= KeyBindings.DefaultMainButton.ToString();
        data.m_PadSteerLeft ??= KeyBindings.DefaultPadSteerLeft.ToString();
        data.m_PadSteerRight ??= KeyBindings.DefaultPadSteerRight.ToString();
        data.m_PadMainButton ??= KeyBindings.DefaultPadMainButton.ToString();
        data.m_UiScale = float.IsFinite(data.m_UiScale)
            ? Math.Clamp(data.m_UiScale, PlayerSettingsData.MinUiScale, PlayerSettingsData.MaxUiScale)
            : 1f;
        if (data.m_WindowWidth <= 0 || data.m_WindowHeight <= 0)
            data.m_WindowWidth = data.m_WindowHeight = 0;
    }

    private static float Share(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;

    private static bool KeepAside(string path, string reason)
    {
        try
        {
            var aside = TextFiles.MoveAside(path);
            Logger.LogWarning(Tag, $" Settings could not be read ({reason}); kept aside as {aside}. Defaults used");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning(Tag, $" Settings could not be read ({reason}) nor kept aside ({e.Message}); defaults used and not saved.");
            return false;
        }
    }
}
