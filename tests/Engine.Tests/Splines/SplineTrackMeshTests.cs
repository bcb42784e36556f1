/*
 * Checks the geometry SplineTrackMesh generates along a straight track of 10 units, where vertex
 * counts, bounds and facing can be computed by hand. Build sweeps a cross-section along the spline
 * in rings Step apart and fills the track and side bar meshes. GetSpots is static and needs no
 * mesh: it samples the spline at a fixed spacing into a list the caller supplies.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.Engine.Tests.Splines;

public class SplineTrackMeshTests : EngineTest
{
    [Fact]
    public void Default_slab_has_a_strip_per_edge_and_its_top_faces_up()
    {
        var track = new SplineTrackMesh { Step = 1f };

        track.Build(SplineTests.Line(10f));

        // 11 rings; four hard edges of two vertices each; four quads between each pair of rings.
        var mesh = track.Track;
        Assert.Equal(11 * 8, mesh.Vertices.Length);
        // Ten spans between rings, four quads each, two triangles or six indices per quad: 240.
        Assert.Equal(10 * 4 * 6, mesh.Indices.Length);
        Assert.Equal(new Vector3(-2f, -0.5f, 0f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(2f, 0f, 10f), mesh.Bounds.Max);
        Assert.Empty(track.LeftBar.Vertices);
        // Every triangle is wound as the primitives are: (c - a) x (b - a) agrees with the vertex normals it carries.
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var face = Vector3.Cross(mesh.Vertices[c] - mesh.Vertices[a], mesh.Vertices[b] - mesh.Vertices[a]);
            // The test is strictly greater than zero, so a triangle with no area fails along with
            // one that is wound the wrong way.
            Assert.True(Vector3.Dot(face, mesh.Normals[a]) > 0f, $"Triangle {i / 3} faces inwards.");
        }
        Assert.Contains(mesh.Normals, n => n == Vector3.UnitY);
    }

    [Fact]
    public void Side_bars_are_round_and_sit_at_both_edges()
    {
        var track = new SplineTrackMesh { Step = 2f, SideBars = true, SideBarSides = 6, SideBarRadius = 0.2f, SideBarCentre = new Vector2(2f, 0.3f) };

        track.Build(SplineTests.Line(10f));

        // A step of 2 gives 6 rings. Six sides need 7 vertices per ring because the first is
        // repeated to close the loop, while the indices count 5 spans of 6 quads.
        Assert.Equal(6 * 7, track.RightBar.Vertices.Length);
        Assert.Equal(5 * 6 * 6, track.RightBar.Indices.Length);
        Assert.Equal(-2.2f, track.LeftBar.Bounds.Min.X, 4);
        Assert.Equal(2.2f, track.RightBar.Bounds.Max.X, 4);
        // Subtracting the bar's centre at the same z leaves the direction out from its axis, so a
        // positive dot product means the normal points outwards.
        Assert.All(track.RightBar.Vertices.Zip(track.RightBar.Normals), p =>
            Assert.True(Vector3.Dot(p.Second, p.First - new Vector3(2f, 0.3f, p.First.Z)) > 0f));
    }

    [Fact]
    public void Spots_are_evenly_spaced_and_raised()
    {
        var spots = new List<SplineSample>();

        // Both ends get a spot, so 10 units at 2.5 apart give five spots, not four.
        SplineTrackMesh.GetSpots(SplineTests.Line(10f), 2.5f, spots, height: 0.5f);

        Assert.Equal([0f, 2.5f, 5f, 7.5f, 10f], spots.Select(s => MathF.Round(s.Position.Z, 3)));
        Assert.All(spots, s => Assert.Equal(0.5f, s.Position.Y, 4));
    }
}
