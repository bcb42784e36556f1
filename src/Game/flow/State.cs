using Quorvane.Engine;

namespace Quorvane.Core.LevelLoop;

/// <summary>One stage of the level loop: an action, the state after it, and two delays. Its asset name names its events.</summary>
public sealed class State : DataAsset
{
    public StateAction? m_Action;
    public State? m_NextState;
    public float m_StartDelay;
    public float m_EndDelay;

    public IEnumerator<Wait> DoAction()
    {
        if (m_Action is null)
        {
            Logger.LogError(Name, "Action Can Not Be Null");
            yield return Wait.Frame;
            yield break;
        }
        yield return Wait.For(m_Action.Action());
    }

    public void Reset() => m_Action?.Reset();

    public static bool MustBeNotNull(EngineObject? asset) => asset is not null;
}
