namespace Quorvane.Engine;

/// <summary>
/// Per-renderer values that override the material's, without touching the shared material. A renderer keeps its own
/// copy: change a block, then hand it back with <see cref="MeshRenderer.SetPropertyBlock"/>.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly List<(string Name, Color Value)> _colors = [];
    private readonly List<(string Name, float Value)> _floats = [];

    internal bool HasBaseColor { get; private set; }

    internal Color BaseColor { get; private set; }

    internal bool HasEmissionColor { get; private set; }

    internal Color EmissionColor { get; private set; }

    public bool IsEmpty => _colors.Count == 0 && _floats.Count == 0;

    /// <summary>"_BaseColor" (or "_Color") overrides the base colour, "_EmissionColor" the emission.</summary>
    public void SetColor(string property, Color color)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (property == Material.ColorProperty)
            property = Material.BaseColorProperty;
        var index = IndexOf(_colors, property);
        if (index >= 0)
            _colors[index] = (property, color);
        else
            _colors.Add((property, color));
        if (property == Material.BaseColorProperty)
        {
            HasBaseColor = true;
            BaseColor = color;
        }
        else if (property == Material.EmissionColorProperty)
        {
            HasEmissionColor = true;
            EmissionColor = color;
        }
    }

    /// <summary>The colour set for the property; one never set reads as clear (all zero).</summary>
    public Color GetColor(string property)
    {
        if (property == Material.ColorProperty)
            property = Material.BaseColorProperty;
        var index = IndexOf(_colors, property);
        return index >= 0 ? _colors[index].Value : Color.Clear;
    }

    public bool HasColor(string property) =>
        IndexOf(_colors, property == Material.ColorProperty ? Material.BaseColorProperty : property) >= 0;

    public void SetFloat(string property, float value)
    {
        ArgumentNullException.ThrowIfNull(property);
        var index = IndexOf(_floats, property);
        if (index >= 0)
            _floats[index] = (property, value);
        else
            _floats.Add((property, value));
    }

    /// <summary>The value set for the property; one never set reads as zero.</summary>
    public float GetFloat(string property)
    {
        var index = IndexOf(_floats, property);
        return index >= 0 ? _floats[index].Value : 0f;
    }

    public void Clear()
    {
        _colors.Clear();
        _floats.Clear();
        HasBaseColor = false;
        HasEmissionColor = false;
    }

    /// <summary>Makes this block hold exactly the values of <paramref name="source"/>.</summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
            return;
        Clear();
        _colors.AddRange(source._colors);
        _floats.AddRange(source._floats);
        HasBaseColor = source.HasBaseColor;
        BaseColor = source.BaseColor;
        HasEmissionColor = source.HasEmissionColor;
        EmissionColor = source.EmissionColor;
    }

    private static int IndexOf<T>(List<(string Name, T Value)> entries, string property)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Name == property)
                return i;
        }
        return -1;
    }
}
