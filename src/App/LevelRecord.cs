namespace Quorvane.App;

/// <summary>One level of a run as the report lists it.</summary>
/// <param name="RunnersAtFinish">Runners in the group when it reached the finish (0 if it never did).</param>
/// <param name="Depth">How deep into the endgame the group got, in world units (the high score's measure).</param>
/// <param name="Distance">How far along the track the group got.</param>
/// <param name="Losses">Where along the track each runner was lost, in order.</param>
/// <param name="LargestGroup">The most runners the group held at once during play.</param>
/// <param name="LostOnTrack">Runners lost before the group reached the finish.</param>
/// <param name="ClearedOnTrack">Numbered obstacles of the track (not the endgame's) shot down before the finish.</param>
/// <param name="EndgameSeconds">From reaching the finish to the level's end (0 if it never got there).</param>
/// <param name="UpgradesBefore">Upgrade levels held when play started: everything bought before the level.</param>
public sealed record LevelRecord(int Index, string Scene, string Outcome, long Coins, double Seconds, int RunnersAtFinish = 0, float Depth = 0f, float Distance = 0f, float TrackLength = 0f, IReadOnlyList<float>? Losses = null,
    int LargestGroup = 0, int LostOnTrack = 0, int ClearedOnTrack = 0, double EndgameSeconds = 0, int UpgradesBefore = 0);
