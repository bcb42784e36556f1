namespace Quorvane.App;

/// <summary>One level of a run as the report lists it.</summary>
/// <param name="RunnersAtFinish">Runners in the group when it reached the finish (0 if it never did).</param>
/// <param name="Depth">How deep into the endgame the group got, in world units (the high score's measure).</param>
public sealed record LevelRecord(int Index, string Scene, string Outcome, long Coins, double Seconds, int RunnersAtFinish = 0, float Depth = 0f);
