using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>
/// Arms a character: a <see cref="GunController"/> with the ten-model evolution ladder in its right hand. Each model
/// is bigger than the one before and differs in barrels, colour and glow; each has its own animator, whose shoot
/// clip fires the shot through <see cref="ShootFunc"/>, and its own pair of emissions (single, three-way spread).
/// </summary>
public static class GunLadderTemplate
{
    /// <summary>The layer the shots collide with: every numbered obstacle's solid collider stands on it.</summary>
    public const int ObstacleLayer = 10;

    /// <summary>Bullet speed in units per second, and how long a bullet flies.</summary>
    public const float BulletSpeed = 30f;
    public const float BulletLifetime = 0.9f;

    /// <summary>How much of a bullet's path its tracer shows behind it.</summary>
    public const float TracerSeconds = 0.06f;

    /// <summary>How wide the three bullets of a triple shot leave.</summary>
    public const float TripleShotWidth = 1.1f;

    /// <summary>The shortest interval a character's gun may reach.</summary>
    public const float MinFireRate = 0.15f;

    /// <summary>The muzzle's place on the character, for an arm held forward: right hand, chest height.</summary>
    public static readonly Vector3 MuzzleOffset = new(0.25f, 1.02f, 0.55f);

    /// <summary>What a model of the ladder looks like and shoots.</summary>
    public sealed record Look(string Name, Type Kind, float Length, int Barrels, float BarrelRadius, Color Body, Color Barrel, float Glow, Color Bullet, float BulletSize);

    /// <summary>The ladder, index = evolution step.</summary>
    public static readonly Look[] Ladder =
    [
        new("Pistol", typeof(Pistol), 0.30f, 1, 0.035f, Color.FromBytes(70, 74, 82), Color.FromBytes(40, 42, 48), 0f, Color.FromBytes(255, 226, 120), 0.30f),
        new("Revolver", typeof(Revolver), 0.38f, 1, 0.04f, Color.FromBytes(190, 196, 206), Color.FromBytes(120, 78, 44), 0f, Color.FromBytes(255, 200, 80), 0.32f),
        new("Hand Cannon", typeof(HandGun), 0.44f, 1, 0.06f, Color.FromBytes(232, 182, 48), Color.FromBytes(150, 110, 20), 0.15f, Color.FromBytes(255, 170, 40), 0.36f),
        new("Shotgun", typeof(Shotgun), 0.62f, 2, 0.045f, Color.FromBytes(132, 84, 46), Color.FromBytes(60, 62, 66), 0f, Color.FromBytes(255, 140, 60), 0.36f),
        new("Sniper", typeof(Sniper), 0.86f, 1, 0.035f, Color.FromBytes(58, 92, 58), Color.FromBytes(30, 34, 30), 0f, Color.FromBytes(255, 255, 255), 0.34f),
        new("Grenade Launcher", typeof(GrenadeLauncher), 0.64f, 1, 0.11f, Color.FromBytes(110, 120, 60), Color.FromBytes(70, 76, 40), 0f, Color.FromBytes(255, 110, 40), 0.48f),
        new("Minigun", typeof(Minigun), 0.74f, 6, 0.035f, Color.FromBytes(240, 120, 40), Color.FromBytes(50, 50, 56), 0.1f, Color.FromBytes(255, 90, 50), 0.36f),
        new("Lasergun", typeof(Lasergun), 0.78f, 1, 0.07f, Color.FromBytes(60, 220, 240), Color.FromBytes(230, 255, 255), 0.7f, Color.FromBytes(90, 240, 255), 0.42f),
        new("Plasma Minigun", typeof(Minigun), 0.88f, 8, 0.045f, Color.FromBytes(150, 70, 240), Color.FromBytes(220, 170, 255), 0.6f, Color.FromBytes(200, 110, 255), 0.48f),
        new("Star Cannon", typeof(Lasergun), 1.02f, 2, 0.1f, Color.FromBytes(255, 60, 170), Color.FromBytes(255, 220, 90), 0.8f, Color.FromBytes(255, 80, 200), 0.60f),
    ];

    private static AnimatorController? _controller;

    // Made once a run: a controller a run changed must not reach the next one.
    static GunLadderTemplate() => Runtime.RegisterStaticReset(static () => _controller = null);

    /// <summary>
    /// The gun models' animator: Shoot plays once and fires at its start (so a short interval never skips a shot);
    /// Give and Take are the hand-over; Idle and Wave loop.
    /// </summary>
    public static AnimatorController Controller => _controller ??= MakeController();

    /// <summary>Adds the gun controller and the ladder to a character whose right arm is <paramref name="rightArm"/>.</summary>
    public static GunController Arm(SceneObject character, SceneObject rightArm, AnimController anim, CharacterPose? pose, MaterialSet materials)
    {
        var gun = character.AddComponent<GunController>();
        gun.m_AnimController = anim;
        gun.m_MinFireRate = MinFireRate;
        // The muzzle rides the character, not the arm, so shots fly level whatever the arm's pose.
        var muzzle = TemplateParts.Child(character, "Bullet Exit", MuzzleOffset);
        gun.m_BulletExitTr = muzzle.Transform;
        // Beside the body, where the arm holds it.
        var mount = TemplateParts.Child(rightArm, "Gun Mount", new Vector3(0.05f, -0.46f, 0.03f));
        gun.m_Guns = new BaseGun[Ladder.Length];
        for (var i = 0; i < Ladder.Length; i++)
        {
            var model = Model(mount, Ladder[i], materials);
            model.m_BulletExit = TemplateParts.Child(character, "Exit " + Ladder[i].Name, MuzzleOffset + new Vector3(0f, 0f, Ladder[i].Length * 0.5f)).Transform;
            model.m_BulletShotParticles = [Emission(muzzle, Ladder[i], 1), Emission(muzzle, Ladder[i], 3)];
            var animator = model.SceneObject.AddComponent<Animator>();
            animator.Controller = Controller;
            model.SceneObject.AddComponent<ShootFunc>().m_GunController = gun;
            model.SceneObject.SetActive(i == 0);
            gun.m_Guns[i] = model;
        }
        gun.m_CurrentGun = gun.m_Guns[0];
        var first = gun.m_Guns[0].GetComponent<Animator>()!;
        anim.m_CurrentAnimators = [first];
        if (pose is not null)
            pose.m_Animator = first;
        GunDressing.Gun(gun);
        return gun;
    }

    private static BaseGun Model(SceneObject mount, Look look, MaterialSet materials)
    {
        var root = Shape(mount, look, materials);
        var thick = Thickness(look);
        var kind = (BaseGun)root.AddComponent(look.Kind);
        switch (kind)
        {
            case Revolver:
                TemplateParts.Part(root, LowPolyMeshes.Prism(6, thick * 0.75f, 0.12f), materials.Get(look.Barrel), new Vector3(0f, -look.Length * 0.3f, thick * 0.1f));
                break;
            case Sniper sniper:
                TemplateParts.Part(root, LowPolyMeshes.Prism(8, 0.05f, 0.34f), materials.Get(Color.FromBytes(20, 20, 24)), new Vector3(0f, -look.Length * 0.45f, thick * 0.9f));
                sniper.m_Explosion = Blast(root, look.Bullet, 30);
                break;
            case GrenadeLauncher launcher:
                TemplateParts.Part(root, LowPolyMeshes.Prism(8, thick * 0.9f, 0.18f), materials.Get(look.Barrel), new Vector3(0f, -look.Length * 0.35f, 0f));
                launcher.m_Explosion = Blast(root, look.Bullet, 40);
                break;
            case Minigun minigun:
                minigun.m_PortalObj = Portal(root, look, materials, active: false);
                break;
            case Lasergun laser:
                TemplateParts.Part(root, LowPolyMeshes.Prism(10, look.BarrelRadius * 1.8f, 0.05f), materials.Glowing(Color.White, 0.9f), new Vector3(0f, -look.Length * 0.9f, thick * 0.2f));
                laser.m_PortalObj = Portal(root, look, materials, active: true);
                break;
        }
        return kind;
    }

    /// <summary>Chunky enough to read from behind, where the camera sees them end on.</summary>
    private static float Thickness(Look look) => 0.16f + look.Length * 0.26f;

    /// <summary>
    /// A gun's look alone, under <paramref name="mount"/>: body, grip, rear plate and barrels in the look's colours, along
    /// the arm's -y (forward when it is held out) with +z up. The shop's portraits are taken of it.
    /// </summary>
    public static SceneObject Shape(SceneObject mount, Look look, MaterialSet materials)
    {
        var root = TemplateParts.Child(mount, look.Name);
        var body = look.Glow > 0f ? materials.Glowing(look.Body, look.Glow) : materials.Get(look.Body);
        var barrel = look.Glow > 0f ? materials.Glowing(look.Barrel, look.Glow) : materials.Get(look.Barrel);
        var thick = Thickness(look);
        // The body runs along -y, the grip hangs below (-z).
        TemplateParts.Part(root, LowPolyMeshes.Box(new Vector3(thick, look.Length * 0.55f, thick * 1.3f)), body, new Vector3(0f, -look.Length * 0.2f, 0f));
        TemplateParts.Part(root, LowPolyMeshes.Box(new Vector3(thick * 0.8f, 0.08f, 0.16f)), materials.Get(look.Barrel), new Vector3(0f, 0.02f, -0.1f));
        // The rear plate, in the model's colour, is what the camera behind the group sees of it.
        TemplateParts.Part(root, LowPolyMeshes.Box(new Vector3(thick * 1.15f, 0.06f, thick * 1.15f)), body, new Vector3(0f, 0.1f, 0f));
        var ring = look.Barrels > 2 ? thick * 0.42f : look.Barrels == 2 ? thick * 0.28f : 0f;
        for (var b = 0; b < look.Barrels; b++)
        {
            var angle = MathF.Tau * b / look.Barrels;
            var offset = new Vector3(MathF.Cos(angle) * ring, 0f, MathF.Sin(angle) * ring + thick * 0.2f);
            TemplateParts.Part(root, LowPolyMeshes.Prism(6, look.BarrelRadius, look.Length * 0.6f), barrel, offset + new Vector3(0f, -look.Length, 0f));
        }
        return root;
    }

    // A glowing ring around the gun, through which it appears or leaves.
    private static SceneObject Portal(SceneObject gun, Look look, MaterialSet materials, bool active)
    {
        var portal = TemplateParts.Child(gun, "Portal", new Vector3(0f, -look.Length * 0.5f, 0f));
        TemplateParts.Renderer(portal, LowPolyMeshes.Prism(12, look.Length * 0.45f, 0.03f), materials.Glowing(look.Bullet.WithAlpha(0.55f), 0.9f));
        portal.SetActive(active);
        return portal;
    }

    private static ParticleSystem Blast(SceneObject gun, Color color, int count)
    {
        var blast = TemplateParts.Child(gun, "Explosion").AddComponent<ParticleSystem>();
        blast.PlayOnAwake = false;
        blast.Looping = false;
        blast.Duration = 0.2f;
        blast.StartLifetime = new FloatRange(0.3f, 0.6f);
        blast.StartSpeed = new FloatRange(1.5f, 4f);
        blast.StartSize = new FloatRange(0.12f, 0.3f);
        blast.StartColor = new ColorRange(color, Color.White);
        blast.SimulationSpace = ParticleSimulationSpace.World;
        blast.MaxParticles = count;
        blast.Emission.RateOverTime = 0f;
        blast.Emission.AddBurst(0f, count);
        blast.Shape.Type = ParticleShapeType.Sphere;
        blast.Shape.Radius = 0.15f;
        blast.SizeOverLifetime.Enabled = true;
        blast.SizeOverLifetime.Start = 1f;
        blast.SizeOverLifetime.End = 0f;
        blast.Reserve();
        return blast;
    }

    /// <summary>One emission of a model: <paramref name="count"/> bullets at once; three spread into a fan.</summary>
    private static ParticleSystem Emission(SceneObject muzzle, Look look, int count)
    {
        var system = TemplateParts.Child(muzzle, look.Name + (count == 1 ? " Single" : " Triple")).AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 0.05f;
        system.StartLifetime = BulletLifetime;
        system.StartSpeed = BulletSpeed;
        system.StartSize = look.BulletSize;
        system.StartColor = look.Bullet;
        system.SimulationSpace = ParticleSimulationSpace.World;
        // A tracer: a bullet reads as a streak of its colour, not a dot far down the track.
        system.StreakSeconds = TracerSeconds;
        // Enough for the bullets of one lifetime at the shortest interval.
        system.MaxParticles = count * (int)MathF.Ceiling(BulletLifetime / MinFireRate + 2f);
        system.Emission.RateOverTime = 0f;
        system.Emission.AddBurst(0f, count);
        // The three of a triple shot leave side by side across a lane a character wide, level with the ground.
        system.Shape.Type = count == 1 ? ParticleShapeType.Point : ParticleShapeType.Box;
        system.Shape.BoxSize = new Vector3(TripleShotWidth, 0f, 0f);
        system.Collision.Enabled = true;
        system.Collision.CollidesWith = LayerMask.FromLayer(ObstacleLayer);
        system.Collision.SendCollisionMessages = true;
        system.Collision.LifetimeLoss = 1f;
        system.Reserve();
        return system;
    }

    private static AnimatorController MakeController()
    {
        var controller = new AnimatorController("Gun");
        controller.AddState(nameof(AnimController.AnimationState.Idle), new AnimationClip("Idle", 1.6f, loop: true));
        var shoot = new AnimationClip("Shoot", 0.14f);
        shoot.AddEvent(0.01f, nameof(ShootFunc.Shoot));
        controller.AddState(nameof(AnimController.AnimationState.Shoot), shoot).AddTransition(nameof(AnimController.AnimationState.Idle)).WithExitTime();
        controller.AddState(nameof(AnimController.AnimationState.Give), new AnimationClip("Give", 0.6f)).AddTransition(nameof(AnimController.AnimationState.Idle)).WithExitTime();
        controller.AddState(nameof(AnimController.AnimationState.Take), new AnimationClip("Take", 0.6f)).AddTransition(nameof(AnimController.AnimationState.Idle)).WithExitTime();
        controller.AddState(nameof(AnimController.AnimationState.Wave), new AnimationClip("Wave", 1f, loop: true));
        foreach (var state in Enum.GetNames<AnimController.AnimationState>())
            controller.AddAnyStateTransition(state, state);
        controller.defaultState = nameof(AnimController.AnimationState.Idle);
        return controller;
    }
}
