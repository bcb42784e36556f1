using Quorvane.Content.Levels;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.RunnerGenerator.Ending;

namespace Quorvane.Content;

/// <summary>The endgame's dressing (see <see cref="GameDressing"/>).</summary>
public static class EndgameDressing
{
    /// <summary>
    /// An endgame obstacle, locker or last wall: the same hit, clear and loss as a track obstacle; <paramref name="punched"/>
    /// is the part that punches at a hit, with no collider under it (a scaled collider remakes its shape, every frame of
    /// the punch: a locker's money must stay out of it). Its clear and runner players are required, so a bare one gets
    /// empty players.
    /// </summary>
    public static void EndgameObstacle(ObstacleController obstacle, SceneObject punched, LevelBuildContext context)
    {
        // Not under the obstacle's graphics: they are switched off just after the clear, and the clear's player must outlast them.
        var effects = GameDressing.EffectsPoint(obstacle.SceneObject);
        if (!GameDressing.Enabled)
        {
            obstacle.DestroyFeedbacks = effects.AddComponent<FeedbackPlayer>();
            obstacle.m_InteractRunnerFeedbacks = obstacle.DestroyFeedbacks;
            return;
        }
        obstacle.HitFeedbacks = GameFeedbacks.ObstacleHit(punched);
        obstacle.DestroyFeedbacks = GameFeedbacks.ObstacleCleared(effects, ObstacleDressing.ShakeHolder(context));
        obstacle.m_InteractRunnerFeedbacks = GameFeedbacks.CharacterLost(effects);
        obstacle.m_Impacts = ObstacleDressing.Impacts(obstacle.SceneObject, context);
    }
}
