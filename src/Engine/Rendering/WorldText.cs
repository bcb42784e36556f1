/*
 * Joins RenderRegistry.Texts when activated and leaves it on deactivation or destruction, while
 * IsVisible is worked out afresh from current state at each read.
 */
namespace Quorvane.Engine;

/// <summary>A line of text in the world, centred on its transform and always facing the camera.</summary>
public sealed class WorldText : Component, IActiveListItem
{
    private string _text = "";
    private float _size = 1f;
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
