using Quorvane.Engine;

namespace Quorvane.App.Sandbox;

/// <summary>The engine's own showcase, run with <c>--scene Sandbox</c>: each part of the engine adds its corner here.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Register() => Runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Each showcase adds its objects to the scene being built.
        SandboxMotion.Build(scene);
        SandboxFeedbacks.Build(scene);
        SandboxRendering.Build(scene);
        SandboxUi.Build();
        SandboxPhysics.Build(scene);
    }
}
