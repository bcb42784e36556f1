namespace Quorvane.Engine;

/// <summary>
/// Materials registered by name, so data can refer to a material by its name. The registry empties at every
/// engine reset; <see cref="Default"/> is made afresh then.
/// </summary>
public static class Materials
{
    private static readonly Dictionary<string, Material> _byName = new(StringComparer.Ordinal);
    private static Material? _default;

    static Materials()
    {
        Runtime.RegisterStaticReset(Reset);
    }

    /// <summary>Drawn where a renderer has no material: a light grey, lit.</summary>
    public static Material Default => _default ??= new Material("Default-Material", new Color(0.8f, 0.8f, 0.8f));

    public static int Count => _byName.Count;

    /// <summary>Registers under the material's name. Registering the same material again does nothing; another under a taken name fails.</summary>
    public static Material Register(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (_byName.TryGetValue(material.Name, out var existing))
        {
            if (ReferenceEquals(existing, material))
                return material;
            throw new InvalidOperationException($"A different material named '{material.Name}' is already registered.");
        }
        _byName.Add(material.Name, material);
        // Data assets refer to materials by name.
        NamedResources.Register(material.Name, material);
        return material;
    }

    /// <summary>The registered material of that name, or a new one of that colour registered under it.</summary>
    public static Material GetOrCreate(string name, Color baseColor)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return _byName.TryGetValue(name, out var existing) ? existing : Register(new Material(name, baseColor));
    }

    public static Material? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The registered material of that name; an unknown name fails naming it.</summary>
    public static Material Get(string name) =>
        _byName.TryGetValue(name, out var material) ? material : throw new KeyNotFoundException($"No material named '{name}' is registered.");

    public static bool Unregister(string name) => _byName.Remove(name);

    /// <summary>The registered names, in no particular order.</summary>
    public static IEnumerable<string> Names => _byName.Keys;

    private static void Reset()
    {
        _byName.Clear();
        _default = null;
    }
}
