namespace Quorvane.Engine;

/// <summary>
/// The engine log. Warnings, errors and exceptions always reach <see cref="Output"/>; info lines only when
/// <see cref="Verbose"/>. Subscribers of <see cref="MessageReceived"/> get every message with its stack trace.
/// </summary>
public static class Log
{
    public static TextWriter Output { get; set; } = Console.Error;

    public static bool Verbose { get; set; }

    public static int ErrorCount { get; private set; }

    public static int ExceptionCount { get; private set; }

    public static int WarningCount { get; private set; }

    /// <summary>Condition, stack trace, type.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    public static void Info(string message) => Write(message, "", LogType.Log);

    /// <summary>A line the person running the program asked for (which of their files is played): printed always, never counted.</summary>
    public static void Notice(string message) => Write(message, "", LogType.Log, always: true);

    /// <summary>Below info: printed only with <see cref="Verbose"/>, never counted.</summary>
    public static void Debug(string message)
    {
        if (Verbose)
            Output.WriteLine("[debug] " + message);
    }

    public static void Warning(string message)
    {
        WarningCount++;
        Write(message, "", LogType.Warning);
    }

    public static void Error(string message)
    {
        ErrorCount++;
        Write(message, "", LogType.Error);
    }

    public static void Exception(Exception exception)
    {
        ExceptionCount++;
        var condition = exception.GetType().FullName + ": " + exception.Message;
        Write(condition, (exception.StackTrace ?? "") + "\n", LogType.Exception);
    }

    private static void Write(string condition, string stackTrace, LogType type, bool always = false)
    {
        if (always || type != LogType.Log || Verbose)
        {
            var prefix = type switch
            {
                LogType.Warning => "warning: ",
                LogType.Error or LogType.Assert => "error: ",
                LogType.Exception => "exception: ",
                _ => "",
            };
            Output.WriteLine(prefix + condition);
            if (stackTrace.Length > 0)
                Output.Write(stackTrace);
        }
        var handlers = MessageReceived;
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string, string, LogType>)handler)(condition, stackTrace, type);
            }
            catch (Exception e)
            {
                // A failing subscriber must not recurse into the log it is listening to.
                Output.WriteLine("exception in log subscriber: " + e);
            }
        }
    }

    internal static void Reset()
    {
        ErrorCount = 0;
        ExceptionCount = 0;
        WarningCount = 0;
        MessageReceived = null;
        Verbose = false;
    }
}
