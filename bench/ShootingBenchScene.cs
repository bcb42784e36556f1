using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvane.Content.Levels;
using Quorvane.Content.Shooting;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Managers;

namespace Quorvane.Bench;

/// <summary>
/// A level in full fight, built with the game's own builder and templates: 50 armed characters standing on the track,
/// standing as the game's crowd, all firing triple shot at 0.18 s (about 700 live shots), into 60 numbered obstacles ahead
/// whose numbers are topped up between frames so they never run out, so every frame is a frame of the fight, with 30 coins spinning beside the lane. Every hit flashes and
/// pops its damage from the game's impact pools, and the check sets off a block's clear burst every few frames. The stress form
/// keeps the bullets alive 2.4 s and the obstacles out of reach, for about 2,000 live shots. Running is the runner
/// benchmark's business.
/// </summary>
public static class ShootingBenchScene
{
    public const string Name = "ShootingBench";
    public const int Runners = 50;
    public const int Obstacles = 60;
    public const int Coins = 30;
    public const float FireRate = 0.18f;

    /// <summary>More than the fight takes off in a run, and still a number whose text is made once.</summary>
    public const int StartHealth = 9_999;

    /// <summary>Registers and loads the scene and opens fire; returns the group.</summary>
    public static RunnerController Load(bool stress)
    {
        _refilled = 0;
        _obstacles.Clear();
        var group = BenchLevel.Load(Name, LevelText());
        BenchLevel.CloseTrack(group);
        var materials = new MaterialSet();
        var lead = group.m_Runners[0];
        var upgrades = lead.GetComponent<Collector>()!.m_UpgradeController!;
        // Five rows of ten, 0.45 apart across and 0.6 behind each other, from where the crowd's formation stands them.
        lead.Transform.LocalPosition = Place(0);
        for (var i = 1; i < Runners; i++)
        {
            var follower = CharacterTemplate.Build(Color.FromBytes(63, 127, 232), group.m_Runner, materials);
            follower.Transform.SetParent(lead.Transform.Parent, worldPositionStays: false);
            follower.Transform.LocalPosition = Place(i);
            var collector = follower.GetComponent<Collector>()!;
            collector.m_CollectionParent = lead.Transform.Parent;
            collector.m_RunnerController = group;
            collector.m_UpgradeController = upgrades;
            upgrades.AddToGunController(follower.GetComponent<GunController>()!);
            upgrades.m_AnimControllers.Add(follower.m_AnimController!);
            group.SetMostLeft(follower.Transform);
            group.SetMostRight(follower.Transform);
            group.AddRunner(follower);
        }
        // The game's impact pools, as a level has them: every hit flashes and pops its damage, and Burst sets off a clear.
        Impacts = ImpactEffects.Create(materials);
        // Ahead of the group; beyond the bullets' reach in the stress form.
        var ahead = group.m_Runner!.m_MovementContainer!.Transform;
        var first = stress ? 80f : 26f;
        for (var i = 0; i < Obstacles; i++)
        {
            var obstacle = ObstacleTemplates.Obstacle<NormalObstacle>("Bench Obstacle", 0.9f, StartHealth, false, 0f, 0f, 0, materials);
            obstacle.m_Impacts = Impacts;
            _obstacles.Add(obstacle);
            obstacle.Transform.SetParent(ahead, worldPositionStays: false);
            obstacle.Transform.LocalPosition = new Vector3(-2.2f + i % 5 * 1.1f, 0f, first + i / 5 * 2f);
            obstacle.Transform.SetParent(null, worldPositionStays: true);
            if (i == 0)
                _burstAt = obstacle.Transform.Position;
        }
        // The followers' gun controllers take their first frame (single shot, the purchased interval) before the fight is set.
        Runtime.Frame(1f / 60f);
        foreach (var gun in upgrades.m_GunControllers)
        {
            if (stress)
            {
                foreach (var model in gun.m_Guns)
                {
                    foreach (var emission in model.m_BulletShotParticles)
                    {
                        emission.StartLifetime = 2.4f;
                        emission.MaxParticles = 3 * 16;
                    }
                }
            }
            gun.StartShooting();
        }
        upgrades.SetAllShotsTriple();
        upgrades.SetFireRates(FireRate);
        return group;
    }

    /// <summary>The level's impact pools of the scene last loaded.</summary>
    public static ImpactEffects? Impacts { get; private set; }

    /// <summary>A block's clear as the game shows it (its pieces and coins), without taking a block out of the fight.</summary>
    public static void Burst(int frame) =>
        Impacts?.Burst(_burstAt + new Vector3(frame % 5 * 0.5f, 0.6f, 0f), 0.9f, ObstacleTemplates.BlockColor, ObstacleTemplates.BlockTopColor, coins: true);

    private static Vector3 _burstAt;

    private static Vector3 Place(int i) => new(-2.025f + i % 10 * 0.45f, 0f, -(i / 10) * 0.6f);

    private static long _refilled;
    private static readonly List<BaseObstacle> _obstacles = [];

    /// <summary>
    /// Tops up every obstacle that has lost half its number, between two timed frames: the crowd's front rows bring the
    /// busiest blocks down within a run otherwise, and the fight would thin out.
    /// </summary>
    public static void Refill()
    {
        foreach (var obstacle in _obstacles)
        {
            var health = obstacle.m_Health!;
            if (health.m_HealthValue >= StartHealth / 2)
                continue;
            _refilled += StartHealth - health.m_HealthValue;
            health.m_HealthValue = StartHealth;
            obstacle.UpdateHealthText();
        }
    }

    /// <summary>Hits the obstacles have taken so far, at the group's damage of 1.</summary>
    public static long Hits()
    {
        long hits = _refilled;
        foreach (var obstacle in Objects.FindAll<BaseObstacle>())
            hits += StartHealth - obstacle.m_Health!.m_HealthValue;
        return hits;
    }

    /// <summary>Live shot particles of the group now.</summary>
    public static int LiveShots(RunnerController group)
    {
        var count = 0;
        foreach (var runner in group.m_Runners)
        {
            foreach (var model in runner.GetComponent<GunController>()!.m_Guns)
            {
                foreach (var emission in model.m_BulletShotParticles)
                    count += emission.ParticleCount;
            }
        }
        return count;
    }

    /// <summary>The loop with the coins beside the lane, where the group does not take them.</summary>
    public static string LevelText()
    {
        var text = new StringBuilder();
        text.Append("""{ "track": { "path": [ { "straight": 150 }, { "turn": 180, "radius": 30 }, { "straight": 150 }, { "turn": 180, "radius": 30 } ], "width": 7 }, "runner": { "limits": [-2.4, 2.4] }, "objects": [""");
        for (var i = 0; i < Coins; i++)
            text.Append(CultureInfo.InvariantCulture, $$"""{ "kind": "Money", "at": {{10 + i * 15}}, "x": 3.1 },""");
        text.Length--;
        text.Append("] }");
        return text.ToString();
    }
}
