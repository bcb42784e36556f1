using Quorvane.Content.Levels;
using Quorvane.Content.Shooting;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The numbered obstacles' dressing (see <see cref="GameDressing"/>).</summary>
public static class ObstacleDressing
{
    /// <summary>The transform a level's cleared obstacles shake, or null in a scene without the level cameras.</summary>
    public static Transform? ShakeHolder(LevelBuildContext context) => context.Group.m_CineGroup?.Transform.Find(GameDressing.ShakeHolderName);

    /// <summary>
    /// A numbered block or drum of a level: its "Container" punches and ticks at each hit, with a flash where the shot
    /// lands and the damage popping up; a burst of particles and pieces, a boom and the level's camera shake when it is
    /// shot down; a puff where a character runs into it.
    /// </summary>
    public static void Obstacle(BaseObstacle obstacle, LevelBuildContext context)
    {
        if (!GameDressing.Enabled)
            return;
        var container = obstacle.Transform.Find("Container")?.SceneObject
            ?? throw new InvalidOperationException($"The obstacle '{obstacle.Name}' has no \"Container\" child to punch at a hit.");
        var effects = GameDressing.EffectsPoint(obstacle.SceneObject);
        obstacle.m_InteractBulletFeedbacks = GameFeedbacks.ObstacleHit(container);
        obstacle.m_ClearFeedbacks = GameFeedbacks.ObstacleCleared(effects, ShakeHolder(context));
        obstacle.m_InteractRunnerFeedbacks = GameFeedbacks.CharacterLost(effects);
        obstacle.m_Impacts = Impacts(obstacle.SceneObject, context);
    }

    /// <summary>The impact pools of the level <paramref name="near"/> is built in, made with its first obstacle.</summary>
    public static ImpactEffects Impacts(SceneObject near, LevelBuildContext context)
    {
        foreach (var effects in Objects.FindAll<ImpactEffects>())
        {
            if (effects.SceneObject.Scene == near.Scene)
                return effects;
        }
        return ImpactEffects.Create(context.Materials);
    }
}
