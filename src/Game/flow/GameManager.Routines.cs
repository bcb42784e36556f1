/*
 * Brings the game from its first frame to the running level loop, as routines that wait frame by
 * frame. DoInitialize registers the levels, loads the save, then runs DoLoadRemote and DoLoadUI to
 * their ends; only then does Setup choose the first state and start DoLevelLoop. That loop runs
 * one state's action at a time, raises events named after the state around it, and follows
 * m_NextState while m_IsGameReady holds.
 */
using Quorvane.Content.Levels;
using Quorvane.Core.Utilities;
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Engine;
using Quorvane.LevelLoop;

namespace Quorvane.Managers;

public sealed partial class GameManager
{
    private IEnumerator<Wait> DoInitialize()
    {
        m_State = State.Initializing;
        // With an empty level order the routine ends here, so m_State stays Initializing and Setup
        // never starts the loop.
        if (!RegisterLevels())
            yield break;
        while (PlayerData.Instance is null)
            yield return Wait.Frame;
        // Must precede the start level, which is written into the loaded data: level 5 is stored
        // as index 4.
        PlayerData.Instance.LoadData();
        // A start chosen on the command line replaces the save's level; its coins and upgrades stay.
        if (LevelChoice.StartLevel is { } start)
            m_CurrentLevelIndex = start - 1;
        var states = LevelLoopStateDB.Required;
        states.GetItem(LevelLoopStateDB.WaitTapToPlay)?.Reset();
        states.GetItem(LevelLoopStateDB.Finish)?.Reset();
        yield return Wait.For(DoLoadRemote());
        yield return Wait.Frame;
        yield return Wait.For(DoLoadUI());
        Setup();
    }

    private IEnumerator<Wait> DoLoadRemote()
    {
        var remote = RemoteVariables.Required;
        // Cleared before JsonToData, so a true left from earlier cannot end the wait below.
        remote.m_IsReady = false;
        remote.JsonToData();
        while (!m_IsRemoteReady)
            yield return Wait.Frame;
        PerformanceManager.Instance?.Setup();
    }

    private IEnumerator<Wait> DoLoadUI()
    {
        var scenes = Runtime.Scenes;
        // Read before the unloading below; an empty name makes ActionLevelSetup and LevelNumber
        // use the level order.
        m_DebugSceneName = scenes.SceneCount > 2 ? scenes.GetSceneAt(2).Name : "";
        if (scenes.SceneCount < 2)
            yield return Wait.EndOfFrame;
        else
        {
            // Names are copied first because unloading shifts the scene indices; scene 0 stays
            // loaded.
            var names = new List<string>();
            for (var i = 0; i < scenes.SceneCount; i++)
                names.Add(scenes.GetSceneAt(i).Name);
            for (var i = 1; i < names.Count; i++)
            {
                Engine.Log.Info(names[i]);
                var unload = scenes.UnloadSceneAsync(names[i]);
                while (unload is { IsDone: false })
                    yield return Wait.Frame;
            }
            yield return Wait.EndOfFrame;
        }
        if (scenes.GetSceneByName(UISceneName) is not null)
        {
            yield return Wait.Frame;
            yield break;
        }
        var load = scenes.LoadSceneAsync(UISceneName);
        while (load is { IsDone: false })
            yield return Wait.Frame;
        Engine.Log.Info((scenes.GetSceneByName(UISceneName) is not null).ToString());
        yield return Wait.Frame;
    }

    private IEnumerator<Wait> DoLevelLoop()
    {
        var first = m_CurrentLevelState!;
        while (m_IsGameReady)
        {
            // Held locally, so the end event and the successor come from the state that ran, even
            // if its action changes m_CurrentLevelState.
            var state = m_CurrentLevelState!;
            if (state.m_StartDelay > 0f)
                yield return Wait.Seconds(state.m_StartDelay);
            EventManager.TriggerEvent(state.Name + "Start", new Dictionary<string, object> { ["levelindex"] = m_CurrentLevelIndex });
            yield return Wait.For(StartRoutine(state.DoAction()));
            if (state.m_EndDelay > 0f)
                yield return Wait.Seconds(state.m_EndDelay);
            // The index is read again, so it differs from the start event's when the action
            // advanced the level.
            EventManager.TriggerEvent(state.Name + "End", new Dictionary<string, object> { ["levelindex"] = m_CurrentLevelIndex });
            if (state.m_NextState is null)
            {
                // An asset error: the ring is broken here, so it starts over rather than stopping the game.
                Engine.Log.Error($"[GameManager] The state '{state.Name}' ended without a next state; the loop continues at '{first.Name}'.");
                m_CurrentLevelState = first;
            }
            else
                m_CurrentLevelState = state.m_NextState;
        }
    }
}
