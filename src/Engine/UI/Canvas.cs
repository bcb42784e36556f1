namespace Quorvane.Engine.UI;

/// <summary>
/// A screen-space overlay drawn over the 3D view. Root canvases draw by <see cref="SortingOrder"/>, higher on top
/// (ties: the later created on top); inside a canvas, objects draw in hierarchy order, later siblings on top.
/// A canvas under another canvas is part of that canvas's tree. The rectangle of a root canvas is the window.
/// </summary>
public sealed partial class Canvas : Behaviour
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(SceneObject);

    public int SortingOrder { get; set; }

    /// <summary>
    /// Whether the arrow keys and the d-pad move the focus among this canvas's controls. Off for a screen shown during
    /// play, where they steer; Tab still moves the focus there.
    /// </summary>
    public bool DirectionalNavigation { get; set; } = true;

    /// <summary>
    /// The camera bound to this canvas. Drawing stays a screen overlay; game code that binds
    /// its UI camera keeps the reference here.
    /// </summary>
    public Camera? RenderCamera { get; set; }

    /// <summary>Window pixels per canvas unit, from the canvas scaler on this object (1 without one).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>False for a canvas nested under another canvas; valid after the UI system's first pass.</summary>
    public bool IsRootCanvas { get; internal set; } = true;

    /// <summary>The active rectangles of this canvas's tree in drawing order (root canvases only).</summary>
    public IReadOnlyList<RectTransform> Nodes => _nodes;

    /// <summary>Lays out every active canvas now instead of at the UI system's next pass.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Instance.SyncAll();

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnActivate() => UiSystem.Instance.Register(this);

    protected internal override void OnDeactivate() => UiSystem.Instance.Unregister(this);
}
