using System.Numerics;

namespace Quorvane.Engine.Splines;

/// <summary>
/// Sweeps a cross-section along a spline into meshes in the spline's own space: the track itself and, optionally, a
/// round bar on each side; and lays out spots along it for placing objects. The cross-section is in the spline's
/// frame (x right, y up) and runs so that the outside of the surface is on its left: left to right across a top,
/// clockwise around a closed outline. Rings are laid every <see cref="Step"/> units, evenly by distance.
/// </summary>
public sealed class SplineTrackMesh
{
    public SplineTrackMesh()
    {
        var halfWidth = 2f;
        Shape = [new(-halfWidth, -0.5f), new(-halfWidth, 0f), new(halfWidth, 0f), new(halfWidth, -0.5f)];
    }

    /// <summary>The cross-section; at least two points. The default is a 4 by 0.5 slab whose top is on the spline.</summary>
    public List<Vector2> Shape { get; set; }

    /// <summary>The shape's last point joins back to its first.</summary>
    public bool ClosedShape { get; set; } = true;

    /// <summary>Each edge of the shape gets its own flat normal (hard corners) instead of normals averaged at its points.</summary>
    public bool HardEdges { get; set; } = true;

    /// <summary>Distance between rings, in units.</summary>
    public float Step { get; set; } = 1f;

    /// <summary>Units along the track for one repeat of the texture's v coordinate.</summary>
    public float UvLength { get; set; } = 4f;

    public bool SideBars { get; set; }

    public float SideBarRadius { get; set; } = 0.15f;

    /// <summary>The right bar's centre in the cross-section; the left bar mirrors it.</summary>
    public Vector2 SideBarCentre { get; set; } = new(2.1f, 0.25f);

    public int SideBarSides { get; set; } = 8;

    public Mesh Track { get; } = new("Track");

    public Mesh LeftBar { get; } = new("Track Left Bar");

    public Mesh RightBar { get; } = new("Track Right Bar");

    /// <summary>Rebuilds <see cref="Track"/> and, with <see cref="SideBars"/>, both bars (left empty without).</summary>
    public void Build(Spline spline)
    {
        ArgumentNullException.ThrowIfNull(spline);
        if (Shape is null || Shape.Count < 2)
            throw new InvalidOperationException($"Track mesh for the spline on '{spline.Name}' needs a cross-section of at least two points.");
        if (!(Step > 0f))
            throw new InvalidOperationException($"Track mesh for the spline on '{spline.Name}' needs a positive ring step, not {Step}.");
        var rings = Rings(spline);
        Sweep(rings, Shape, ClosedShape, HardEdges, Track);
        if (SideBars)
        {
            if (SideBarSides < 3 || !(SideBarRadius > 0f))
                throw new InvalidOperationException($"Track mesh for the spline on '{spline.Name}' needs side bars of three sides or more and a positive radius.");
            Sweep(rings, Circle(new Vector2(-SideBarCentre.X, SideBarCentre.Y)), closedShape: true, hardEdges: false, LeftBar);
            Sweep(rings, Circle(SideBarCentre), closedShape: true, hardEdges: false, RightBar);
        }
        else
        {
            LeftBar.Set([], []);
            RightBar.Set([], []);
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> with world-space places every <paramref name="spacing"/> units from
    /// <paramref name="start"/> units along the spline, raised <paramref name="height"/> along its up.
    /// </summary>
    public static void GetSpots(Spline spline, float spacing, List<SplineSample> results, float start = 0f, float height = 0f)
    {
        ArgumentNullException.ThrowIfNull(spline);
        ArgumentNullException.ThrowIfNull(results);
        if (!(spacing > 0f))
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, $"Spots along the spline on '{spline.Name}' need a positive spacing.");
        results.Clear();
        var length = spline.Length;
        // A closed spline's end is its start: no second spot there.
        for (var i = 0; ; i++)
        {
            var distance = start + i * spacing;
            if (distance > length + 1e-4f || (spline.Closed && distance >= length - 1e-4f && i > 0))
                break;
            var sample = spline.EvaluateAtDistance(distance);
            results.Add(sample with { Position = sample.Position + sample.Up * height });
        }
    }

    private SplineSample[] Rings(Spline spline)
    {
        var count = Math.Max(2, (int)MathF.Ceiling(spline.Length / Step) + 1);
        var rings = new SplineSample[count];
        for (var i = 0; i < count; i++)
            rings[i] = spline.EvaluateLocal(spline.Closed && i == count - 1 ? 1f : (float)i / (count - 1));
        return rings;
    }

    private List<Vector2> Circle(Vector2 centre)
    {
        var points = new List<Vector2>(SideBarSides);
        // Clockwise, so the outside is on the left of the walk.
        for (var i = 0; i < SideBarSides; i++)
        {
            var angle = -2f * MathF.PI * i / SideBarSides;
            points.Add(centre + SideBarRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        return points;
    }

    private void Sweep(SplineSample[] rings, List<Vector2> shape, bool closedShape, bool hardEdges, Mesh mesh)
    {
        // Each ring is a strip of cross-section vertices: one per point (closed shapes repeat the first for the
        // texture seam), or, with hard edges, two per edge.
        var edges = closedShape ? shape.Count : shape.Count - 1;
        var strip = new List<(Vector2 Point, Vector2 Normal, float U)>();
        var perimeter = 0f;
        for (var e = 0; e < edges; e++)
            perimeter += Vector2.Distance(shape[e], shape[(e + 1) % shape.Count]);
        if (perimeter <= 0f)
            perimeter = 1f;
        var walked = 0f;
        if (hardEdges)
        {
            for (var e = 0; e < edges; e++)
            {
                var a = shape[e];
                var b = shape[(e + 1) % shape.Count];
                var normal = EdgeNormal(a, b);
                var u0 = walked / perimeter;
                walked += Vector2.Distance(a, b);
                strip.Add((a, normal, u0));
                strip.Add((b, normal, walked / perimeter));
            }
        }
        else
        {
            var points = closedShape ? shape.Count + 1 : shape.Count;
            for (var p = 0; p < points; p++)
            {
                var point = shape[p % shape.Count];
                var before = p > 0 || closedShape ? EdgeNormal(shape[(p - 1 + shape.Count) % shape.Count], point) : Vector2.Zero;
                var after = p < shape.Count - 1 || closedShape ? EdgeNormal(point, shape[(p + 1) % shape.Count]) : Vector2.Zero;
                var sum = before + after;
                var normal = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : (after == Vector2.Zero ? before : after);
                if (p > 0)
                    walked += Vector2.Distance(shape[(p - 1) % shape.Count], point);
                strip.Add((point, normal, walked / perimeter));
            }
        }

        var width = strip.Count;
        var vertices = new Vector3[rings.Length * width];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var travelled = 0f;
        for (var r = 0; r < rings.Length; r++)
        {
            var ring = rings[r];
            if (r > 0)
                travelled += Vector3.Distance(rings[r - 1].Position, ring.Position);
            var v = UvLength > 0f ? travelled / UvLength : travelled;
            for (var s = 0; s < width; s++)
            {
                var (point, normal, u) = strip[s];
                var index = r * width + s;
                vertices[index] = ring.Position + ring.Right * point.X + ring.Up * point.Y;
                var n = ring.Right * normal.X + ring.Up * normal.Y;
                normals[index] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : ring.Up;
                uvs[index] = new Vector2(u, v);
            }
        }

        // Quads between consecutive strip vertices of consecutive rings, wound as the primitives are (counter-clockwise
        // seen from outside, in the renderer's left-handed view), so the renderer keeps the outside and culls the inside.
        var step = hardEdges ? 2 : 1;
        var quadsPerRing = hardEdges ? width / 2 : width - 1;
        var indices = new int[(rings.Length - 1) * quadsPerRing * 6];
        var k = 0;
        for (var r = 0; r < rings.Length - 1; r++)
        {
            for (var q = 0; q < quadsPerRing; q++)
            {
                var a = r * width + q * step;
                var b = a + 1;
                var c = b + width;
                var d = a + width;
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = d;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        }
        mesh.Set(vertices, indices, normals, uvs);
    }

    // The outside of an edge walked from a to b is on its left.
    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var direction = b - a;
        var normal = new Vector2(-direction.Y, direction.X);
        return normal.LengthSquared() > 1e-12f ? Vector2.Normalize(normal) : Vector2.UnitY;
    }
}
