using Quorvane.Content.Levels;
using Quorvane.Content.Shooting;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.App;

/// <summary>
/// What the shooting objects are worth to the scripted player as the group nears them: a numbered obstacle it can
/// shoot down before it gets there is sought (more so with money inside), one it cannot is avoided; money, hands and
/// gates keep their built appeal until they are taken, shot down or spent.
/// </summary>
public sealed partial class Autoplayer
{
    /// <summary>Sideways room each character of the group takes, in track units.</summary>
    private const float CharacterSpacing = 0.7f;

    /// <summary>The share of the estimated fire that is trusted: bullets that miss, a group still turning.</summary>
    private const float FireConfidence = 0.6f;

    /// <summary>Track units ahead within which an obstacle is no longer steered into, only kept to.</summary>
    private const float NearObstacle = 12f;

    /// <summary>How much more fire than its number an obstacle further ahead must expect before it is sought.</summary>
    private const float SeekMargin = 1.5f;

    private float AppealOf(in LevelLayout.Entry entry, int index, float ahead, RunnerController group, float speed)
    {
        var obj = entry.Object;
        if (!obj.IsAlive)
            return 0f;
        if (obj.GetComponent<BaseObstacle>() is { } obstacle)
            return ObstacleAppeal(obstacle, entry, ahead, group, speed);
        // A spent pickup or gate stays in the scene with its container hidden.
        if (obj.GetComponent<Interactable>() is { m_Container: { } container } && !container.ActiveSelf)
            return 0f;
        return SeenAppeal(entry, index);
    }

    private static float ObstacleAppeal(BaseObstacle obstacle, in LevelLayout.Entry entry, float ahead, RunnerController group, float speed)
    {
        if (obstacle.m_Health is not { } health || obstacle.IsCleared)
            return 0f;
        var guns = group.m_Runners.Count;
        if (guns == 0 || speed <= 0f)
            return -1.5f;
        var gun = group.m_Runners[0].GetComponent<GunController>();
        var interval = gun is not null && gun.m_FireRate > 0f ? gun.m_FireRate : 0.5f;
        var bullets = gun is { m_IsSingleShot: false } ? 2f : 1f;
        var inLine = MathF.Min(guns, MathF.Ceiling(entry.Width / CharacterSpacing));
        var damage = PlayerData.Instance?.m_Data.m_Damage ?? 1;
        // Seconds of fire before the group reaches it: only once it is within the bullets' range.
        var range = GunLadderTemplate.BulletSpeed * GunLadderTemplate.BulletLifetime;
        var seconds = MathF.Max(0f, MathF.Min(ahead, range) - 1f) / speed;
        var expected = inLine * bullets / interval * damage * seconds * FireConfidence;
        // Near it, only what the group already fires at and is sure to bring down is kept to; further off, only what
        // falls with room to spare is sought, since the group must still get in line.
        var aimed = group.m_MoveSystem is { } steering && MathF.Abs(steering.HorizontalPos - entry.X) <= entry.Width * 0.5f;
        var sure = ahead < NearObstacle ? aimed && expected >= health.m_HealthValue : expected >= SeekMargin * health.m_HealthValue;
        if (!sure)
            return -1.5f;
        if (ahead < NearObstacle)
            return 0.3f;
        return obstacle.m_CollectibleTr is not null ? 1.1f : 0.5f;
    }
}
