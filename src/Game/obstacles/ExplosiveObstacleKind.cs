using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>
/// "ExplosiveObstacle": a numbered drum that, shot down, brings down every obstacle its record names in "related"
/// (explosive ones among them chain on). Its values are an obstacle's.
/// </summary>
public sealed class ExplosiveObstacleKind : LevelObjectKind<ObstacleKind.Values>
{
    /// <summary>A drum is no wider than deep.</summary>
    public const float MaxWidth = 1.1f;

    public override string Name => "ExplosiveObstacle";

    public override float Width(ObstacleKind.Values values) => Math.Min(values.width, MaxWidth);

    public override bool TakesRunners => true;

    public override SceneObject Build(LevelBuildContext context, ObstacleKind.Values values)
    {
        var drum = ObstacleTemplates.Obstacle<ExplosiveObstacle>("Explosive Obstacle", Math.Min(values.width, MaxWidth), values.health, values.dynamic, values.add, values.multiplier, values.reward, context.Materials);
        ObstacleDressing.Obstacle(drum, context);
        return drum.SceneObject;
    }

    public override bool LinkRelated(SceneObject obj, IReadOnlyList<SceneObject> related, Func<int, string, Exception> fail)
    {
        var drum = obj.GetComponent<ExplosiveObstacle>()!;
        var list = new BaseObstacle[related.Count];
        for (var i = 0; i < related.Count; i++)
            list[i] = related[i].GetComponent<BaseObstacle>() ?? throw fail(i, "is not an obstacle, so an explosion cannot bring it down");
        drum.m_EffectedObjects = list;
        return true;
    }
}
