using Quorvane.Engine;

namespace Quorvane.Core.Utilities;

public static partial class Utilities
{
    /// <summary>2 × the main camera's orthographic size × its aspect; 0 without a main camera.</summary>
    public static float WorldWidth => Camera.Main is { } camera ? 2f * camera.OrthographicSize * camera.Aspect : 0f;

    /// <summary>2 × the main camera's orthographic size; 0 without a main camera.</summary>
    public static float WorldHeight => Camera.Main is { } camera ? 2f * camera.OrthographicSize : 0f;

    /// <summary>Replaces one material slot through a copy of the renderer's array written back.</summary>
    public static MeshRenderer ChangeMaterial(MeshRenderer renderer, Material material, int index)
    {
        var materials = renderer.Materials;
        materials[index] = material;
        renderer.Materials = materials;
        return renderer;
    }

    /// <summary>A run-time copy of a data asset named after the source with "(Clone)".</summary>
    public static T Clone<T>(T? asset) where T : DataAsset, new()
    {
        if (asset is null)
            return NullAsset<T>();
        var copy = Assets.Copy(asset);
        copy.Name = asset.Name + "(Clone)";
        return copy;
    }

    /// <summary>A run-time copy of a data asset that keeps the source's name.</summary>
    public static T Save<T>(T? asset) where T : DataAsset, new() => asset is null ? NullAsset<T>() : Assets.Copy(asset);

    private static T NullAsset<T>() where T : DataAsset, new()
    {
        Log.Error($"The data asset was null; a default object of {typeof(T).FullName} is returned.");
        return new T();
    }
}
