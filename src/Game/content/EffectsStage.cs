/*
 * Lays out a row of bare primitives on the plain road from LevelScenes and gives a driver one
 * feedback player for each event a part can show. Build runs once and keeps no state:
 * GameFeedbacks hangs each player on a child of its part, and the driver's OnUpdate then picks
 * what plays and when. The constants shape that rhythm too, since the driver spreads the guns'
 * shots over one period by the length of its shot array.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Content;

/// <summary>
/// The first level's road with a squad of guns, a row of obstacles, coins and two gates, each dressed by
/// <see cref="GameFeedbacks"/>, and a <see cref="EffectsStageDriver"/> that plays them as a busy stretch of a level
/// would: every gun firing, hits, clears with the camera shake, pickups, gates, evolutions and losses.
/// </summary>
public static class EffectsStage
{
    public const int Guns = 12;
    public const int Obstacles = 5;
    public const int Coins = 6;

    public static EffectsStageDriver Build(Scene scene)
    {
        var level = LevelScenes.Build(scene, 0);
        var driver = new SceneObject("Effects Stage").AddComponent<EffectsStageDriver>();
        // The running camera, because LevelScenes puts it first in m_Cams; reordering that array
        // would shake the other one.
        var shake = level.m_Cams[0].Transform;

        driver.m_Shots = new FeedbackPlayer[Guns];
        driver.m_Evolutions = new FeedbackPlayer[Guns];
        driver.m_Losses = new FeedbackPlayer[Guns];
        for (var i = 0; i < Guns; i++)
        {
            // Four columns centred on x = 0, with rows 1.1 apart. The integer division i / 4 runs
            // before the multiplication and gives the row: gun 5 is column 1, row 1, so x = -0.55
            // and z = 2.6.
            var position = new Vector3((i % 4 - 1.5f) * 1.1f, 0.6f, 1.5f + i / 4 * 1.1f);
            var body = Part(PrimitiveType.Capsule, "Runner", Color.FromBytes(66, 135, 245), position, new Vector3(0.45f, 0.6f, 0.45f));
            var gun = Part(PrimitiveType.Cube, "Gun", Color.FromBytes(40, 44, 60), position + new Vector3(0.25f, 0.2f, 0.3f), new Vector3(0.16f, 0.16f, 0.6f));
            var muzzle = new SceneObject("Muzzle");
            muzzle.Transform.SetParent(gun.Transform, worldPositionStays: false);
            // Local units are stretched by the gun's scale: 0.6 along z becomes 0.6 * 0.6 = 0.36
            // in the world, ahead of the gun's centre.
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
            driver.m_Shots[i] = GameFeedbacks.Shot(gun, muzzle.Transform);
            driver.m_Evolutions[i] = GameFeedbacks.GunEvolution(gun);
            driver.m_Losses[i] = GameFeedbacks.CharacterLost(body);
        }

        driver.m_Hits = new FeedbackPlayer[Obstacles];
        driver.m_Clears = new FeedbackPlayer[Obstacles];
        for (var i = 0; i < Obstacles; i++)
        {
            var obstacle = Part(PrimitiveType.Cube, "Obstacle", Color.FromBytes(235, 87, 87), new Vector3((i - 2f) * 1.5f, 0.7f, 16f), new Vector3(1.2f, 1.4f, 1.2f));
            driver.m_Hits[i] = GameFeedbacks.ObstacleHit(obstacle);
            // Every call passes the same transform, so the five clear players share the one shaker
            // that the first call creates under the camera.
            driver.m_Clears[i] = GameFeedbacks.ObstacleCleared(obstacle, shake);
        }

        driver.m_Pickups = new FeedbackPlayer[Coins];
        for (var i = 0; i < Coins; i++)
        {
            var coin = Part(PrimitiveType.Cylinder, "Money", Color.FromBytes(255, 214, 64), new Vector3((i - 2.5f) * 1.2f, 0.5f, 7f), new Vector3(0.5f, 0.08f, 0.5f));
            // Tips the thin cylinder over so that its round face points along the road instead of
            // up.
            coin.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            driver.m_Pickups[i] = GameFeedbacks.MoneyPicked(coin);
        }

        var gain = Part(PrimitiveType.Cube, "Gate Gain", Color.FromBytes(46, 196, 182), new Vector3(-1.6f, 0.6f, 11f), new Vector3(2.6f, 1.2f, 0.15f));
        var loss = Part(PrimitiveType.Cube, "Gate Loss", Color.FromBytes(235, 87, 87), new Vector3(1.6f, 0.6f, 11f), new Vector3(2.6f, 1.2f, 0.15f));
        driver.m_GateGain = GameFeedbacks.GatePassed(gain, gain: true);
        driver.m_GateLoss = GameFeedbacks.GatePassed(loss, gain: false);
        return driver;
    }

    private static SceneObject Part(PrimitiveType type, string name, Color color, Vector3 position, Vector3 scale)
    {
        var part = PrimitiveMeshes.CreateObject(type, name, color);
        part.Transform.Position = position;
        part.Transform.LocalScale = scale;
        return part;
    }
}
