/*
 * Names the level-loop states for lookup by key: GameManager resets WaitTapToPlay and Finish
 * through these constants before the loop, but starts the loop at the first item, whatever its
 * name.
 */
using Quorvane.Core.Data;
using Quorvane.Core.LevelLoop;

namespace Quorvane.LevelLoop;

/// <summary>Every level-loop state; the first item is where the loop begins.</summary>
public sealed class LevelLoopStateDB : Database<LevelLoopStateDB, State>
{
    public const string LevelClear = "LevelClear";
    public const string LevelSetup = "LevelSetup";
    public const string WaitTapToPlay = "WaitTapToPlay";
    public const string WaitPlayerAct = "WaitPlayerAct";
    public const string Play = "Play";
    public const string Finish = "Finish";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
}
