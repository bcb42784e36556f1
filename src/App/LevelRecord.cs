namespace Quorvane.App;

/// <summary>One level of a run as the report lists it.</summary>
public sealed record LevelRecord(int Index, string Scene, string Outcome, long Coins, double Seconds);
