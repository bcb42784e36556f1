using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.Content.Levels;

/// <summary>What a kind's builder may use while a level scene is built: the level, its track, theme, materials and group.</summary>
public sealed class LevelBuildContext(LevelDefinition level, Spline track, MaterialSet materials, RunnerController group)
{
    public LevelDefinition Level { get; } = level;

    public LevelTheme Theme => Level.File.theme;

    /// <summary>The track spline; distances along it are the objects' "at".</summary>
    public Spline Track { get; } = track;

    public float TrackWidth => Level.File.track.width;

    public MaterialSet Materials { get; } = materials;

    /// <summary>The level's group of runners (the lead and everyone who joins).</summary>
    public RunnerController Group { get; } = group;

    /// <summary>Puts an object on the track <paramref name="at"/> units from its start and <paramref name="x"/> to the right, facing along it.</summary>
    public void Place(SceneObject obj, float at, float x, float height = 0f)
    {
        var sample = Track.EvaluateAtDistance(at);
        obj.Transform.SetPositionAndRotation(sample.Position + sample.Right * x + sample.Up * height, sample.Rotation);
    }

    /// <summary>A world-space place <paramref name="at"/> along and <paramref name="x"/> across the track.</summary>
    public Vector3 PointOnTrack(float at, float x)
    {
        var sample = Track.EvaluateAtDistance(at);
        return sample.Position + sample.Right * x;
    }
}
