namespace Quorvane.Engine;

public static partial class Assets
{
    /// <summary>
    /// A run-time copy of the asset: its serialized fields copied deeply (references to other assets, templates and
    /// resources stay shared), the same name, not registered and not told it was loaded.
    /// </summary>
    public static T Copy<T>(T asset) where T : DataAsset
    {
        ArgumentNullException.ThrowIfNull(asset);
        var copy = (T)JsonShapes.GetRecord(asset.GetType()).CopyObject(asset, new JsonWriteContext { AllowClassNames = true });
        copy.Name = asset.Name;
        return copy;
    }

    /// <summary>The asset in its file form: {"$class": "Namespace.Type", ...fields}.</summary>
    public static string ToJson(DataAsset asset, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return Json.Write(asset, pretty, writeClassName: true);
    }
}
