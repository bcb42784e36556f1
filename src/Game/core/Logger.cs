/*
 * Writes tagged lines to the engine log and mirrors them into the on-screen text of one scene
 * logger. The static methods format a line, log it, then hand it to Instance, which is either the
 * logger that registered itself on creation or one found by searching. Exceptions come the other
 * way, through the engine log's event that Initialize subscribes to. Both paths meet in
 * AddLogToText, which does nothing while no text is set.
 */
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Core;

/// <summary>
/// Tagged log lines "[tag] message" to the engine log, mirrored into an on-screen text when a logger is in the scene.
/// </summary>
public sealed partial class Logger : Behaviour
{
    private static Logger? instance;

    [SerializeField]
    private bool enableTextColor;

    [SerializeField]
    private Color warningColor = Color.White;

    [SerializeField]
    private Color errorColor = Color.White;

    [SerializeField]
    private Text? logText;

    [SerializeField]
    private SceneObject? logPanel;

    static Logger()
    {
        Runtime.RegisterStaticReset(() => instance = null);
    }

    public bool EnableTextColor { get => enableTextColor; set => enableTextColor = value; }

    public Color WarningColor { get => warningColor; set => warningColor = value; }

    public Color ErrorColor { get => errorColor; set => errorColor = value; }

    /// <summary>The on-screen text the lines are appended to; none keeps them in the engine log only.</summary>
    public Text? LogText { get => logText; set => logText = value; }

    /// <summary>What the text is drawn on; active exactly while the text holds a line.</summary>
    public SceneObject? LogPanel { get => logPanel; set => logPanel = value; }

    public static Logger? Instance
    {
        get
        {
            // A destroyed logger counts as unset, so the next read searches again instead of
            // returning a dead object.
            if (!EngineObject.IsSet(instance))
            {
                instance = Objects.FindFirst<Logger>();
                // A logger can be found here before its own creation step has run, so it is
                // subscribed at once; OnCreate then finds itself registered and does nothing.
                instance?.Initialize();
            }
            return instance;
        }
    }

    public static void Log(string tag, string message)
    {
        var line = Format(tag, message);
        Engine.Log.Info(line);
        Instance?.AddLogToText(line);
    }

    public static void LogWarning(string tag, string message)
    {
        var line = Format(tag, message);
        Engine.Log.Warning(line);
        Instance?.AddWarningLogToText(line);
    }

    public static void LogError(string tag, string message)
    {
        var line = Format(tag, message);
        Engine.Log.Error(line);
        Instance?.AddErrorLogToText(line);
    }

    /// <summary>
    /// The message is passed as an argument, so braces inside it are printed as they are: "Shop"
    /// and "{x}" give "[Shop] {x}".
    /// </summary>
    private static string Format(string tag, string message) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}] {1}", tag, message);

    private bool _subscribed;

    public void Initialize()
    {
        // A second subscription would show each exception twice.
        if (_subscribed)
            return;
        _subscribed = true;
        Engine.Log.MessageReceived += EngineLogCallback;
    }

    protected override void OnCreate()
    {
        if (!EngineObject.IsSet(instance))
        {
            instance = this;
            Initialize();
        }
        else if (instance != this)
            Engine.Log.Warning("[Logger] There is more than one Logger in the scene.");
    }

    protected override void OnDestroyed()
    {
        Engine.Log.MessageReceived -= EngineLogCallback;
        _subscribed = false;
    }

    public void AddLogToText(string log)
    {
        // Paths are cut only here, after the engine log has received the full line. The first line
        // added to an empty text starts with a newline, which KeepLastLines drops.
        if (TryGetText(out var current))
            SetText(current + "\n" + WithoutPaths(log));
    }

    public void AddWarningLogToText(string log) => AddLogToText(enableTextColor ? AddColorTags(log, warningColor) : log);

    public void AddErrorLogToText(string log) => AddLogToText(enableTextColor ? AddColorTags(log, errorColor) : log);

    /// <summary>
    /// The tags must keep the form that KeepLastLines searches for, or a coloured span cut by the
    /// line limit loses its colour.
    /// </summary>
    public static string AddColorTags(string text, Color color) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", color.ToHexRgba(), text);

    /// <summary>Exceptions only: the logger's own lines reach the text directly.</summary>
    public void EngineLogCallback(string condition, string stackTrace, LogType logType)
    {
        // Lines from Log, LogWarning and LogError also pass through the engine log; letting them
        // in here would append them twice.
        if (logType != LogType.Exception)
            return;
        // Drops the last character, so a trace "a\nb\n" ends after "b" and adds no blank line; the
        // length check keeps an empty trace from throwing.
        if (stackTrace.Length > 0)
            stackTrace = stackTrace[..^1];
        AddErrorLogToText(condition + "\n" + stackTrace);
    }

    // The on-screen text is bound where the text component lives.
    private partial bool TryGetText(out string current);

    private partial void SetText(string text);
}
