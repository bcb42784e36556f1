using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.RunnerGenerator;
using Quorvane.RunnerGenerator.Ending;

namespace Quorvane.Content;

/// <summary>
/// Puts the <see cref="GameFeedbacks"/> players into the gameplay objects' own feedback fields, one method per kind of
/// object, each called once from that object's template or kind. The components play them where their rules say;
/// nothing here plays anything. With <see cref="Enabled"/> off the objects are built bare, which is how a level with
/// and without its feedbacks is compared.
/// </summary>
public static class GameDressing
{
    /// <summary>The holder under the cameras' target that a cleared obstacle shakes: both level cameras follow and look through it.</summary>
    public const string ShakeHolderName = "Camera Shake";

    /// <summary>Height of the effects of an obstacle (bursts, puffs) above its foot.</summary>
    public const float EffectHeight = 0.7f;

    static GameDressing() => Runtime.RegisterStaticReset(static () => Enabled = true);

    /// <summary>Whether the objects built from now on get their feedbacks.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The transform a level's cleared obstacles shake, or null in a scene without the level cameras.</summary>
    public static Transform? ShakeHolder(LevelBuildContext context) => context.Group.m_CineGroup?.Transform.Find(ShakeHolderName);

    /// <summary>A gate pops and sounds as it is passed: rising when it helps, falling when it hurts.</summary>
    public static void Gate(Interactable gate, SceneObject container, bool gain)
    {
        if (Enabled)
            gate.m_InteractionFeedback = GameFeedbacks.GatePassed(container, gain);
    }

    /// <summary>A character's gun: a muzzle flash and a shot sound at every shot, and a flash each time a model above the first comes out.</summary>
    public static void Gun(GunController gun)
    {
        if (!Enabled)
            return;
        gun.m_ShootFeedbacks = GameFeedbacks.Shot(gun.SceneObject, gun.m_BulletExitTr);
        // The gun controller swaps models by switching them on, so each model answers its own coming out. The first
        // model is the one a character starts with: it does not announce itself. Made ready now, not at the first
        // change in the middle of play.
        for (var i = 1; i < gun.m_Guns.Length; i++)
        {
            var evolution = GameFeedbacks.GunEvolution(gun.m_Guns[i].SceneObject);
            evolution.PlayOnActivation = true;
            evolution.Initialization();
        }
    }

    /// <summary>
    /// A numbered block or drum of a level: its "Container" punches and ticks at each hit; a burst, a boom and the
    /// level's camera shake when it is shot down; a puff where a character runs into it.
    /// </summary>
    public static void Obstacle(BaseObstacle obstacle, LevelBuildContext context)
    {
        if (!Enabled)
            return;
        var container = obstacle.Transform.Find("Container")?.SceneObject
            ?? throw new InvalidOperationException($"The obstacle '{obstacle.Name}' has no \"Container\" child to punch at a hit.");
        var effects = EffectsPoint(obstacle.SceneObject);
        obstacle.m_InteractBulletFeedbacks = GameFeedbacks.ObstacleHit(container);
        obstacle.m_ClearFeedbacks = GameFeedbacks.ObstacleCleared(effects, ShakeHolder(context));
        obstacle.m_InteractRunnerFeedbacks = GameFeedbacks.CharacterLost(effects);
    }

    /// <summary>
    /// An endgame obstacle, locker or last wall: the same hit, clear and loss as a track obstacle; <paramref name="punched"/>
    /// is the part that punches at a hit, with no collider under it (a scaled collider remakes its shape, every frame of
    /// the punch: a locker's money must stay out of it). Its clear and runner players are required, so a bare one gets
    /// empty players.
    /// </summary>
    public static void EndgameObstacle(ObstacleController obstacle, SceneObject punched, LevelBuildContext context)
    {
        // Not under the obstacle's graphics: they are switched off just after the clear, and the clear's player must outlast them.
        var effects = EffectsPoint(obstacle.SceneObject);
        if (!Enabled)
        {
            obstacle.DestroyFeedbacks = effects.AddComponent<FeedbackPlayer>();
            obstacle.m_InteractRunnerFeedbacks = obstacle.DestroyFeedbacks;
            return;
        }
        obstacle.HitFeedbacks = GameFeedbacks.ObstacleHit(punched);
        obstacle.DestroyFeedbacks = GameFeedbacks.ObstacleCleared(effects, ShakeHolder(context));
        obstacle.m_InteractRunnerFeedbacks = GameFeedbacks.CharacterLost(effects);
    }

    /// <summary>Money sparkles and chimes as it is picked up.</summary>
    public static void Money(Money money)
    {
        if (Enabled)
            money.m_InteractFeedbacks = GameFeedbacks.MoneyPicked(money.SceneObject);
    }

    /// <summary>A hand's pad answers the characters joining.</summary>
    public static void Hand(HandPickup pickup, SceneObject container)
    {
        if (Enabled)
            pickup.m_InteractionFeedback = GameFeedbacks.HandJoined(container);
    }

    private static SceneObject EffectsPoint(SceneObject obstacle) => TemplateParts.Child(obstacle, "Effects", new Vector3(0f, EffectHeight, 0f));
}
