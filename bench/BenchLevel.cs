using Quorvane.Content.Levels;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;

namespace Quorvane.Bench;

/// <summary>The start every level benchmark shares: a level file built by the game's own builder, a main camera, one frame.</summary>
public static class BenchLevel
{
    /// <summary>Reads <paramref name="text"/> as the level file of scene <paramref name="name"/>, loads it and returns its group.</summary>
    public static RunnerController Load(string name, string text)
    {
        var level = LevelFileReader.Read(name, name + ".json", text);
        Runtime.Scenes.Register(name, scene => LevelSceneBuilder.Build(scene, level));
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>().FarClipPlane = 400f;
        camera.AddComponent<CameraBrain>();
        Runtime.Scenes.LoadScene(name);
        Runtime.Frame(1f / 60f);
        return LevelManager.Instance!.m_RunnerController!;
    }

    /// <summary>Closes a path that returns to its start, so the group laps for as long as a benchmark runs.</summary>
    public static void CloseTrack(RunnerController group)
    {
        var track = group.m_Runner!.m_SplineController!.Spline!;
        var points = track.Points.Take(track.Points.Count - 1).ToArray();
        track.SetPoints(points, Engine.Splines.SplineType.CatmullRom, closed: true);
    }
}
