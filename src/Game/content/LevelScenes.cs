/*
 * Builds a straight road from primitives, with ground, lane stripes, side rails, a sun and fog,
 * and returns a level manager holding two virtual cameras. EffectsStage calls it for its backdrop
 * and takes the first camera as the shake target. The index picks both the colours and the tune.
 * Fog is set through the static RenderSettings rather than on an object of the stage.
 */
using System.Numerics;
using Quorvane.Content.Audio;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Managers;

namespace Quorvane.Content;

/// <summary>
/// A plain straight stage for the effects stage (the levels themselves are built from their files): a lit, fogged
/// stretch of road with the level manager and its running and endgame cameras, and a theme's tune.
/// </summary>
public static class LevelScenes
{
    private static readonly (Color Ground, Color Road, Color Accent)[] _themes =
    [
        (Color.FromBytes(96, 160, 86), Color.FromBytes(92, 100, 124), Color.FromBytes(255, 140, 66)),
        (Color.FromBytes(196, 170, 112), Color.FromBytes(110, 96, 92), Color.FromBytes(66, 165, 245)),
        (Color.FromBytes(104, 126, 184), Color.FromBytes(70, 76, 104), Color.FromBytes(236, 64, 122)),
    ];

    public static LevelManager Build(Scene scene, int index)
    {
        // Wraps past the last theme, so index 4 gives theme 1. The index must not be negative: the
        // remainder would keep its sign and fall outside the array.
        var theme = _themes[index % _themes.Length];
        var sun = new SceneObject("Directional Light").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.Intensity = 1.1f;
        RenderSettings.FogEnabled = true;
        // The same colour as the main camera's clear colour, so the far road fades into the
        // background without a visible edge.
        RenderSettings.FogColor = Color.FromBytes(120, 186, 236);
        RenderSettings.FogStartDistance = 60f;
        RenderSettings.FogEndDistance = 180f;

        var ground = PrimitiveMeshes.CreateObject(PrimitiveType.Plane, "Ground", theme.Ground);
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        // Level with the underside of the road, which is 0.1 thick and centred on y = 0, so the
        // road's surface stands clear of the ground.
        ground.Transform.Position = new Vector3(0f, -0.05f, 150f);
        var road = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Road", theme.Road);
        road.Transform.LocalScale = new Vector3(8f, 0.1f, 300f);
        road.Transform.Position = new Vector3(0f, 0f, 140f);
        for (var i = 0; i < 30; i++)
        {
            var stripe = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Stripe", Color.FromBytes(240, 240, 240));
            stripe.Transform.LocalScale = new Vector3(0.3f, 0.12f, 3f);
            // The top lies at 0.01 + 0.06 = 0.07, just above the road's 0.05; at equal heights the
            // two surfaces would flicker.
            stripe.Transform.Position = new Vector3(0f, 0.01f, i * 10f);
            foreach (var side in new[] { -1f, 1f })
            {
                var post = PrimitiveMeshes.CreateObject(PrimitiveType.Cube, "Rail", theme.Accent);
                post.Transform.LocalScale = new Vector3(0.4f, 0.6f, 4f);
                // The road is 8 wide, so a rail 0.4 wide centred at 4.2 has its inner face exactly
                // on the road's edge at 4.
                post.Transform.Position = new Vector3(side * 4.2f, 0.3f, i * 10f);
            }
        }

        var running = new SceneObject("CM Running").AddComponent<VirtualCamera>();
        running.Transform.Position = new Vector3(0f, 8f, -10f);
        running.Transform.EulerAngles = new Vector3(24f, 0f, 0f);
        var endgame = new SceneObject("CM Endgame").AddComponent<VirtualCamera>();
        endgame.Transform.Position = new Vector3(0f, 12f, -14f);
        endgame.Transform.EulerAngles = new Vector3(35f, 0f, 0f);
        GameAudio.Music(index);
        var level = new SceneObject("LevelManager").AddComponent<LevelManager>();
        // The order matters: callers reach the running camera as element 0.
        level.m_Cams = [running, endgame];
        return level;
    }
}
