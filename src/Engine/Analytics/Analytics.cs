namespace Quorvane.Engine.Analytics;

/// <summary>
/// The analytics calls: level started, completed and failed, custom events and currency transactions. Every event
/// goes to each sink; with none (before <see cref="Open"/>) events are dropped.
/// </summary>
public static class Analytics
{
    private static readonly List<IAnalyticsSink> _sinks = [];

    static Analytics()
    {
        Runtime.RegisterStaticReset(Close);
    }

    /// <summary>Identifies the run's events; a new one is made by every <see cref="Open"/>.</summary>
    public static Guid SessionId { get; private set; } = Guid.NewGuid();

    /// <summary>The embedded file sink made by <see cref="Open"/>, if open.</summary>
    public static JsonLinesSink? FileSink { get; private set; }

    public static IReadOnlyList<IAnalyticsSink> Sinks => _sinks;

    /// <summary>Starts a session writing to <see cref="JsonLinesSink.FileName"/> in <paramref name="dataFolder"/>; closes any earlier one.</summary>
    public static void Open(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Close();
        SessionId = Guid.NewGuid();
        FileSink = new JsonLinesSink(Path.Combine(dataFolder, JsonLinesSink.FileName));
        _sinks.Add(FileSink);
    }

    /// <summary>Adds another backend; it receives events until it is removed or the session closes.</summary>
    public static void AddSink(IAnalyticsSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (!_sinks.Contains(sink))
            _sinks.Add(sink);
    }

    public static bool RemoveSink(IAnalyticsSink sink) => _sinks.Remove(sink);

    /// <summary>Closes and forgets every sink.</summary>
    public static void Close()
    {
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        _sinks.Clear();
        FileSink = null;
    }

    public static void LevelStarted(int levelNumber) => Send(new AnalyticsEvent(AnalyticsEventKind.LevelStarted, DateTime.UtcNow, SessionId, levelNumber));

    public static void LevelCompleted(int levelNumber) => Send(new AnalyticsEvent(AnalyticsEventKind.LevelCompleted, DateTime.UtcNow, SessionId, levelNumber));

    public static void LevelFailed(int levelNumber) => Send(new AnalyticsEvent(AnalyticsEventKind.LevelFailed, DateTime.UtcNow, SessionId, levelNumber));

    public static void CustomEvent(string name, int levelNumber, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Send(new AnalyticsEvent(AnalyticsEventKind.Custom, DateTime.UtcNow, SessionId, levelNumber, Name: name, Parameters: parameters));
    }

    /// <summary>A change of a currency: <paramref name="amount"/> (negative when spent) and the balance after it.</summary>
    public static void Transaction(string type, int levelNumber, long amount, long finalBalance, string source)
    {
        ArgumentException.ThrowIfNullOrEmpty(type);
        ArgumentNullException.ThrowIfNull(source);
        Send(new AnalyticsEvent(AnalyticsEventKind.Transaction, DateTime.UtcNow, SessionId, levelNumber, Type: type, Amount: amount, FinalBalance: finalBalance, Source: source));
    }

    private static void Send(in AnalyticsEvent analyticsEvent)
    {
        if (Log.Verbose)
            Log.Debug($"analytics: {JsonLinesSink.KindName(analyticsEvent.Kind)} level {analyticsEvent.Level} {analyticsEvent.Name ?? analyticsEvent.Type}");
        // A sink added or removed by another sink takes effect from the next event.
        var count = _sinks.Count;
        for (var i = 0; i < count && i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(analyticsEvent);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
