using Quorvane.Core;
using Quorvane.Core.LevelLoop;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.LevelLoop;

/// <summary>
/// Loads the current level's scene additively and makes it active. A scene that cannot be loaded is replaced by the first
/// level of the order that can (the saved index stays); if none can, the loop holds here, on the splash screen, with one
/// error.
/// </summary>
public sealed class ActionLevelSetup : StateAction
{
    public override IEnumerator<Wait> Action()
    {
        var manager = GameManager.Required;
        manager.m_State = GameManager.State.LevelSetingUp;
        var name = manager.m_IsDebug && manager.m_DebugSceneName != "" ? manager.m_DebugSceneName : manager.GetLevel(GameManager.m_CurrentLevelIndex);
        if (!Runtime.Scenes.IsRegistered(name))
        {
            // The first level of the order that can be loaded: the first one's file may be the one left out.
            var fallback = manager.m_Levels.Find(Runtime.Scenes.IsRegistered) ?? manager.GetLevel(0);
            if (!Runtime.Scenes.IsRegistered(fallback))
            {
                Logger.LogError(Name, $"Neither the level scene '{name}' nor any other level of the order can be loaded.");
                while (true)
                    yield return Wait.Frame;
            }
            Logger.LogError(Name, $"The level scene '{name}' cannot be loaded; playing '{fallback}' instead.");
            name = fallback;
        }
        yield return Wait.For(DoLoadScene(name));
    }

    public IEnumerator<Wait> DoLoadScene()
    {
        yield return Wait.For(DoLoadScene(GameManager.Required.GetLevel(GameManager.m_CurrentLevelIndex)));
    }

    public IEnumerator<Wait> DoLoadScene(string _sceneName)
    {
        var manager = GameManager.Required;
        var operation = Runtime.Scenes.LoadSceneAsync(_sceneName);
        if (operation is null)
            yield break;
        while (!operation.IsDone)
        {
            manager.m_LevelLoadProgression = operation.Progress;
            yield return Wait.Frame;
        }
        manager.m_LevelLoadProgression = 1f;
        Runtime.Scenes.SetActiveScene(operation.Scene!);
    }
}
