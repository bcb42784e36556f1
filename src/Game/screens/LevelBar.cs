/*
 * Writes its text only on activation, so a bar left active keeps its old number until it is
 * switched off and on; its feedback is initialised at creation and reset on deactivation.
 */
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;
using Quorvane.Managers;

namespace Quorvane.UI;

/// <summary>Shows "Level " and the level's number as the player counts it (<see cref="GameManager.LevelNumber"/>), written when the bar is activated.</summary>
public sealed class LevelBar : Behaviour
{
    public const string Caption = "Level ";

    public Text? m_LevelText;
    public FeedbackPlayer? m_ShowFeedback;

    protected override void OnCreate() => ShowFeedback.Initialization(SceneObject);

    protected override void OnActivate()
    {
        if (m_LevelText is null)
            throw new InvalidOperationException($"The level bar '{Name}' has no m_LevelText.");
        // Without a game manager the static index is used plus one, so index 0 reads "Level 1".
        m_LevelText.SetNumber(GameManager.Instance?.LevelNumber ?? GameManager.m_CurrentLevelIndex + 1, Caption);
    }

    protected override void OnDeactivate() => ShowFeedback.ResetFeedbacks();

    private FeedbackPlayer ShowFeedback => m_ShowFeedback ?? throw new InvalidOperationException($"The level bar '{Name}' has no m_ShowFeedback.");
}
