/*
 * Points the process-wide Application.ResourceRoot at a fresh, uniquely named temporary directory
 * until disposal, so a test can write asset files and load them by relative path.
 */
namespace Quorvane.Engine.Tests.AssetLoading;

/// <summary>A temporary resource root holding asset files; restores the previous root when disposed.</summary>
internal sealed class AssetFolder : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the old root before it is
    /// replaced.
    /// </summary>
    private readonly string _previousRoot = Application.ResourceRoot;

    public AssetFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "quorvane-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Application.ResourceRoot = Root;
    }

    public string Root { get; }

    public AssetFolder Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        // Restored before deleting, so a failing delete cannot leave the old root lost.
        Application.ResourceRoot = _previousRoot;
        Directory.Delete(Root, recursive: true);
    }
}
