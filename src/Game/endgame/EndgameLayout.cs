using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.RunnerGenerator.Ending;

namespace Quorvane.Content.Endgame;

/// <summary>
/// Lays an endgame ramp out from its generator's authoring values: the entrance at the generator's place; rows of
/// obstacles ahead of it whose health follows the curve up to the last row's and whose colour follows the gradient;
/// a locker in the middle of a row every locker spacing; a floor tile per row labelled "X1", "X2", … that lights up
/// as the group runs onto it; the finish area over the ramp; and, a row's spacing past the last row, a wall no group
/// gets through.
/// </summary>
public static class EndgameLayout
{
    /// <summary>Depth of the last wall.</summary>
    public const float WallDepth = 1f;

    /// <summary>Track kept beyond the wall, so the group meets the wall before its track ends.</summary>
    public const float RunOut = 4f;

    /// <summary>How much tougher a locker is than the plain obstacles of its row.</summary>
    public const int LockerHealthFactor = 2;

    public static void Lay(EndgameObstacleGenerator generator, LevelBuildContext context, int lockerMoney, Vector2 money)
    {
        var templates = new EndgameTemplates(context, generator.DistanceBetweenObstacles);
        var rows = (int)generator.ObstacleRowCount;
        var perRow = (int)generator.ObstaclePerRow;
        var rowSpacing = generator.DistanceBetweenPerRow;
        var start = generator.ObstacleStartingPoint;
        generator.Obstacle = templates.Obstacle;
        generator.Locker = templates.Locker;
        generator.FakePlatform = templates.Tile(rowSpacing);
        generator.HighScoreObject = templates.HighScoreMarker;
        var root = generator.Transform;
        var width = Math.Max(context.TrackWidth, perRow * generator.DistanceBetweenObstacles);

        templates.Entrance(context.TrackWidth).Transform.SetParent(root, worldPositionStays: false);
        var lockerEvery = generator.DistanceBetweenLockers > 0f ? Math.Max(1, (int)MathF.Round(generator.DistanceBetweenLockers / rowSpacing)) : 0;
        for (var r = 0; r < rows; r++)
        {
            var share = rows == 1 ? 1f : r / (rows - 1f);
            var health = RowHealth(generator, share);
            var color = generator.ColorGradient.Evaluate(share);
            var z = start.Z + r * rowSpacing;
            var lockerRow = lockerEvery > 0 && (r + 1) % lockerEvery == 0;
            for (var c = 0; c < perRow; c++)
            {
                var locker = lockerRow && c == perRow / 2;
                var obj = (locker ? generator.Locker : generator.Obstacle).Instantiate(root);
                obj.Transform.LocalPosition = new Vector3(start.X + (c - (perRow - 1) * 0.5f) * generator.DistanceBetweenObstacles, start.Y, z);
                var obstacle = obj.GetComponent<ObstacleController>()!;
                obstacle.ObstacleSettings.m_ObstacleHealth = locker ? health * LockerHealthFactor : health;
                obstacle.ObstacleSettings.ChangeHealth();
                obstacle.MoneyCount = locker ? lockerMoney : (int)MathF.Round(money.X + (money.Y - money.X) * share);
                templates.Paint(obstacle, locker ? Color.Lerp(color, Color.FromBytes(60, 64, 84), 0.55f) : color);
            }
            var tile = generator.FakePlatform.Instantiate(root);
            tile.Transform.LocalPosition = new Vector3(0f, 0.005f, z + rowSpacing * 0.5f);
            var ground = tile.GetComponent<FakeGroundController>()!;
            var tileColor = Color.Lerp(color, Color.White, 0.45f);
            ground.ChangeColor(tileColor, r + 1);
            ground.SelectionColorGradient = Gradient.Between(Color.White, tileColor);
            ground.SetColor();
            LightUpWhenReached(ground, context.TrackWidth, rowSpacing);
        }
        var wallZ = start.Z + rows * rowSpacing;
        var wall = templates.Wall(width + 1f, WallDepth, Color.Lerp(generator.ColorGradient.Evaluate(1f), Color.Black, 0.35f));
        wall.Transform.SetParent(root, worldPositionStays: false);
        wall.Transform.LocalPosition = new Vector3(0f, 0f, wallZ);
        EndgameTemplates.FinishArea(context.TrackWidth, 0.5f, wallZ).Transform.SetParent(root, worldPositionStays: false);
    }

    // The tile flashes white and fades back to its colour as the first runner runs onto it; not with reduced motion.
    private static void LightUpWhenReached(FakeGroundController ground, float width, float length)
    {
        var trigger = ground.SceneObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width, 2f, length);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var reached = false;
        ground.SceneObject.AddComponent<CollisionEmitter>().onTriggerEnter = (other, _) =>
        {
            if (reached || !string.Equals(other.SceneObject.Tag, FinishCollider.RunnerTag, StringComparison.Ordinal))
                return;
            reached = true;
            if (!ReducedMotion.On)
                ground.Select();
        };
    }

    /// <summary>A row's health: the last row's, times the curve at the row's share of the ramp; at least 1.</summary>
    public static int RowHealth(EndgameObstacleGenerator generator, float share) =>
        Math.Max(1, (int)MathF.Round(generator.FinalHealthAmount * generator.HealthIncreaseAnimationCurve.Evaluate(share)));
}
