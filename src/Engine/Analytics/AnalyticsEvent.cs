namespace Quorvane.Engine.Analytics;

/// <summary>
/// One analytics event as the sinks receive it. <see cref="Name"/> and <see cref="Parameters"/> belong to custom events;
/// <see cref="Type"/>, <see cref="Amount"/>, <see cref="FinalBalance"/> and <see cref="Source"/> to transactions.
/// </summary>
public readonly record struct AnalyticsEvent(
    AnalyticsEventKind Kind,
    DateTime TimeUtc,
    Guid Session,
    int Level,
    string? Name = null,
    IReadOnlyDictionary<string, object>? Parameters = null,
    string? Type = null,
    long Amount = 0,
    long FinalBalance = 0,
    string? Source = null);
