namespace Quorvane.Engine.Analytics;

/// <summary>A destination of analytics events: the embedded file, or a service's SDK.</summary>
public interface IAnalyticsSink : IDisposable
{
    /// <summary>Records one event. A sink handles its own failures; it never throws into the game.</summary>
    void Write(in AnalyticsEvent analyticsEvent);
}
