/*
 * Checks the level loop from boot to the next level: the order of its states, and how it carries
 * on after a failing listener, a level that cannot load or a state with no successor. Listen
 * records the start and end event of every state, and the helpers at the end prepare a save and a
 * level order for tests that boot the game themselves. Those two must run before the boot, which
 * then meets the prepared values.
 */
using Quorvane.Data.Local;
using Quorvane.LevelLoop;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Flow;

public sealed class LevelLoopTests : GameFlowTest
{
    private readonly List<string> _events = [];

    /// <summary>
    /// Call it after Boot, when the state list and the event manager exist. By then the loop is
    /// already waiting for a tap, so the first WaitTapToPlayStart is not recorded.
    /// </summary>
    private void Listen()
    {
        foreach (var state in LevelLoopStateDB.Instance!.m_Items)
        {
            foreach (var suffix in new[] { "Start", "End" })
            {
                var name = state.Name + suffix;
                EventManager.StartListening(name, p => _events.Add($"{name}:{p["levelindex"]}"));
            }
        }
    }

    [Fact]
    public void The_ring_walks_every_state_in_order_with_the_level_index()
    {
        Boot();
        Listen();
        PlayAndComplete();

        // The failed path: the same index is played again.
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Manager.FailLevel();
        StepUntilCurrent("LevelFail");
        Manager.RestartLevel();
        StepUntilState(GameManager.State.WaitingTapToPlay);

        // The index moves from 0 to 1 within NextLevel, between its start and its end event. After
        // a failure the loop goes from LevelFail straight to LevelClear without passing NextLevel,
        // which is why the index stays 1.
        Assert.Equal(
        [
            "WaitTapToPlayEnd:0", "WaitPlayerActStart:0", "WaitPlayerActEnd:0", "PlayStart:0", "PlayEnd:0",
            "FinishStart:0", "FinishEnd:0", "LevelCompleteStart:0", "LevelCompleteEnd:0", "NextLevelStart:0", "NextLevelEnd:1",
            "LevelClearStart:1", "LevelClearEnd:1", "LevelSetupStart:1", "LevelSetupEnd:1", "WaitTapToPlayStart:1",
            "WaitTapToPlayEnd:1", "WaitPlayerActStart:1", "WaitPlayerActEnd:1", "PlayStart:1", "PlayEnd:1",
            "FinishStart:1", "FinishEnd:1", "LevelFailStart:1", "LevelFailEnd:1",
            "LevelClearStart:1", "LevelClearEnd:1", "LevelSetupStart:1", "LevelSetupEnd:1", "WaitTapToPlayStart:1",
        ], _events);
        Assert.Equal(1, GameManager.m_CurrentLevelIndex);
        Assert.Equal("Level02", Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_throwing_play_start_listener_is_logged_and_the_others_and_the_loop_go_on()
    {
        Boot();
        // Registered before Listen, so it throws ahead of the recording listener for the same
        // event; that one is reached only if the delivery goes on after the exception.
        EventManager.StartListening("PlayStart", static _ => throw new InvalidOperationException("listener fault"));
        Listen();
        PlayAndComplete();
        PlayAndComplete();

        Assert.Equal(2, _events.Count(e => e.StartsWith("PlayStart:", StringComparison.Ordinal)));
        Assert.Equal(2, GameManager.m_CurrentLevelIndex);
        Assert.Equal(2, Log.ExceptionCount);
        var log = LogText.ToString();
        Assert.Contains("System.InvalidOperationException: listener fault", log);
        // The throwing lambda is declared in this test, so finding the test's name shows that the
        // stack trace is logged and not only the message.
        Assert.Contains(nameof(A_throwing_play_start_listener_is_logged_and_the_others_and_the_loop_go_on), log);
    }

    [Fact]
    public void Boot_loads_the_ui_and_the_first_level_and_the_scenes_stay_in_load_order()
    {
        Boot();
        // Other tests here rely on this order when they read the level as scene 2.
        Assert.Equal(["Main", "UIScene", "Level01"], Enumerable.Range(0, Runtime.Scenes.SceneCount).Select(i => Runtime.Scenes.GetSceneAt(i).Name));
        Assert.Equal("", Manager.m_DebugSceneName);
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
    }

    [Fact]
    public void A_debug_scene_is_played_on_every_level()
    {
        Boot(debugScene: "Level03");
        Assert.Equal("Level03", Manager.m_DebugSceneName);
        PlayAndComplete();
        Assert.Equal("Level03", Runtime.Scenes.GetSceneAt(2).Name);
        // Still three scenes after a completed level: the old level scene is unloaded, not kept
        // beside the new one.
        Assert.Equal(3, Runtime.Scenes.SceneCount);
    }

    [Fact]
    public void When_the_first_level_cannot_load_either_the_first_of_the_order_that_can_is_played()
    {
        // The loop once held for good on the splash screen when the first level's own file was the one left out.
        GameBootWithSavedIndex(0);
        // The saved index 0 picks Missing, which is also the first of the order, so falling back
        // to the first level fails too and the search goes on to Level02.
        RemoteOrder(["Missing", "Level02"]);
        Quorvane.Content.GameBoot.Start();
        StepUntilState(GameManager.State.WaitingTapToPlay);
        Assert.Equal("Level02", Runtime.Scenes.GetSceneAt(2).Name);
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void A_level_scene_that_cannot_load_plays_the_first_level_and_keeps_the_index()
    {
        GameBootWithSavedIndex(1);
        // The saved index 1 picks Missing. Level01 is played in its place, but the index stays 1,
        // so the player's progress is not set back.
        RemoteOrder(["Level01", "Missing"]);
        Quorvane.Content.GameBoot.Start();
        StepUntilState(GameManager.State.WaitingTapToPlay);
        Assert.Equal("Level01", Runtime.Scenes.GetSceneAt(2).Name);
        Assert.Equal(1, GameManager.m_CurrentLevelIndex);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("'Missing'", LogText.ToString());
    }

    [Fact]
    public void A_state_without_a_next_state_logs_once_and_the_loop_starts_over()
    {
        Boot();
        // Changed after Boot, once the state list is loaded, and before NextLevel is reached,
        // which is when the missing successor shows.
        LevelLoopStateDB.Instance!.GetItem("NextLevel")!.m_NextState = null;
        PlayAndComplete();
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("'NextLevel' ended without a next state", LogText.ToString());
    }

    /// <summary>
    /// Only writes the save file and boots nothing. The doubled braces stand for single ones, so
    /// index 1 gives {"m_CurrentLevelIndex":1}.
    /// </summary>
    private void GameBootWithSavedIndex(int index)
    {
        File.WriteAllText(Path.Combine(DataFolder, "data.json"), $"{{\"m_CurrentLevelIndex\":{index}}}");
    }

    private static void RemoteOrder(List<string> order)
    {
        var remote = Quorvane.Data.Remote.RemoteVariables.Instance!;
        remote.m_LevelOrderData.m_LevelList = order;
        remote.m_Parameters.m_StartLoopLevel = 1;
        // Read only for the effect of the access. Both callers write the save file before they
        // come here, so it is in place when the player data is first asked for.
        _ = PlayerData.Instance;
    }
}
