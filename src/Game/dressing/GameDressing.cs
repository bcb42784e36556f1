using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// What every feature's dressing shares. Each feature puts the <see cref="GameFeedbacks"/> players into its objects'
/// own feedback fields in a dressing class of its own folder (<see cref="GateDressing"/>, <see cref="ObstacleDressing"/>,
/// <see cref="MoneyDressing"/>, <see cref="HandDressing"/>, <see cref="GunDressing"/>, <see cref="EndgameDressing"/>),
/// one method per kind of object, each called once from that object's template or kind. The components play them
/// where their rules say; no dressing plays anything. With <see cref="Enabled"/> off the objects are built bare,
/// which is how a level with and without its feedbacks is compared.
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

    /// <summary>The "Effects" child of an obstacle, <see cref="EffectHeight"/> above its foot, where its bursts and puffs play.</summary>
    public static SceneObject EffectsPoint(SceneObject obstacle) => TemplateParts.Child(obstacle, "Effects", new Vector3(0f, EffectHeight, 0f));
}
