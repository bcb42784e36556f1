using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;

namespace Quorvane.Content.Levels;

/// <summary>
/// What stands around the track without taking part in play: the ground under it, dashes down its middle, a striped
/// line at its end, and the theme's props (<see cref="SceneryProps"/>) along both sides, spread from a seed of the level's name so a level always
/// looks the same. Once built, the track and all of this but the ground are merged per chunk of ground (<see cref="StaticMeshMerge"/>).
/// </summary>
public static class TrackScenery
{
    public const float GroundDrop = 1.4f;
    public const float DashSpacing = 7f;
    public const float TreeSpacing = 5f;

    /// <summary>
    /// The edge of the square chunks of ground the track and its scenery are merged in: a few chunks fill the view
    /// down the track, and the ones behind the camera or past the fog are culled whole.
    /// </summary>
    public const float ChunkSize = 40f;

    public static void Build(LevelBuildContext context)
    {
        var root = new SceneObject("Scenery");
        var track = context.Track;
        var length = track.Length;
        var (min, max) = Bounds(context);
        var groundY = min.Y - GroundDrop;
        var margin = 120f;
        var ground = TemplateParts.Child(root, "Ground");
        TemplateParts.Renderer(ground, LowPolyMeshes.Box(new Vector3(max.X - min.X + margin * 2f, 0.2f, max.Z - min.Z + margin * 2f)), context.Materials.Get(context.Theme.ground));
        ground.Transform.Position = new Vector3((min.X + max.X) * 0.5f, groundY - 0.1f, (min.Z + max.Z) * 0.5f);

        var dash = LowPolyMeshes.Box(new Vector3(0.16f, 0.04f, 2.2f));
        var dashMaterial = context.Materials.Get(Color.Lerp(context.Theme.platform, Color.White, 0.55f));
        for (var at = DashSpacing; at < length - 2f; at += DashSpacing)
            Place(root, context, "Dash", dash, dashMaterial, at, 0f, 0.01f);

        var stripe = LowPolyMeshes.Box(new Vector3(context.TrackWidth / 8f, 0.05f, 1f));
        for (var i = 0; i < 8; i++)
        {
            var material = context.Materials.Get(i % 2 == 0 ? Color.White : Color.FromBytes(30, 30, 36));
            Place(root, context, "Finish Stripe", stripe, material, length - 1.5f, (i - 3.5f) * context.TrackWidth / 8f, 0.02f);
        }

        var random = new Random(StableSeed(context.Level.Name));
        for (var at = 0f; at < length + 20f; at += TreeSpacing)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var offset = side * (context.TrackWidth * 0.5f + 2.6f + (float)random.NextDouble() * 12f);
                var point = context.PointOnTrack(Math.Min(at, length), offset);
                if (at > length)
                    point += track.EvaluateAtDistance(length).Forward * (at - length);
                SceneryProps.Place(context.Theme.scenery, root, new Vector3(point.X, groundY, point.Z), random, context.Materials, context.Theme.foliage);
            }
        }

        // Neither the track nor its scenery moves again.
        var merged = new SceneObject("Static Scenery");
        StaticMeshMerge.Merge(track.SceneObject, ChunkSize, merged);
        StaticMeshMerge.Merge(root, ChunkSize, merged);
    }

    private static void Place(SceneObject root, LevelBuildContext context, string name, Mesh mesh, Material material, float at, float x, float height)
    {
        var obj = TemplateParts.Child(root, name);
        TemplateParts.Renderer(obj, mesh, material);
        context.Place(obj, at, x, height);
    }

    private static (Vector3 Min, Vector3 Max) Bounds(LevelBuildContext context)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var length = context.Track.Length;
        for (var at = 0f; at <= length; at += 5f)
        {
            var p = context.Track.EvaluateAtDistance(at).Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    // string.GetHashCode changes between runs; the scenery must not.
    private static int StableSeed(string name)
    {
        var hash = 17;
        foreach (var c in name)
            hash = unchecked(hash * 31 + c);
        return hash;
    }
}
