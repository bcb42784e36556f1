/*
 * Selects an event's JSON name and extra fields in JsonLinesSink.
 */
namespace Quorvane.Engine.Analytics;

public enum AnalyticsEventKind
{
    LevelStarted = 0,
    LevelCompleted = 1,
    LevelFailed = 2,
    Custom = 3,
    Transaction = 4,
}
