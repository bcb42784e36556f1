using System.Numerics;
using System.Runtime.InteropServices;

namespace Quorvane.Engine.Raylib;

/// <summary>One camera-facing square as uploaded: centre and edge length, then colour (32 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct BillboardInstance
{
    public Vector4 CentreAndSize;
    public Color Color;
}
