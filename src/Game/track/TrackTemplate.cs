using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.Content.Levels;

/// <summary>A level's track: the spline through its control points and the platform swept along it.</summary>
public static class TrackTemplate
{
    /// <summary>Radius of the round rails along both edges.</summary>
    public const float SideBarRadius = 0.16f;

    /// <summary>The track spline of <paramref name="file"/> on a "Track" object, with its swept platform, edge lines and side bars.</summary>
    public static Spline Build(LevelFile file, MaterialSet materials)
    {
        var trackObject = new SceneObject("Track");
        var spline = trackObject.AddComponent<Spline>();
        spline.SetPoints(LevelTrackShape.ControlPoints(file.track), SplineType.CatmullRom, closed: false);
        var half = file.track.width * 0.5f;
        var sweep = new SplineTrackMesh
        {
            Shape = [new(-half, -0.9f), new(-half, 0f), new(half, 0f), new(half, -0.9f)],
            SideBars = file.track.sideBars,
            SideBarRadius = SideBarRadius,
            SideBarCentre = new Vector2(half + 0.05f, 0.22f),
            Step = 1.5f,
        };
        sweep.Build(spline);
        TemplateParts.Renderer(trackObject, sweep.Track, materials.Get(file.theme.platform));
        // A light line just inside each edge frames the platform at any distance.
        var edge = materials.Get(Color.Lerp(file.theme.platform, Color.White, 0.75f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var inner = side * (half - 0.35f);
            var outer = side * (half - 0.1f);
            var line = new SplineTrackMesh { Shape = [new(Math.Min(inner, outer), 0.015f), new(Math.Max(inner, outer), 0.015f)], ClosedShape = false, Step = 1.5f };
            line.Build(spline);
            TemplateParts.Renderer(TemplateParts.Child(trackObject, "Edge Line"), line.Track, edge);
        }
        if (file.track.sideBars)
        {
            TemplateParts.Renderer(TemplateParts.Child(trackObject, "Left Bar"), sweep.LeftBar, materials.Get(file.theme.accent));
            TemplateParts.Renderer(TemplateParts.Child(trackObject, "Right Bar"), sweep.RightBar, materials.Get(file.theme.accent));
        }
        return spline;
    }
}
