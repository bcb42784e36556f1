using Quorvane.Engine;

namespace Quorvane.App.Sandbox;

/// <summary>The engine's own showcase, run with <c>--scene Sandbox</c>: each part of the engine adds its corner here.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Register() => Runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // The stage and the main camera first; each corner then takes its place on it (SandboxLayout), the UI on top.
        SandboxRendering.Build(scene);
        SandboxCrowd.Build(scene);
        SandboxParticles.Build(scene);
        SandboxMotion.Build(scene);
        SandboxPhysics.Build(scene);
        SandboxFeedbacks.Build(scene);
        SandboxUi.Build();
    }
}
