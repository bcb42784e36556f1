namespace Quorvane.App;

/// <summary>One level of a run as the report lists it.</summary>
/// <param name="RunnersAtFinish">Runners in the group when it reached the finish (0 if it never did).</param>
/// <param name="Depth">How deep into the endgame the group got, in world units (the high score's measure).</param>
/// <param name="Distance">How far along the track the group got.</param>
/// <param name="Losses">Where along the track each runner was lost, in order.</param>
public sealed record LevelRecord(int Index, string Scene, string Outcome, long Coins, double Seconds, int RunnersAtFinish = 0, float Depth = 0f, float Distance = 0f, float TrackLength = 0f, IReadOnlyList<float>? Losses = null);
