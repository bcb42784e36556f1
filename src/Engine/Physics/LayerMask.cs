namespace Quorvane.Engine;

/// <summary>A set of physics layers as a 32-bit mask: bit n stands for layer n.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | 1 << CheckedLayer(layer));

    public LayerMask Without(int layer) => new(Value & ~(1 << CheckedLayer(layer)));

    /// <summary>The mask of the named layers; names that no layer has are skipped.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> layerNames)
    {
        var value = 0;
        foreach (var name in layerNames)
        {
            var layer = Layers.NameToLayer(name);
            if (layer >= 0)
                value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName) => Layers.NameToLayer(layerName);

    public static string LayerToName(int layer) => Layers.NameOf(layer);

    public static LayerMask FromLayer(int layer) => new(1 << CheckedLayer(layer));

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    private static int CheckedLayer(int layer) =>
        (uint)layer < Layers.Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer must be in [0, 31].");
}
