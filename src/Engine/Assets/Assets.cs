namespace Quorvane.Engine;

/// <summary>
/// The loaded data assets. The resource folder's JSON files are read once by <see cref="LoadAll"/>; every later bulk
/// load returns the same objects.
/// </summary>
public static partial class Assets
{
    private static readonly List<DataAsset> _loaded = [];
    private static readonly Dictionary<string, DataAsset[]> _bulkLoads = new(StringComparer.Ordinal);

    public static IReadOnlyList<DataAsset> Loaded => _loaded;

    /// <summary>Adds an asset made in code (tests, defaults) to the loaded set, so searches find it.</summary>
    public static T Register<T>(T asset) where T : DataAsset
    {
        if (!_loaded.Contains(asset))
            _loaded.Add(asset);
        return asset;
    }

    public static T Create<T>(string name) where T : DataAsset, new() => Register(new T { Name = name });

    public static T? Find<T>(string name) where T : DataAsset
    {
        foreach (var asset in _loaded)
        {
            if (asset is T match && asset.IsAlive && asset.Name == name)
                return match;
        }
        return null;
    }

    public static DataAsset? Find(string name, Type type)
    {
        foreach (var asset in _loaded)
        {
            if (asset.IsAlive && asset.Name == name && type.IsInstanceOfType(asset))
                return asset;
        }
        return null;
    }

    /// <summary>
    /// Every asset stored under <paramref name="resourcePath"/> of <see cref="Application.ResourceRoot"/>, read once;
    /// later calls with the same path return the same array.
    /// </summary>
    public static DataAsset[] LoadAll(string resourcePath)
    {
        if (_bulkLoads.TryGetValue(resourcePath, out var cached))
            return cached;
        var loaded = LoadFolder(resourcePath);
        _bulkLoads[resourcePath] = loaded;
        return loaded;
    }

    private static partial DataAsset[] LoadFolder(string resourcePath);

    internal static void Reset()
    {
        _loaded.Clear();
        _bulkLoads.Clear();
    }
}
