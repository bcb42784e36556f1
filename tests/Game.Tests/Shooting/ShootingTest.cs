/*
 * Builds the scene in code that the shooting tests run against, in two stages. The constructor
 * fills the remote tables, loads the player data, starts the incremental manager and wires up an
 * empty group; a derived test then adds characters, gates, obstacles or money through the helpers.
 * Characters added through Member are registered with the upgrade controller, which is how
 * StartPlay and group-wide operations find them. Bullets are particles: guns and Volley emit them,
 * and the obstacle layer constant ties them to what they can hit.
 */
using System.Numerics;
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Engine.CameraRig;
using Quorvane.IncrementalIdle;
using Quorvane.RunnerGenerator;
using IncrementalProperty = Quorvane.IncrementalIdle.IncrementalProperty;

namespace Quorvane.Game.Tests.Shooting;

using Runner = Quorvane.RunnerGenerator.Runner;

/// <summary>
/// A small shooting scene: the player data, the upgrade tables (thresholds 10, 20, 40, 80, …), a group with its
/// runner and upgrade controllers, and characters that each carry a ten-model gun ladder whose shoot animation fires
/// through a relay, as in the game.
/// </summary>
public abstract class ShootingTest : GameTest
{
    /// <summary>
    /// Shared by the obstacles and by the collision mask of both bullet sources. If one of them
    /// used another layer, bullets would pass through without a collision message.
    /// </summary>
    public const int ObstacleLayer = 9;

    /// <summary>
    /// The step is the number of thresholds the damage has reached, counting one it equals: 25 has
    /// passed 10 and 20 but not 40, which gives step 2. The length matches the ten gun models of a
    /// character.
    /// </summary>
    public static readonly float[] Thresholds = [10, 20, 40, 80, 160, 320, 640, 1280, 2560, 5120];

    /// <summary>
    /// The three arguments are the starting values of the upgrade tables; a derived test that
    /// passes nothing begins with fire rate 0.5, damage 1 and income 1.
    /// </summary>
    protected ShootingTest(float fireRate = 0.5f, float damage = 1f, float income = 1f)
    {
        Remote = Assets.Create<RemoteVariables>("RemoteVariables");
        // The position in this list matters as well as the id: derived tests change the damage by
        // writing to entry 1, so a new property belongs at the end.
        Remote.m_IncrementalData.m_List =
        [
            Property("FireRate", fireRate),
            Property("Damage", damage),
            Property("Income", income),
            Property("EvolveDamageValues", Thresholds),
        ];
        // The tables above are complete before the player data loads and before the manager
        // initialises, so nothing started from here on can meet an empty list.
        Player = Assets.Create<PlayerData>("PlayerData");
        Player.LoadData();
        Incremental = new SceneObject("IncrementalManager").AddComponent<IncrementalManager>();
        Incremental.Init();

        var groupObject = new SceneObject("Group");
        Collection = new SceneObject("Collection").Transform;
        // Characters hang below this transform, which itself hangs below the group. Moving it
        // carries all members along while their own x offsets stay unchanged.
        Collection.SetParent(groupObject.Transform, false);
        // Only its limits are used here: it stays off, as it would need a runner to steer.
        var steering = groupObject.AddComponent<HorizontalMovementSystem>();
        steering.Enabled = false;
        steering.m_StartHorizontalLimitValues = new Vector2(-3f, 3f);
        // The current limits are set by hand to the same range as the start limits, because the
        // component is disabled and is not relied on to do it.
        steering.m_HorizontalLimits = steering.m_StartHorizontalLimitValues;
        Runners = new SceneObject("RunnerController").AddComponent<RunnerController>();
        Runners.m_MoveSystem = steering;
        Runners.m_CineGroup = new SceneObject("Cine").AddComponent<TargetGroup>();
        Runners.m_MiddleTr = groupObject.Transform;
        Upgrades = groupObject.AddComponent<UpgradeController>();
        // Ten empty slots, one for each step, so that indexing by step stays in range.
        Upgrades.m_EvolveGuns = new BaseGun[10];
    }

    protected RemoteVariables Remote { get; }

    protected PlayerData Player { get; }

    protected IncrementalManager Incremental { get; }

    protected RunnerController Runners { get; }

    protected UpgradeController Upgrades { get; }

    protected Transform Collection { get; }

    /// <summary>
    /// Read through the player data at each access, so a test can compare the amount before and
    /// after an action without keeping a reference.
    /// </summary>
    protected long InGameCoins => Player.m_Data.m_InGameCurrencies.m_Coin.m_Value;

    /// <summary>
    /// Wraps plain numbers in the table's value type: a single number gives a table with one entry,
    /// and the thresholds give one with ten, in the same order.
    /// </summary>
    private static IncrementalProperty Property(string id, params float[] values) =>
        new() { m_Id = id, m_Values = [.. values.Select(v => new IncrementalValue { m_Value = v })] };

    /// <summary>A character of the group at <paramref name="x"/>, shooting open at play start.</summary>
    protected GunController Member(float x, float minFireRate = 0.1f)
    {
        // Joining gives the character the tag and layer that gates look for, the collection as its
        // parent and an enabled collider.
        var gun = Character("Member", x, minFireRate, joined: true);
        var runner = gun.GetComponent<Runner>()!;
        // The first member stands for both edges of the group. Later members leave the edges as
        // they are, whatever their x, so a test that depends on the true edges has to set them
        // itself.
        if (Runners.m_MostLeftRunner is null)
        {
            Runners.m_MostLeftRunner = runner.Transform;
            Runners.m_MostRightRunner = runner.Transform;
        }
        // Registration is what makes group operations and StartPlay reach this gun; a character
        // made directly through Character is left out of both.
        Upgrades.AddToGunController(gun);
        Upgrades.m_AnimControllers.Add(gun.m_AnimController!);
        return gun;
    }

    /// <summary>A character: runner, animation controller, ten gun models each with a single and a triple emission.</summary>
    protected GunController Character(string name, float x, float minFireRate, bool joined)
    {
        var root = new SceneObject(name) { Tag = joined ? "Runner" : "Untagged", Layer = joined ? Layers.Runner : Layers.Default };
        // A character that has not joined stays at the root of the scene, so the local position
        // set next is then also its world position.
        if (joined)
            root.Transform.SetParent(Collection, false);
        root.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var anim = root.AddComponent<AnimController>();
        var runner = root.AddComponent<Runner>();
        runner.m_AnimController = anim;
        var gun = root.AddComponent<GunController>();
        gun.m_AnimController = anim;
        gun.m_MinFireRate = minFireRate;
        gun.m_IsShootingOpenAtStart = true;
        gun.m_BulletExitTr = new SceneObject("Exit").Transform;
        gun.m_BulletExitTr.SetParent(root.Transform, false);
        gun.m_Guns = new BaseGun[10];
        // The index of a model is its evolution step. Step 2 carries a HandGun and the other nine
        // a Pistol, so both gun types occur on the ladder.
        for (var i = 0; i < 10; i++)
        {
            var model = new SceneObject("Gun " + i);
            model.Transform.SetParent(root.Transform, false);
            // The cast gives the conditional one common type, since neither gun class converts to
            // the other.
            var baseGun = i == 2 ? (BaseGun)model.AddComponent<HandGun>() : model.AddComponent<Pistol>();
            baseGun.m_BulletExit = model.Transform;
            // Order matters: the single emission comes first and the triple second.
            baseGun.m_BulletShotParticles = [Emission(model, 1, gun), Emission(model, 3, gun)];
            var animator = model.AddComponent<Animator>();
            animator.Controller = ShotController;
            // The relay sits on the same object as the animator, where the clip event looks for a
            // method named Shoot, and passes the shot on to the character's gun controller.
            model.AddComponent<ShootFunc>().m_GunController = gun;
            gun.m_Guns[i] = baseGun;
            // Exactly one model starts active. The current gun and the current animator below must
            // point to that same model, or the shoot animation would play on a hidden one.
            model.SetActive(i == 0);
        }
        gun.m_CurrentGun = gun.m_Guns[0];
        anim.m_CurrentAnimators = [gun.m_Guns[0].GetComponent<Animator>()!];
        var collector = root.AddComponent<Collector>();
        // Without these references a character outside the group has a collector that knows no
        // group to collect for.
        if (joined)
        {
            collector.m_CollectionParent = Collection;
            collector.m_RunnerController = Runners;
            collector.m_UpgradeController = Upgrades;
        }
        root.AddComponent<RigidBody>().IsKinematic = true;
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(0.6f, 1.4f, 0.5f);
        // Half of the height of 1.4, so the box stands on the ground from y 0 to 1.4. Its width
        // reaches 0.3 to either side of x, which decides which gates a member touches.
        collider.Center = new Vector3(0f, 0.7f, 0f);
        // A character outside the group has its trigger switched off, so it sets off no gate or
        // pickup until something enables it.
        collider.Enabled = joined;
        return gun;
    }

    /// <summary>
    /// Makes a bullet source that fires one burst for each time it is played. One bullet leaves
    /// from a point and three spread in a narrow cone.
    /// </summary>
    private static ParticleSystem Emission(SceneObject model, int count, GunController owner)
    {
        var holder = new SceneObject(count == 1 ? "Single" : "Triple");
        holder.Transform.SetParent(model.Transform, false);
        var system = holder.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.05f;
        system.StartLifetime = 2f;
        system.StartSpeed = 20f;
        system.StartSize = 0.2f;
        // In world space the bullets already in flight keep their course when the character moves
        // on or sidesteps.
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Emission.RateOverTime = 0f;
        // With a rate of zero the burst at time 0 is the whole output, so one play gives exactly
        // the requested number of bullets.
        system.Emission.AddBurst(0f, count);
        system.Shape.Type = count == 1 ? ParticleShapeType.Point : ParticleShapeType.Cone;
        system.Shape.Angle = 5f;
        system.Shape.Radius = 0.01f;
        system.Collision.Enabled = true;
        system.Collision.CollidesWith = LayerMask.FromLayer(ObstacleLayer);
        system.Collision.SendCollisionMessages = true;
        // A hit takes the full lifetime, so a bullet ends at its first obstacle and cannot count
        // twice.
        system.Collision.LifetimeLoss = 1f;
        return system;
    }

    /// <summary>
    /// Built at first use and then shared by all guns in all tests of the run, so a test that
    /// changed it would affect the others.
    /// </summary>
    private static AnimatorController? _shotController;

    /// <summary>Shoot plays once and fires the shot through its clip event; Give and Take hand the gun over.</summary>
    protected static AnimatorController ShotController => _shotController ??= MakeShotController();

    private static AnimatorController MakeShotController()
    {
        var controller = new AnimatorController("Gun");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var shoot = new AnimationClip("Shoot", 0.1f);
        // The event comes 0.02 s into a clip of 0.1 s, so the shot leaves well before the exit
        // transition returns to Idle. The name is taken from the method, so a rename cannot break
        // the link.
        shoot.AddEvent(0.02f, nameof(ShootFunc.Shoot));
        controller.AddState("Shoot", shoot).AddTransition("Idle").WithExitTime();
        controller.AddState("Give", new AnimationClip("Give", 0.6f)).AddTransition("Idle").WithExitTime();
        controller.AddState("Take", new AnimationClip("Take", 0.6f)).AddTransition("Idle").WithExitTime();
        // Every state can be entered from any state under its own name, so a hand-over can
        // interrupt a shot and a new shot can restart the clip.
        foreach (var state in new[] { "Idle", "Shoot", "Give", "Take" })
            controller.AddAnyStateTransition(state, state);
        controller.defaultState = "Idle";
        return controller;
    }

    /// <summary>An obstacle standing <paramref name="z"/> ahead, solid on the obstacles' layer, with its number.</summary>
    protected T Obstacle<T>(float x, float z, int health, Vector3? size = null) where T : BaseObstacle, new()
    {
        var root = new SceneObject(typeof(T).Name) { Layer = ObstacleLayer };
        root.Transform.Position = new Vector3(x, 0f, z);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = size ?? new Vector3(1.2f, 1.4f, 1f);
        // The centre is fixed at half of the default height. A caller that passes another height
        // gets a box that no longer stands exactly on the ground.
        collider.Center = new Vector3(0f, 0.7f, 0f);
        var hp = root.AddComponent<Health>();
        // The number given is the health itself, independent of the damage tables.
        hp.m_HealthValueNotDynamic = health;
        var obstacle = root.AddComponent<T>();
        obstacle.m_Health = hp;
        var text = new SceneObject("Number");
        text.Transform.SetParent(root.Transform, false);
        obstacle.m_HealthText = text.AddComponent<WorldText>();
        return obstacle;
    }

    /// <summary>Money standing at a place, worth <paramref name="income"/>.</summary>
    protected Money MoneyAt(Vector3 position, int income)
    {
        var root = new SceneObject("Money");
        root.Transform.Position = position;
        var collider = root.AddComponent<SphereCollider>();
        // A trigger rather than a solid body, so a character passes through it and can pick it up.
        collider.IsTrigger = true;
        collider.Radius = 0.4f;
        var money = root.AddComponent<Money>();
        money.m_MoneyIncome = income;
        return money;
    }

    /// <summary>
    /// Starts play for the registered guns by hand, with an empty argument list, so no game manager
    /// is needed. Members have to be added first, as later ones are not reached.
    /// </summary>
    protected void StartPlay()
    {
        foreach (var gun in Upgrades.m_GunControllers)
            gun.OnPlayStart([]);
    }

    /// <summary>Sends <paramref name="count"/> bullets at once from in front of the obstacle straight into it.</summary>
    protected static void Volley(BaseObstacle target, int count)
    {
        var source = new SceneObject("Volley");
        // Three units in front at the height of the default box's centre. With the default depth
        // of 1 the bullets cross 2.5 units at speed 30, about 0.08 s, so the caller must step the
        // host before checking for damage.
        source.Transform.Position = target.Transform.Position + new Vector3(0f, 0.7f, -3f);
        var system = source.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.StartLifetime = 2f;
        system.StartSpeed = 30f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Shape.Type = ParticleShapeType.Point;
        system.Emission.RateOverTime = 0f;
        system.Collision.Enabled = true;
        system.Collision.CollidesWith = LayerMask.FromLayer(ObstacleLayer);
        system.Collision.SendCollisionMessages = true;
        system.Collision.LifetimeLoss = 1f;
        // Emitted directly rather than played, so the count is exact and no gun or fire rate is
        // involved.
        system.Emit(count);
    }
}
