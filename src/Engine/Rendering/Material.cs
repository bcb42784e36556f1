namespace Quorvane.Engine;

/// <summary>
/// How a surface is shaded: a base colour, an optional emission, lit or unlit. A material is shared: changing it
/// changes every renderer that uses it (a renderer's property block overrides it for that renderer alone).
/// </summary>
[NamedResource]
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";

    /// <summary>The older name of the base colour; both reach the same value.</summary>
    public const string ColorProperty = "_Color";

    public const string EmissionColorProperty = "_EmissionColor";

    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;

    public Material(string name, Color baseColor)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        BaseColor = baseColor;
    }

    public Material(string name)
        : this(name, Color.White)
    {
    }

    /// <summary>A copy with the same name and values; it is not registered.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        BaseColor = source.BaseColor;
        EmissionColor = source.EmissionColor;
        Unlit = source.Unlit;
        if (source._colors is not null)
            _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        if (source._floats is not null)
            _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    public Color BaseColor { get; set; }

    /// <summary>Added to the shaded colour, unaffected by light and ambient; black is none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Drawn in its base colour without light (fog still applies).</summary>
    public bool Unlit { get; set; }

    public void SetColor(string property, Color color)
    {
        ArgumentNullException.ThrowIfNull(property);
        switch (property)
        {
            case BaseColorProperty or ColorProperty:
                BaseColor = color;
                break;
            case EmissionColorProperty:
                EmissionColor = color;
                break;
            default:
                (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[property] = color;
                break;
        }
    }

    /// <summary>The colour of the property; a property never set reads as clear (all zero).</summary>
    public Color GetColor(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        return property switch
        {
            BaseColorProperty or ColorProperty => BaseColor,
            EmissionColorProperty => EmissionColor,
            _ => _colors is not null && _colors.TryGetValue(property, out var color) ? color : Color.Clear,
        };
    }

    public bool HasColor(string property) =>
        property is BaseColorProperty or ColorProperty or EmissionColorProperty || (_colors?.ContainsKey(property) ?? false);

    public void SetFloat(string property, float value)
    {
        ArgumentNullException.ThrowIfNull(property);
        (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[property] = value;
    }

    /// <summary>The value of the property; a property never set reads as zero.</summary>
    public float GetFloat(string property) => _floats is not null && _floats.TryGetValue(property, out var value) ? value : 0f;

    public override string ToString() => $"{Name} (Material)";
}
