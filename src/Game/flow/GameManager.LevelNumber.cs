namespace Quorvane.Managers;

public sealed partial class GameManager
{
    /// <summary>
    /// The level number the player sees: the save's level, or while a debug scene plays every level, that scene's
    /// place in the level order (a scene not in the order keeps the save's number).
    /// </summary>
    public int LevelNumber
    {
        get
        {
            if (m_IsDebug && m_DebugSceneName != "")
            {
                var at = m_Levels.IndexOf(m_DebugSceneName);
                if (at >= 0)
                    return at + 1;
            }
            return m_CurrentLevelIndex + 1;
        }
    }
}
