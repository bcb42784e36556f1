namespace Quorvane.Engine;

/// <summary>The active cameras, lights, renderers and world texts; each component joins when active and leaves when not.</summary>
internal static class RenderRegistry
{
    static RenderRegistry()
    {
        Runtime.RegisterStaticReset(Clear);
    }

    public static ActiveList<Camera> Cameras { get; } = new();

    public static ActiveList<Light> Lights { get; } = new();

    public static ActiveList<MeshRenderer> Renderers { get; } = new();

    public static ActiveList<WorldText> Texts { get; } = new();

    private static void Clear()
    {
        Cameras.Clear();
        Lights.Clear();
        Renderers.Clear();
        Texts.Clear();
    }
}
