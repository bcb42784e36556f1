using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>
/// "Obstacle": a numbered block. Its health is fixed, or with "dynamic" worked out when play starts as
/// add + multiplier × (damage ÷ min(fire rate, 1)); a "reward" of money inside is released when it is shot down.
/// </summary>
public sealed class ObstacleKind : LevelObjectKind<ObstacleKind.Values>
{
    public class Values
    {
        public int health = 10;

        public bool dynamic;

        public float add = 5f;

        public float multiplier = 2f;

        /// <summary>The money inside (its base amount); 0 for none.</summary>
        public int reward;

        public float width = 1.6f;
    }

    public override string Name => "Obstacle";

    public override float Width(Values values) => values.width;

    public override bool TakesRunners => true;

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        var obstacle = ObstacleTemplates.Obstacle<NormalObstacle>("Obstacle", values.width, values.health, values.dynamic, values.add, values.multiplier, values.reward, context.Materials);
        ObstacleDressing.Obstacle(obstacle, context);
        return obstacle.SceneObject;
    }

    /// <summary>Neither sought nor avoided as such: the scripted player judges it by what is left of it.</summary>
    public override float Appeal(Values values) => 0f;
}
