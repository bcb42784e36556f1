using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Managers;

namespace Quorvane.Content;

/// <summary>The level scenes: ground, light, and a level manager with its running and endgame cameras.</summary>
public static class LevelScenes
{
    public static void Build(Scene scene, int index)
    {
        new SceneObject("Ground");
        new SceneObject("Directional Light").Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var running = new SceneObject("CM Running").AddComponent<VirtualCamera>();
        running.Transform.Position = new Vector3(0f, 7f, -9f);
        var endgame = new SceneObject("CM Endgame").AddComponent<VirtualCamera>();
        endgame.Transform.Position = new Vector3(0f, 10f, -12f);
        var level = new SceneObject("LevelManager").AddComponent<LevelManager>();
        level.m_Cams = [running, endgame];
    }
}
