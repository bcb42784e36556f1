using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Data.Remote;

namespace Quorvane.Game.Tests.Levels;

/// <summary>The lettering of every shipped level: each text sits inside its own plate, and no two objects' plates overlap.</summary>
public sealed class TrackTextTests : GameTest
{
    /// <summary>The ramp's multiplier labels stand over their floor tiles as signs in the air, not on a plate.</summary>
    private const string FloorLabel = "Multiply Text";

    /// <summary>How far behind its text a plate's front may be (the text stands a little in front of it).</summary>
    private const float PlateReach = 0.3f;

    private static string LevelPath(string scene) => Path.Combine(Application.ResourceRoot, LevelLibrary.Folder, scene + ".json");

    public static TheoryData<string> Levels()
    {
        var remote = Json.FromJson<RemoteVariables>(File.ReadAllText(Path.Combine(Application.ResourceRoot, "Programming", "Assets", "Data", "RemoteVariables.json")));
        return [.. remote.m_LevelOrderData.m_LevelList];
    }

    private sealed record Plate(MeshRenderer Renderer, SceneObject Owner, string Where, Vector3 Min, Vector3 Max);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_text_on_the_track_lies_inside_its_plate_and_no_two_objects_plates_overlap(string scene)
    {
        var level = LevelFileReader.ReadFile(LevelPath(scene));
        Runtime.Scenes.Register(level.Name, s => LevelSceneBuilder.Build(s, level));
        Runtime.Scenes.LoadScene(level.Name);
        Host.Step(3);
        var layout = Objects.FindFirst<LevelLayout>()!;
        var plates = new List<Plate>();
        var texts = 0;
        foreach (var entry in layout.m_Entries)
        {
            foreach (var text in entry.Object.GetComponentsInChildren<WorldText>(includeInactive: true))
            {
                if (text.Name == FloorLabel)
                    continue;
                texts++;
                var where = $"{scene}: '{text.Name}' of {entry.Kind} at {entry.At}";
                Assert.False(text.FaceCamera, $"{where} turns to the camera instead of lying on a plate");
                var (plate, min, max) = PlateOf(text, entry.Object);
                Assert.True(plate is not null, $"{where} has no plate behind it");
                // The widest and tallest the text is ever drawn: fitted to its width, at most its size tall.
                var halfWidth = (text.MaxWidth > 0f ? text.MaxWidth : Measure(text)) * 0.5f;
                var halfHeight = text.Size * 0.5f;
                Assert.True(min.X <= -halfWidth && max.X >= halfWidth && min.Y <= -halfHeight && max.Y >= halfHeight,
                    $"{where} ({2f * halfWidth:0.00} × {2f * halfHeight:0.00}) runs past its plate '{plate!.Name}' ({min.X:0.00}..{max.X:0.00} × {min.Y:0.00}..{max.Y:0.00})");
                if (!plates.Exists(p => p.Renderer == plate))
                {
                    var (worldMin, worldMax) = WorldBounds(plate);
                    plates.Add(new Plate(plate, Owner(text.Transform, entry.Object), $"{entry.Kind} at {entry.At}", worldMin, worldMax));
                }
            }
        }
        Assert.True(texts > 0, $"{scene} has no lettering at all");
        for (var i = 0; i < plates.Count; i++)
        {
            for (var j = i + 1; j < plates.Count; j++)
            {
                var (a, b) = (plates[i], plates[j]);
                if (a.Owner == b.Owner)
                    continue;
                var overlap = Vector3.Min(a.Max, b.Max) - Vector3.Max(a.Min, b.Min);
                Assert.False(overlap.X > 0f && overlap.Y > 0f && overlap.Z > 0f,
                    $"{scene}: the plate of the {a.Where} ({a.Renderer.Name}) overlaps that of the {b.Where} ({b.Renderer.Name})");
            }
        }
    }

    // The nearest renderer of the object just behind the text (along its forward) that covers its centre, and that
    // renderer's extent in the text's frame (x along its right, y along its up).
    private static (MeshRenderer? Plate, Vector3 Min, Vector3 Max) PlateOf(WorldText text, SceneObject root)
    {
        var frame = text.Transform;
        MeshRenderer? best = null;
        (Vector3 Min, Vector3 Max) bestExtent = default;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var (min, max) = Extent(renderer, p => new Vector3(
                Vector3.Dot(p - frame.Position, frame.Right), Vector3.Dot(p - frame.Position, frame.Up), Vector3.Dot(p - frame.Position, frame.Forward)));
            if (min.Z < 0f || min.Z > PlateReach || min.X > 0f || max.X < 0f || min.Y > 0f || max.Y < 0f)
                continue;
            if (best is null || min.Z < bestExtent.Min.Z)
                (best, bestExtent) = (renderer, (min, max));
        }
        return (best, bestExtent.Min, bestExtent.Max);
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(MeshRenderer renderer) => Extent(renderer, p => p);

    private static (Vector3 Min, Vector3 Max) Extent(MeshRenderer renderer, Func<Vector3, Vector3> map)
    {
        var (low, high) = renderer.Mesh!.Bounds;
        var world = renderer.Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var p = map(Vector3.Transform(local, world));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static float Measure(WorldText text) => text.Text.Length * text.Size * 0.6f;

    // Plates of one placed object (a gate's board and panel) belong together; the endgame's obstacles, children of its
    // ramp, are each their own.
    private static SceneObject Owner(Transform transform, SceneObject root)
    {
        if (transform.Parent?.SceneObject == root)
            return root;
        while (transform.Parent is { } parent && parent.SceneObject != root)
            transform = parent;
        return transform.SceneObject;
    }
}
