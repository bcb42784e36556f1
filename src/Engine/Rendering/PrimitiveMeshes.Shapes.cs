using System.Numerics;

namespace Quorvane.Engine;

public static partial class PrimitiveMeshes
{
    /// <summary>A box centred on the origin, with flat faces.</summary>
    public static Mesh CreateBox(string name, Vector3 size)
    {
        RequirePositive(name, "size X", size.X);
        RequirePositive(name, "size Y", size.Y);
        RequirePositive(name, "size Z", size.Z);
        var half = size * 0.5f;
        var builder = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // Two axes across the face, so the four corners are normal ± u ± v.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var a = builder.AddVertex((normal - u - v) * half, normal, new Vector2(0, 0));
            var b = builder.AddVertex((normal + u - v) * half, normal, new Vector2(1, 0));
            var c = builder.AddVertex((normal + u + v) * half, normal, new Vector2(1, 1));
            var d = builder.AddVertex((normal - u + v) * half, normal, new Vector2(0, 1));
            builder.AddQuad(a, b, c, d);
        }
        return builder.Build(name);
    }

    /// <summary>A UV sphere centred on the origin: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh CreateSphere(string name, float radius, int segments = SphereSegments, int rings = SphereRings)
    {
        RequirePositive(name, "radius", radius);
        RequireAtLeast(name, "segments", segments, 3);
        RequireAtLeast(name, "rings", rings, 2);
        var builder = new MeshBuilder();
        var rows = new float[rings + 1];
        for (var r = 0; r <= rings; r++)
            rows[r] = MathF.PI * r / rings;
        AddLatheRows(builder, rows, segments, radius, _ => 0f);
        return builder.Build(name);
    }

    /// <summary>A capsule along Y centred on the origin; <paramref name="height"/> includes both caps and is at least the diameter.</summary>
    public static Mesh CreateCapsule(string name, float radius, float height, int segments = CapsuleSegments, int capRings = CapsuleCapRings)
    {
        RequirePositive(name, "radius", radius);
        RequirePositive(name, "height", height);
        if (height < 2f * radius)
            throw new ArgumentOutOfRangeException(nameof(height), height, $"Mesh '{name}': capsule height {height} is below its diameter {2f * radius}.");
        RequireAtLeast(name, "segments", segments, 3);
        RequireAtLeast(name, "cap rings", capRings, 1);
        var builder = new MeshBuilder();
        // Rows from the top pole to the equator, then the equator again (shifted down) to the bottom pole.
        var rows = new float[2 * capRings + 2];
        for (var r = 0; r <= capRings; r++)
        {
            rows[r] = MathF.PI * 0.5f * r / capRings;
            rows[rows.Length - 1 - r] = MathF.PI - rows[r];
        }
        var halfBody = height * 0.5f - radius;
        AddLatheRows(builder, rows, segments, radius, row => row <= capRings ? halfBody : -halfBody);
        return builder.Build(name);
    }

    /// <summary>A cylinder along Y centred on the origin, with flat caps.</summary>
    public static Mesh CreateCylinder(string name, float radius, float height, int segments = CylinderSegments)
    {
        RequirePositive(name, "radius", radius);
        RequirePositive(name, "height", height);
        RequireAtLeast(name, "segments", segments, 3);
        var builder = new MeshBuilder();
        var half = height * 0.5f;
        var first = builder.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var around = Around(s, segments);
            builder.AddVertex(around * radius + new Vector3(0, half, 0), around, new Vector2(s / (float)segments, 1));
            builder.AddVertex(around * radius - new Vector3(0, half, 0), around, new Vector2(s / (float)segments, 0));
        }
        for (var s = 0; s < segments; s++)
        {
            var top = first + s * 2;
            builder.AddQuad(top, top + 1, top + 3, top + 2);
        }
        foreach (var y in (ReadOnlySpan<float>)[half, -half])
        {
            var normal = new Vector3(0, MathF.Sign(y), 0);
            var centre = builder.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var around = Around(s, segments);
                builder.AddVertex(around * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + around.X * 0.5f, 0.5f + around.Z * 0.5f));
            }
            for (var s = 0; s < segments; s++)
                builder.AddTriangle(centre, centre + 1 + s, centre + 2 + s);
        }
        return builder.Build(name);
    }

    /// <summary>A flat rectangle in the XZ plane, facing +Y.</summary>
    public static Mesh CreatePlane(string name, float width, float depth)
    {
        RequirePositive(name, "width", width);
        RequirePositive(name, "depth", depth);
        return FlatQuad(name, new Vector3(width * 0.5f, 0, 0), new Vector3(0, 0, depth * 0.5f), Vector3.UnitY);
    }

    /// <summary>A flat rectangle in the XY plane, facing -Z (toward a camera looking along +Z).</summary>
    public static Mesh CreateQuad(string name, float width, float height)
    {
        RequirePositive(name, "width", width);
        RequirePositive(name, "height", height);
        return FlatQuad(name, new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0), -Vector3.UnitZ);
    }

    private static Mesh FlatQuad(string name, Vector3 halfU, Vector3 halfV, Vector3 normal)
    {
        var builder = new MeshBuilder();
        var a = builder.AddVertex(-halfU - halfV, normal, new Vector2(0, 0));
        var b = builder.AddVertex(halfU - halfV, normal, new Vector2(1, 0));
        var c = builder.AddVertex(halfU + halfV, normal, new Vector2(1, 1));
        var d = builder.AddVertex(-halfU + halfV, normal, new Vector2(0, 1));
        builder.AddQuad(a, b, c, d);
        return builder.Build(name);
    }

    /// <summary>
    /// Rings of a surface of revolution about Y, each row at polar angle rows[i] (0 at the top pole) and lifted by
    /// lift(i); the first and last rows are the poles, closed with fans.
    /// </summary>
    private static void AddLatheRows(MeshBuilder builder, float[] rows, int segments, float radius, Func<int, float> lift)
    {
        var first = builder.VertexCount;
        var stride = segments + 1;
        for (var r = 0; r < rows.Length; r++)
        {
            var (sin, cos) = MathF.SinCos(rows[r]);
            for (var s = 0; s <= segments; s++)
            {
                var around = Around(s, segments);
                var normal = new Vector3(around.X * sin, cos, around.Z * sin);
                var position = normal * radius + new Vector3(0, lift(r), 0);
                builder.AddVertex(position, normal, new Vector2(s / (float)segments, 1f - r / (float)(rows.Length - 1)));
            }
        }
        for (var r = 0; r < rows.Length - 1; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = first + r * stride + s;
                var b = a + 1;
                var c = a + stride + 1;
                var d = a + stride;
                // At a pole one edge collapses to a point; the builder drops that half.
                builder.AddTriangle(a, b, c);
                builder.AddTriangle(a, c, d);
            }
        }
    }

    private static Vector3 Around(int step, int segments)
    {
        var (sin, cos) = MathF.SinCos(2f * MathF.PI * step / segments);
        return new Vector3(cos, 0, sin);
    }

    private static void RequirePositive(string name, string what, float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(what, value, $"Mesh '{name}': {what} must be positive (got {value}).");
    }

    private static void RequireAtLeast(string name, string what, int value, int minimum)
    {
        if (value < minimum)
            throw new ArgumentOutOfRangeException(what, value, $"Mesh '{name}': {what} must be at least {minimum} (got {value}).");
    }
}
