namespace Quorvane.Engine.Raylib;

/// <summary>
/// GL's own framebuffer copy with linear filtering, which rlgl only offers with nearest. A software rasterizer copies a
/// picture this way in about half the time of drawing it as a textured rectangle through the shader pipeline. Found
/// once from the system's GL library; where it is not found, <see cref="IsAvailable"/> is false and the caller draws
/// the textured rectangle instead.
/// </summary>
internal static unsafe class FramebufferBlit
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x4000;
    private const uint Linear = 0x2601;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlLibrary.Find("glBlitFramebuffer");

    public static bool IsAvailable => _blit != null;

    /// <summary>Stretches the colour of framebuffer <paramref name="source"/> (all of its <paramref name="sourceWidth"/> by <paramref name="sourceHeight"/>) over the window's.</summary>
    public static void ToWindow(uint source, int sourceWidth, int sourceHeight, int width, int height)
    {
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        _blit(0, 0, sourceWidth, sourceHeight, 0, 0, width, height, ColorBufferBit, Linear);
        Raylib_cs.Rlgl.BindFramebuffer(Framebuffer, 0);
    }
}
