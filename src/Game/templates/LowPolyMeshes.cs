using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content.Templates;

/// <summary>
/// The game's own flat-shaded low-poly meshes, made once and shared: tapered boxes for bodies and limbs, prisms for
/// posts and props, cones for trees, and flat arrows for pads. Faces are convex polygons, each turned to face away
/// from the solid's centre (up, for the flat arrows).
/// </summary>
public static class LowPolyMeshes
{
    private static readonly Dictionary<string, Mesh> _cache = new(StringComparer.Ordinal);

    /// <summary>A box from y = 0 to <paramref name="height"/>, <paramref name="bottom"/> wide and deep at its foot and <paramref name="top"/> at its top.</summary>
    public static Mesh TaperedBox(Vector2 bottom, Vector2 top, float height) =>
        Cached(FormattableString.Invariant($"TaperedBox {bottom.X} {bottom.Y} {top.X} {top.Y} {height}"), () =>
        {
            Vector3 B(float sx, float sz) => new(sx * bottom.X * 0.5f, 0f, sz * bottom.Y * 0.5f);
            Vector3 T(float sx, float sz) => new(sx * top.X * 0.5f, height, sz * top.Y * 0.5f);
            return Build("TaperedBox", [
                [B(-1, -1), B(1, -1), B(1, 1), B(-1, 1)],
                [T(-1, -1), T(-1, 1), T(1, 1), T(1, -1)],
                [B(-1, -1), T(-1, -1), T(1, -1), B(1, -1)],
                [B(1, 1), T(1, 1), T(-1, 1), B(-1, 1)],
                [B(-1, 1), T(-1, 1), T(-1, -1), B(-1, -1)],
                [B(1, -1), T(1, -1), T(1, 1), B(1, 1)],
            ]);
        });

    /// <summary>A box of <paramref name="size"/> centred on its origin.</summary>
    public static Mesh Box(Vector3 size) =>
        Cached(FormattableString.Invariant($"Box {size.X} {size.Y} {size.Z}"), () =>
        {
            var mesh = TaperedBox(new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y);
            var vertices = mesh.Vertices.Select(v => v - new Vector3(0f, size.Y * 0.5f, 0f)).ToArray();
            var box = new Mesh("Box");
            box.Set(vertices, mesh.Indices, mesh.Normals, mesh.Uvs);
            return box;
        });

    /// <summary>An upright prism of <paramref name="sides"/> sides from y = 0 to <paramref name="height"/>.</summary>
    public static Mesh Prism(int sides, float radius, float height) =>
        Cached(FormattableString.Invariant($"Prism {sides} {radius} {height}"), () =>
        {
            var faces = new List<Vector3[]>();
            var bottom = new Vector3[sides];
            var top = new Vector3[sides];
            for (var i = 0; i < sides; i++)
            {
                var angle = MathF.Tau * i / sides;
                bottom[sides - 1 - i] = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
                top[i] = new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius);
            }
            faces.Add(bottom);
            faces.Add(top);
            for (var i = 0; i < sides; i++)
            {
                var a = top[i];
                var b = top[(i + 1) % sides];
                faces.Add([a with { Y = 0f }, a, b, b with { Y = 0f }]);
            }
            return Build("Prism", faces);
        });

    /// <summary>
    /// <see cref="Prism"/> of the same numbers without its sides, the same triangles otherwise: what a prism too thin
    /// to show its sides (a shadow disc) looks like.
    /// </summary>
    public static Mesh Disc(int sides, float radius, float height) =>
        Cached(FormattableString.Invariant($"Disc {sides} {radius} {height}"), () =>
        {
            var prism = Prism(sides, radius, height);
            // The prism's first faces are its bottom and its top, each a fan of sides - 2 triangles on its own corners.
            var capIndices = 2 * 3 * (sides - 2);
            var vertices = prism.Vertices[..(2 * sides)];
            var disc = new Mesh("Disc");
            disc.Set(vertices, prism.Indices[..capIndices], prism.Normals[..(2 * sides)], prism.Uvs[..(2 * sides)]);
            return disc;
        });

    /// <summary>A cone of <paramref name="sides"/> sides from a base at y = 0 to its tip at <paramref name="height"/>.</summary>
    public static Mesh Cone(int sides, float radius, float height) =>
        Cached(FormattableString.Invariant($"Cone {sides} {radius} {height}"), () =>
        {
            var faces = new List<Vector3[]>();
            var ring = new Vector3[sides];
            for (var i = 0; i < sides; i++)
            {
                var angle = MathF.Tau * i / sides;
                ring[sides - 1 - i] = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            }
            faces.Add(ring);
            var tip = new Vector3(0f, height, 0f);
            for (var i = 0; i < sides; i++)
                faces.Add([ring[(i + 1) % sides], tip, ring[i]]);
            return Build("Cone", faces);
        });

    /// <summary>A flat arrow pointing forward (+z) on the y = 0 plane, facing up: a shaft and a head, <paramref name="length"/> long.</summary>
    public static Mesh Arrow(float width, float length) =>
        Cached(FormattableString.Invariant($"Arrow {width} {length}"), () =>
        {
            var half = length * 0.5f;
            var shaft = width * 0.2f;
            var headStart = half - length * 0.45f;
            return Build("Arrow", [
                [new(-shaft, 0f, -half), new(-shaft, 0f, headStart), new(shaft, 0f, headStart), new(shaft, 0f, -half)],
                [new(-width * 0.5f, 0f, headStart), new(0f, 0f, half), new(width * 0.5f, 0f, headStart)],
            ], flatUp: true);
        });

    private static Mesh Cached(string key, Func<Mesh> make)
    {
        if (_cache.TryGetValue(key, out var mesh))
            return mesh;
        mesh = make();
        mesh.Name = key;
        mesh.MarkReadOnly();
        _cache[key] = mesh;
        return mesh;
    }

    // Each face gets its own vertices and flat normal; a face is fanned from its first corner. A solid's faces are
    // turned to face away from its centre; a flat decal's face up.
    private static Mesh Build(string name, IReadOnlyList<Vector3[]> faces, bool flatUp = false)
    {
        var centre = Vector3.Zero;
        var count = 0;
        foreach (var face in faces)
        {
            foreach (var corner in face)
            {
                centre += corner;
                count++;
            }
        }
        centre /= Math.Max(1, count);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var face in faces)
        {
            var normal = Vector3.Cross(face[1] - face[0], face[2] - face[0]);
            var faceCentre = Vector3.Zero;
            foreach (var corner in face)
                faceCentre += corner;
            faceCentre /= face.Length;
            var outward = flatUp ? Vector3.UnitY : faceCentre - centre;
            var reversed = Vector3.Dot(normal, outward) < 0f;
            normal = Vector3.Normalize(reversed ? -normal : normal);
            var first = vertices.Count;
            foreach (var corner in face)
            {
                vertices.Add(corner);
                normals.Add(normal);
            }
            for (var i = 1; i + 1 < face.Length; i++)
            {
                // The engine's meshes wind so that (b - a) x (c - a) points away from the face's normal.
                if (!reversed)
                {
                    indices.Add(first);
                    indices.Add(first + i + 1);
                    indices.Add(first + i);
                }
                else
                {
                    indices.Add(first);
                    indices.Add(first + i);
                    indices.Add(first + i + 1);
                }
            }
        }
        var mesh = new Mesh(name);
        mesh.Set([.. vertices], [.. indices], [.. normals], new Vector2[vertices.Count]);
        return mesh;
    }
}
