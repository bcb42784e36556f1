namespace Quorvane.Engine;

public static partial class Assets
{
    // Filled in by the asset file reader.
    private static partial DataAsset[] LoadFolder(string resourcePath) => [];
}
