/*
 * Marks the game as clearing, resets the load progress to zero and, when a level scene is loaded,
 * waits frame by frame until it is unloaded.
 */
using Quorvane.Core.LevelLoop;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>Unloads the previous level scene (load index 2; index 0 is the first scene, 1 the UI scene).</summary>
public sealed class ActionLevelClear : StateAction
{
    public override IEnumerator<Wait> Action()
    {
        var manager = GameManager.Required;
        manager.m_State = GameManager.State.ClearingLevel;
        manager.m_LevelLoadProgression = 0f;
        var scenes = Runtime.Scenes;
        // Index 2 exists only from three scenes up; with two, nothing is unloaded.
        if (scenes.SceneCount >= 3)
        {
            var name = manager.m_IsDebug && manager.m_DebugSceneName != "" ? manager.m_DebugSceneName : scenes.GetSceneAt(2).Name;
            yield return Wait.For(DoUnloadScene(name));
        }
        yield return Wait.Frame;
    }

    public IEnumerator<Wait> DoUnloadScene(string _sceneName)
    {
        if (Runtime.Scenes.GetSceneByName(_sceneName) is null)
            yield break;
        var operation = Runtime.Scenes.UnloadSceneAsync(_sceneName);
        // A null operation fails the pattern, so the wait ends at once.
        while (operation is { IsDone: false })
            yield return Wait.Frame;
    }
}
