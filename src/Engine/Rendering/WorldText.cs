namespace Quorvane.Engine;

/// <summary>
/// A line of text in the world, centred on its transform: facing the camera (a label in the air), or with
/// <see cref="FaceCamera"/> off lying in its transform's plane (its right and up; read from the side its forward points
/// away from) and scaled with it, like lettering on a plate. With <see cref="MaxWidth"/> a line wider than that is
/// drawn smaller to fit.
/// </summary>
public sealed class WorldText : Component, IActiveListItem
{
    private string _text = "";
    private float _size = 1f;
    private float _maxWidth;
    private int _activeIndex = -1;

    public bool Enabled { get; set; } = true;

    public string Text
    {
        get => _text;
        // Null is stored as empty, so IsVisible can read Length without a null check.
        set => _text = value ?? "";
    }

    /// <summary>Height of a line in world units.</summary>
    public float Size
    {
        get => _size;
        // NaN fails the comparison and infinity the finite test; a throw leaves the old size in
        // place.
        set => _size = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Text size of '{Name}' must be positive.");
    }

    public Color Color { get; set; } = Color.White;

    public bool FaceCamera { get; set; } = true;

    /// <summary>The widest the line is drawn, in world units before the transform's scale; 0: as wide as it comes.</summary>
    public float MaxWidth
    {
        get => _maxWidth;
        set => _maxWidth = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Text width of '{Name}' must be 0 or positive.");
    }

    /// <summary>The height the line is drawn at, once a line <paramref name="width"/> wide at <see cref="Size"/> is fitted to <see cref="MaxWidth"/>.</summary>
    public float FittedSize(float width) => _maxWidth > 0f && width > _maxWidth ? _size * _maxWidth / width : _size;

    /// <summary>
    /// Clearing Enabled only turns this false; the text stays registered.
    /// </summary>
    public bool IsVisible => Enabled && IsAlive && _text.Length > 0 && Color.A > 0f && SceneObject.ActiveInHierarchy;

    int IActiveListItem.ActiveIndex
    {
        get => _activeIndex;
        set => _activeIndex = value;
    }

    internal override void OnActivityChanged(bool active)
    {
        if (active)
            RenderRegistry.Texts.Add(this);
        else
            RenderRegistry.Texts.Remove(this);
    }

    internal override void OnEngineDestroy() => RenderRegistry.Texts.Remove(this);
}
