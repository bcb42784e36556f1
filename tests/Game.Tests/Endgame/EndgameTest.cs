/*
 * Builds the managers, cameras and finish watcher that endgame tests share, and makes obstacles
 * and money on demand. The constructor wires them to the runner group inherited from the shooting
 * scene, and derived tests add obstacles, step the host and read the state back. Obstacles get
 * their money from the shared template, so a test has to step a frame before it looks at an
 * obstacle's moneys.
 */
using System.Numerics;
using Quorvane.Engine.CameraRig;
using Quorvane.Engine.Feedbacks;
using Quorvane.Game.Tests.Shooting;
using Quorvane.Managers;
using Quorvane.RunnerGenerator.Ending;

namespace Quorvane.Game.Tests.Endgame;

/// <summary>
/// The shooting scene with the level's managers the endgame reaches for: a game manager in play (its start-up
/// routine left off), a level manager with a running and an endgame camera, and the finish watcher over the group.
/// </summary>
public abstract class EndgameTest : ShootingTest
{
    protected EndgameTest()
    {
        var managerObject = new SceneObject("GameManager");
        Game = managerObject.AddComponent<GameManager>();
        // Only its state is played with here; its start-up would load the real scenes.
        Game.Enabled = false;
        // Called by hand, as the component is switched off, so that the managers under test work
        // with this game manager and the tests can read the outcome from its state.
        Game.SetInstance();
        Game.m_State = GameManager.State.Playing;
        Level = new SceneObject("LevelManager").AddComponent<LevelManager>();
        // Order matters: index 1 is the endgame camera, whose priority tests read to see whether
        // the view has switched.
        Level.m_Cams = [new SceneObject("CM Running").AddComponent<VirtualCamera>(), new SceneObject("CM Endgame").AddComponent<VirtualCamera>()];
        Level.m_RunnerController = Runners;
        Finish = new SceneObject("Finish Controller").AddComponent<FinishController>();
        Finish.m_RunnerController = Runners;
        Finish.m_RunnerParent = Collection;
        MoneyTemplate = new ObjectTemplate("Test Money", BuildMoney);
    }

    protected GameManager Game { get; }

    protected LevelManager Level { get; }

    protected FinishController Finish { get; }

    protected ObjectTemplate MoneyTemplate { get; }

    /// <summary>
    /// The saved wallet, separate from the in-game coins a level collects; tests compare it to see
    /// whether those were banked.
    /// </summary>
    protected long BankedCoins => Player.m_Data.m_Currencies.m_Coin.m_Value;

    /// <summary>An endgame obstacle at (<paramref name="x"/>, 0, <paramref name="z"/>), solid on the obstacles' layer, with its number and money.</summary>
    protected ObstacleController EndgameObstacle(float x, float z, int health, int moneyCount = 1, bool locker = false)
    {
        var root = new SceneObject(locker ? "Locker" : "Obstacle") { Layer = ObstacleLayer };
        root.Transform.Position = new Vector3(x, 0f, z);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.1f, 1.4f, 0.8f);
        // Half the height of 1.4, so the box stands on the ground instead of being sunk halfway
        // into it.
        collider.Center = new Vector3(0f, 0.7f, 0f);
        var graphics = new SceneObject("Graphics");
        graphics.Transform.SetParent(root.Transform, false);
        var settings = root.AddComponent<ObstacleSettings>();
        settings.m_ObstacleHealth = health;
        settings.HealthText = graphics.AddComponent<WorldText>();
        root.AddComponent<BulletCollisionController>();
        var obstacle = root.AddComponent<ObstacleController>();
        obstacle.ObstacleGraphics = graphics.Transform;
        obstacle.Collider = collider;
        obstacle.Money = MoneyTemplate;
        obstacle.MoneyCount = moneyCount;
        obstacle.IsLocker = locker;
        obstacle.DestroyFeedbacks = Feedbacks(root, "Destroy");
        obstacle.m_InteractRunnerFeedbacks = Feedbacks(root, "Runner");
        // Only a locker gets a holder, which becomes the parent of its moneys. It sits at negative
        // z, the side the group comes from.
        if (locker)
        {
            var holder = new SceneObject("Locker Holder");
            holder.Transform.SetParent(root.Transform, false);
            holder.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.5f);
            obstacle.LockerHolder = holder.Transform;
        }
        return obstacle;
    }

    /// <summary>
    /// The player starts with no feedbacks in it, so it has no effect of its own, yet a test can
    /// still count its Played event.
    /// </summary>
    protected static FeedbackPlayer Feedbacks(SceneObject owner, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(owner.Transform, false);
        return obj.AddComponent<FeedbackPlayer>();
    }

    /// <summary>
    /// Run by the template to make a money. The income of 10 is the base that an obstacle
    /// multiplies by its count, so a count of 3 is worth 30.
    /// </summary>
    private static SceneObject BuildMoney()
    {
        var root = new SceneObject("Money");
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        var money = root.AddComponent<Money>();
        money.m_MoneyIncome = 10;
        money.m_Colliders = [trigger];
        var flight = Feedbacks(root, "Go To Player");
        // The flight takes 0.3 seconds at an even pace, short enough for a test to wait for the
        // pickup.
        flight.Feedbacks.Add(new PositionFeedback { Duration = 0.3f, Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f) });
        money.m_GoToPlayerFeedbacks = flight;
        return root;
    }
}
