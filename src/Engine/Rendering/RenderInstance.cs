using System.Numerics;
using System.Runtime.InteropServices;

namespace Quorvane.Engine;

/// <summary>
/// One drawn copy of a mesh, laid out for upload as is (80 bytes). The rows are the object-to-world matrix as
/// column vectors expect it: world.x = dot(Row0, (p, 1)), and so on.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct RenderInstance
{
    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;

    public Color Color;

    public Vector3 Emission;

    /// <summary>1 when the material is unlit, else 0.</summary>
    public float Unlit;

    public RenderInstance(in Matrix4x4 localToWorld, Color color, Color emission, bool unlit)
    {
        Row0 = new Vector4(localToWorld.M11, localToWorld.M21, localToWorld.M31, localToWorld.M41);
        Row1 = new Vector4(localToWorld.M12, localToWorld.M22, localToWorld.M32, localToWorld.M42);
        Row2 = new Vector4(localToWorld.M13, localToWorld.M23, localToWorld.M33, localToWorld.M43);
        Color = color;
        Emission = new Vector3(emission.R, emission.G, emission.B);
        Unlit = unlit ? 1f : 0f;
    }

    public readonly Vector3 TransformPoint(Vector3 p)
    {
        var v = new Vector4(p, 1f);
        return new Vector3(Vector4.Dot(Row0, v), Vector4.Dot(Row1, v), Vector4.Dot(Row2, v));
    }
}
