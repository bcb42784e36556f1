using Quorvane.Core;
using Quorvane.Engine;

namespace Quorvane.Data.Settings;

/// <summary>
/// The player's settings in memory and in "settings.json" of the data folder. They are read before the window opens
/// (it opens where it was left), applied to the key bindings as they change, and written when the player leaves the
/// settings panel and at quit, only when something changed. The file is read as the save is (<see cref="KeptFiles"/>):
/// one that cannot be read is kept aside with one warning and the defaults are used.
/// </summary>
public static class PlayerSettings
{
    public const string FileName = "settings.json";
    private const string Tag = "PlayerSettings";

    // A file that could be neither read nor moved aside is never written over.
    private static bool _canSave = true;
    private static string _saved = "";

    // What the load had to change: the file as it was is copied aside before the first save replaces it.
    private static string? _repair;

    static PlayerSettings() => Runtime.RegisterStaticReset(() =>
    {
        Current = new PlayerSettingsData();
        _canSave = true;
        _saved = "";
        _repair = null;
    });

    public static PlayerSettingsData Current { get; private set; } = new();

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    public static void Load()
    {
        var path = FilePath;
        var corrections = new List<string>();
        var load = KeptFiles.Load(path, text => Sanitize(Json.FromJson<PlayerSettingsData>(text) ?? new PlayerSettingsData(), corrections), () => new PlayerSettingsData());
        Current = load.Value;
        _canSave = load.CanSave;
        _repair = load.Repair;
        if (load.AsidePath is not null)
            Logger.LogWarning(Tag, $" Settings could not be read ({load.Problem}); kept aside as {load.AsidePath}. Defaults used");
        else if (!load.CanSave)
            Logger.LogError(Tag, load.AsideFailure is null
                ? $" Settings could not be opened ({load.Problem}); it is left as it is, defaults used and not saved."
                : $" Settings could not be read ({load.Problem}) nor kept aside ({load.AsideFailure}); defaults used and not saved.");
        if (load.WasRead && corrections.Count > 0)
            Logger.LogWarning(Tag, " Settings the game cannot use were corrected: " + string.Join("; ", corrections));
        // What the file holds counts as saved, so a run that changes nothing writes nothing.
        _saved = Json.ToJson(load.WasRead ? Current : new PlayerSettingsData());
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
            if (_repair is not null)
                KeepRepairedOriginal();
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

    /// <summary>
    /// Values a file can hold but the game cannot use take the nearest usable one (a key or pad button that cannot be
    /// bound, its action's default); each change is listed in <paramref name="corrections"/> under its key.
    /// </summary>
    private static PlayerSettingsData Sanitize(PlayerSettingsData data, List<string> corrections)
    {
        data.m_EffectsVolume = Clamp(nameof(data.m_EffectsVolume), data.m_EffectsVolume, 0f, 1f, 1f, corrections);
        data.m_MusicVolume = Clamp(nameof(data.m_MusicVolume), data.m_MusicVolume, 0f, 1f, 1f, corrections);
        data.m_SteeringSensitivity = Clamp(nameof(data.m_SteeringSensitivity), data.m_SteeringSensitivity,
            PlayerSettingsData.MinSensitivity, PlayerSettingsData.MaxSensitivity, 1f, corrections);
        // 0 and below mean "automatic"; only a scale above 0 is held to its range.
        if (!float.IsFinite(data.m_RenderScale) || data.m_RenderScale > 0f)
            data.m_RenderScale = Clamp(nameof(data.m_RenderScale), data.m_RenderScale, PlayerSettingsData.MinRenderScale, 1f, 1f, corrections);
        else
            data.m_RenderScale = 0f;
        data.m_UiScale = Clamp(nameof(data.m_UiScale), data.m_UiScale, PlayerSettingsData.MinUiScale, PlayerSettingsData.MaxUiScale, 1f, corrections);
        data.m_SteerLeftKey = Bindable(nameof(data.m_SteerLeftKey), data.m_SteerLeftKey, KeyBindings.DefaultSteerLeft, KeyOf, corrections);
        data.m_SteerRightKey = Bindable(nameof(data.m_SteerRightKey), data.m_SteerRightKey, KeyBindings.DefaultSteerRight, KeyOf, corrections);
        data.m_MainButtonKey = Bindable(nameof(data.m_MainButtonKey), data.m_MainButtonKey, KeyBindings.DefaultMainButton, KeyOf, corrections);
        data.m_PadSteerLeft = Bindable(nameof(data.m_PadSteerLeft), data.m_PadSteerLeft, KeyBindings.DefaultPadSteerLeft, ButtonOf, corrections);
        data.m_PadSteerRight = Bindable(nameof(data.m_PadSteerRight), data.m_PadSteerRight, KeyBindings.DefaultPadSteerRight, ButtonOf, corrections);
        data.m_PadMainButton = Bindable(nameof(data.m_PadMainButton), data.m_PadMainButton, KeyBindings.DefaultPadMainButton, ButtonOf, corrections);
        if (data.m_WindowWidth <= 0 || data.m_WindowHeight <= 0)
            data.m_WindowWidth = data.m_WindowHeight = 0;
        return data;
    }

    private static float Clamp(string key, float value, float min, float max, float fallback, List<string> corrections)
    {
        var usable = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        if (usable != value)
            corrections.Add(FormattableString.Invariant($"{key} {value} is outside {min} to {max}, so {usable}"));
        return usable;
    }

    private static string Bindable<T>(string key, string? name, T fallback, Func<string?, T, T> resolve, List<string> corrections) where T : struct, Enum
    {
        if (EqualityComparer<T>.Default.Equals(resolve(name, fallback), fallback) && name != fallback.ToString())
        {
            corrections.Add($"{key} \"{InputFiles.Excerpt(name)}\" cannot be bound, so {fallback}");
            return fallback.ToString();
        }
        return name!;
    }

    private static void KeepRepairedOriginal()
    {
        var aside = KeptFiles.CopyAside(FilePath);
        if (aside is not null)
            Logger.LogWarning(Tag, $" Settings needed repair to load ({_repair}); the file as it was is kept as {aside}");
        _repair = null;
    }
}
