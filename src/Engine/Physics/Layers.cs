namespace Quorvane.Engine;

/// <summary>
/// The 32 physics layers: their names and which pairs of layers collide. Both are per run: a reset
/// restores the built-in names and lets every layer collide with every other.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Runner = 3;
    public const int Water = 4;
    public const int UI = 5;
    public const int Ground = 8;

    private static readonly string[] _names = new string[Count];

    // Bit b of row a is set when layers a and b do not collide; kept symmetric.
    private static readonly uint[] _ignored = new uint[Count];

    static Layers()
    {
        Reset();
        Runtime.RegisterStaticReset(Reset);
    }

    /// <summary>Changes whenever the collision matrix changes, so contact bookkeeping can re-check its pairs.</summary>
    internal static int MatrixVersion { get; private set; }

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string NameOf(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return _names[layer];
    }

    /// <summary>Names a layer; "" leaves it unnamed. Two layers cannot share a name.</summary>
    public static void SetName(int layer, string name)
    {
        CheckLayer(layer, nameof(layer));
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length > 0)
        {
            var existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
                throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
        }
        _names[layer] = name;
    }

    /// <summary>The layer with this exact name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (var i = 0; i < Count; i++)
        {
            if (_names[i] == name)
                return i;
        }
        return -1;
    }

    public static void IgnoreCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _ignored[layerA] |= 1u << layerB;
            _ignored[layerB] |= 1u << layerA;
        }
        else
        {
            _ignored[layerA] &= ~(1u << layerB);
            _ignored[layerB] &= ~(1u << layerA);
        }
        MatrixVersion++;
    }

    public static bool IsCollisionIgnored(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return Ignores(layerA, layerB);
    }

    /// <summary>The unchecked form for the hot paths, whose layers come from <see cref="SceneObject.Layer"/>.</summary>
    internal static bool Ignores(int layerA, int layerB) => (_ignored[layerA] & (1u << layerB)) != 0;

    private static void CheckLayer(int layer, string parameter)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(parameter, layer, "A layer must be in [0, 31].");
    }

    private static void Reset()
    {
        Array.Fill(_names, "");
        _names[Default] = "Default";
        _names[TransparentFX] = "TransparentFX";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[Runner] = "Runner";
        _names[Water] = "Water";
        _names[UI] = "UI";
        _names[Ground] = "Ground";
        Array.Clear(_ignored);
        MatrixVersion++;
    }
}
