using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// Runs the UI each frame. In the input phase it lays out the canvases (so screen-space triggers see this frame's
/// rectangles), then delivers the pointer's events and the keys and pad buttons that move the focus and press
/// (UiSystem.Navigation.cs). Just before rendering it advances the colour fades and lays out again, so the drawn
/// frame shows every change the frame's code made.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    public override int Order => SystemOrder.Ui;

    private readonly List<Canvas> _registered = [];
    private readonly List<Canvas> _roots = [];
    private readonly List<Graphic> _fades = [];

    internal static UiSystem Instance => Runtime.GetSystem<UiSystem>();

    /// <summary>The root canvases in drawing order, bottom first, as of the last layout pass.</summary>
    public static IReadOnlyList<Canvas> Canvases => Instance._roots;

    /// <summary>The control with the keyboard focus, if any.</summary>
    public static Selectable? Selected => Instance._selected;

    protected internal override void OnInput()
    {
        SyncAll();
        // A tap that fell between two frames is delivered as a press at once followed by this frame's state, the release.
        if (Input.State.PointerTapped)
            ProcessPointer(_window, Input.PointerPosition, true);
        ProcessPointer(_window, Input.PointerPosition, Input.PointerDown);
        ProcessKeys();
    }

    protected internal override void OnLateUpdate()
    {
        AdvanceFades();
        SyncAll();
    }

    protected internal override void OnShutdown()
    {
        _registered.Clear();
        _roots.Clear();
        _fades.Clear();
        _selected = null;
    }

    internal void Register(Canvas canvas)
    {
        if (!_registered.Contains(canvas))
            _registered.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _registered.Remove(canvas);
        _roots.Remove(canvas);
    }

    internal void AddFade(Graphic graphic) => _fades.Add(graphic);

    private void AdvanceFades()
    {
        for (var i = _fades.Count - 1; i >= 0; i--)
        {
            if (!_fades[i].AdvanceFade())
                _fades.RemoveAt(i);
        }
    }

    /// <summary>Orders the root canvases and lays each out; cheap when nothing changed.</summary>
    internal void SyncAll()
    {
        _roots.Clear();
        for (var i = 0; i < _registered.Count; i++)
        {
            var canvas = _registered[i];
            canvas.IsRootCanvas = !HasCanvasAbove(canvas);
            if (canvas.IsRootCanvas && canvas.IsActiveAndEnabled)
                InsertSorted(canvas);
        }
        for (var i = 0; i < _roots.Count; i++)
            _roots[i].Sync();
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var above = t.SceneObject.GetComponent<Canvas>();
            if (above is not null && above.Enabled)
                return true;
        }
        return false;
    }

    /// <summary>Insertion by sorting order, then creation order, so equal orders draw the older canvas first.</summary>
    private void InsertSorted(Canvas canvas)
    {
        var index = _roots.Count;
        while (index > 0 && Compare(_roots[index - 1], canvas) > 0)
            index--;
        _roots.Insert(index, canvas);
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.InstanceId.CompareTo(b.InstanceId);
    }

    /// <summary>The top-most graphic that catches the pointer at a window point, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint) => Instance.RaycastTop(screenPoint);

    /// <summary>Whether a window point is over a graphic that catches the pointer; game input starting there belongs to the UI.</summary>
    public static bool IsPointerOverUi(Vector2 screenPoint) => Instance.RaycastTop(screenPoint) is not null;

    private Graphic? RaycastTop(Vector2 point)
    {
        for (var c = _roots.Count - 1; c >= 0; c--)
        {
            var nodes = _roots[c].Nodes;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                var graphic = node.Graphic;
                if (graphic is null || !graphic.RaycastTarget || !node.GroupBlocksRaycasts || !graphic.IsActiveAndEnabled)
                    continue;
                if (node.ScreenRectValue.Contains(point) && (!node.HasClip || node.ClipRect.Contains(point)))
                    return graphic;
            }
        }
        return null;
    }
}
