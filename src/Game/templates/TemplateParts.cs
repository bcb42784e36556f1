using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content.Templates;

/// <summary>The two steps every template repeats: a child object at a local place, and a renderer of a mesh and material.</summary>
public static class TemplateParts
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public static MeshRenderer Renderer(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A child showing <paramref name="mesh"/>, named after it.</summary>
    public static MeshRenderer Part(SceneObject parent, Mesh mesh, Material material, Vector3 localPosition = default) =>
        Renderer(Child(parent, mesh.Name, localPosition), mesh, material);
}
