using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The screens of the level loop.</summary>
public static class UIScene
{
    public static void Build(Scene scene)
    {
        new SceneObject("Canvas");
    }
}
