namespace Quorvane.App;

/// <summary>
/// One level of a run as the report lists it: outcome, coins and play time, how many runners reached the end of the
/// track (or were left when it ended short of it), how far along the track the group got, and where each runner was lost.
/// </summary>
public sealed record LevelRecord(int Index, string Scene, string Outcome, long Coins, double Seconds, int RunnersAtEnd, float Distance, float TrackLength, IReadOnlyList<float> Losses);
