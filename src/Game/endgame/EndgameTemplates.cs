using System.Numerics;
using Quorvane.Content.Kinds;
using Quorvane.Content.Levels;
using Quorvane.Content.Shooting;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.RunnerGenerator.Ending;

namespace Quorvane.Content.Endgame;

/// <summary>
/// The pieces of one level's endgame ramp, as templates made with that level's materials: the numbered obstacle and
/// the locker (each with its money), the floor tile, the last wall, the entrance and the high-score marker.
/// </summary>
public sealed class EndgameTemplates
{
    public const float ObstacleHeight = 1.5f;
    public const float ObstacleDepth = 0.8f;

    /// <summary>Share of the spacing an obstacle fills, so that no runner slips between two of a row.</summary>
    public const float ObstacleFill = 0.9f;

    /// <summary>What each money of a locker is worth; a plain obstacle's money is worth ten times its count instead.</summary>
    public const int LockerMoneyIncome = IncomeLabelTemplate.LabelIncome;

    private static readonly Color _metal = Color.FromBytes(72, 78, 96);

    private readonly LevelBuildContext _context;
    private readonly float _width;

    public EndgameTemplates(LevelBuildContext context, float obstacleWidth)
    {
        _context = context;
        _width = obstacleWidth;
        Money = new ObjectTemplate("Endgame Money", () => BuildMoney().SceneObject);
        Obstacle = new ObjectTemplate("Endgame Obstacle", () => BuildObstacle(locker: false).SceneObject);
        Locker = new ObjectTemplate("Endgame Locker", () => BuildObstacle(locker: true).SceneObject);
        HighScoreMarker = new ObjectTemplate("High Score", BuildMarker);
    }

    private MaterialSet Materials => _context.Materials;

    public ObjectTemplate Money { get; }

    public ObjectTemplate Obstacle { get; }

    public ObjectTemplate Locker { get; }

    public ObjectTemplate HighScoreMarker { get; }

    /// <summary>A floor tile <paramref name="length"/> long across the track, labelled by its row.</summary>
    public ObjectTemplate Tile(float length) =>
        new("Endgame Tile", () => new GroundTileKind().Build(_context, new GroundTileKind.Values { length = length }));

    /// <summary>Gives an obstacle built from these templates its row's colour.</summary>
    public void Paint(ObstacleController obstacle, Color color)
    {
        obstacle.m_Colour = color;
        if (obstacle.ObstacleGraphics?.Find("Body")?.SceneObject.GetComponent<MeshRenderer>() is { } body)
            body.Material = Materials.Get(color);
    }

    /// <summary>The track's coin, worth <see cref="LockerMoneyIncome"/>, that can also fly to the group's middle.</summary>
    private Money BuildMoney()
    {
        var money = MoneyTemplates.Money(LockerMoneyIncome, Materials);
        var flight = TemplateParts.Child(money.SceneObject, "Go To Player").AddComponent<FeedbackPlayer>();
        flight.Feedbacks.Add(new PositionFeedback { Duration = 0.55f, Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) });
        money.m_GoToPlayerFeedbacks = flight;
        return money;
    }

    private ObstacleController BuildObstacle(bool locker)
    {
        var root = new SceneObject(locker ? "Locker" : "Obstacle") { Layer = GunLadderTemplate.ObstacleLayer };
        var width = _width * (locker ? 1f : ObstacleFill);
        var graphics = TemplateParts.Child(root, "Graphics");
        var body = TemplateParts.Child(graphics, "Body", new Vector3(0f, ObstacleHeight * 0.5f, 0f));
        TemplateParts.Renderer(body, LowPolyMeshes.Box(new Vector3(width, ObstacleHeight, ObstacleDepth)), Materials.Get(Color.White));
        // A dark face plate, so the number reads on any row colour.
        var plateY = locker ? ObstacleHeight + 0.32f : ObstacleHeight * 0.62f;
        TemplateParts.Part(graphics, LowPolyMeshes.Box(new Vector3(width * 0.78f, 0.56f, 0.04f)), Materials.Get(new Color(0.06f, 0.07f, 0.12f)), new Vector3(0f, plateY, -ObstacleDepth * 0.5f - 0.03f));
        var text = TemplateParts.Child(graphics, "Health Text", new Vector3(0f, plateY, -ObstacleDepth * 0.5f - 0.08f)).AddComponent<WorldText>();
        text.Size = 0.5f;
        text.FaceCamera = false;
        text.MaxWidth = width * 0.78f - 0.12f;

        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, ObstacleHeight, ObstacleDepth);
        collider.Center = new Vector3(0f, ObstacleHeight * 0.5f, 0f);
        var settings = root.AddComponent<ObstacleSettings>();
        settings.HealthText = text;
        root.AddComponent<BulletCollisionController>();
        var obstacle = root.AddComponent<ObstacleController>();
        obstacle.ObstacleGraphics = graphics.Transform;
        obstacle.Collider = collider;
        obstacle.Money = Money;
        obstacle.IsLocker = locker;
        obstacle.DestroyDelay = 0.06f;
        obstacle.m_Width = width;
        EndgameDressing.EndgameObstacle(obstacle, body, _context);
        if (locker)
        {
            // A cage front with the money grid behind its bars, centred on the grid's slots.
            var holder = TemplateParts.Child(graphics, "Locker Holder", new Vector3(0.12f, ObstacleHeight * 0.5f + 0.12f, -ObstacleDepth * 0.5f - 0.12f));
            holder.Transform.LocalScale = new Vector3(0.48f);
            obstacle.LockerHolder = holder.Transform;
            for (var i = -1; i <= 1; i++)
                TemplateParts.Part(graphics, LowPolyMeshes.Box(new Vector3(0.05f, ObstacleHeight - 0.2f, 0.05f)), Materials.Get(_metal), new Vector3(i * width * 0.3f, ObstacleHeight * 0.5f, -ObstacleDepth * 0.5f - 0.2f));
        }
        return obstacle;
    }

    /// <summary>
    /// The last wall: as wide as the track and beyond, unnumbered and unmoved by shots (it stops them), so the group
    /// always ends here.
    /// </summary>
    public SceneObject Wall(float width, float depth, Color color)
    {
        var root = new SceneObject("Final Wall") { Layer = GunLadderTemplate.ObstacleLayer };
        var graphics = TemplateParts.Child(root, "Graphics");
        TemplateParts.Part(graphics, LowPolyMeshes.Box(new Vector3(width, ObstacleHeight * 2f, depth)), Materials.Get(color), new Vector3(0f, ObstacleHeight, 0f));
        for (var i = 0; i < 6; i++)
            TemplateParts.Part(graphics, LowPolyMeshes.Box(new Vector3(width / 12f, ObstacleHeight * 2f, 0.04f)), Materials.Get(_metal), new Vector3((i * 2 - 5) * width / 12f, ObstacleHeight, -depth * 0.5f - 0.02f));
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, ObstacleHeight * 2f, depth);
        collider.Center = new Vector3(0f, ObstacleHeight, 0f);
        root.AddComponent<ObstacleSettings>();
        var wall = root.AddComponent<ObstacleController>();
        wall.ObstacleGraphics = graphics.Transform;
        wall.Collider = collider;
        EndgameDressing.EndgameObstacle(wall, graphics, _context);
        return root;
    }

    /// <summary>The entrance: a line across the track under an arch; runners passing it turn the camera to the ramp.</summary>
    public SceneObject Entrance(float width)
    {
        var root = new SceneObject("Endgame Entrance");
        for (var i = 0; i < 12; i++)
        {
            var color = i % 2 == 0 ? Color.White : Color.FromBytes(30, 30, 36);
            TemplateParts.Part(root, LowPolyMeshes.Box(new Vector3(width / 12f, 0.05f, 0.6f)), Materials.Get(color), new Vector3((i - 5.5f) * width / 12f, 0.03f, 0f));
        }
        var arch = Materials.Get(_context.Theme.accent);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            TemplateParts.Part(root, LowPolyMeshes.Prism(8, 0.16f, 3.6f), arch, new Vector3(side * (width * 0.5f + 0.3f), 0f, 0f));
        TemplateParts.Part(root, LowPolyMeshes.Box(new Vector3(width + 0.9f, 0.7f, 0.25f)), arch, new Vector3(0f, 3.6f, 0f));
        var label = TemplateParts.Child(root, "Label", new Vector3(0f, 3.6f, -0.2f)).AddComponent<WorldText>();
        label.Size = 0.55f;
        label.Text = "FINISH";
        label.FaceCamera = false;
        label.MaxWidth = width + 0.7f;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width + 2f, 3f, 0.6f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        root.AddComponent<EndgameController>().FinishLineFeedbacks = Player(root, "Finish Line Feedbacks");
        return root;
    }

    /// <summary>The finish area over the whole ramp: any runner on it has reached the finish.</summary>
    public static SceneObject FinishArea(float width, float from, float to)
    {
        var root = new SceneObject("Finish Area");
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width + 2f, 3f, to - from);
        trigger.Center = new Vector3(0f, 1.5f, (from + to) * 0.5f);
        root.AddComponent<FinishCollider>();
        return root;
    }

    /// <summary>A pole with a sign showing the record it marks, reached in over the ramp if the pole stands beside it.</summary>
    private SceneObject BuildMarker()
    {
        var root = new SceneObject("High Score");
        var white = Materials.Get(Color.White);
        TemplateParts.Part(root, LowPolyMeshes.Prism(6, 0.08f, 4.9f), white, new Vector3(0f, -1.6f, 0f));
        var arm = TemplateParts.Child(root, "Arm", new Vector3(0f, 3.1f, 0f));
        TemplateParts.Renderer(arm, LowPolyMeshes.Box(new Vector3(1f, 0.1f, 0.1f)), white);
        var sign = TemplateParts.Child(root, "Sign", new Vector3(0f, 2.6f, 0f));
        TemplateParts.Renderer(sign, LowPolyMeshes.Box(new Vector3(2.3f, 0.8f, 0.08f)), Materials.Glowing(_context.Theme.accent, 0.35f));
        var text = TemplateParts.Child(sign, "High Score Text", new Vector3(0f, 0f, -0.1f)).AddComponent<WorldText>();
        text.Size = 0.52f;
        text.FaceCamera = false;
        text.MaxWidth = 2.1f;
        root.AddComponent<HighScoreController>().HighScoreText = text;
        var reach = root.AddComponent<HighScoreSign>();
        reach.m_Sign = sign.Transform;
        reach.m_Arm = arm.Transform;
        return root;
    }

    private static FeedbackPlayer Player(SceneObject owner, string name, params Feedback[] feedbacks)
    {
        var player = TemplateParts.Child(owner, name).AddComponent<FeedbackPlayer>();
        player.Feedbacks.AddRange(feedbacks);
        return player;
    }
}
