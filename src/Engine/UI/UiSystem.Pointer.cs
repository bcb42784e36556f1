using System.Numerics;

namespace Quorvane.Engine.UI;

public sealed partial class UiSystem
{
    private readonly PointerState _window = new(0);
    private readonly PointerState _injected = new(1);
    private Selectable? _selected;
    private float _dragThreshold = 10f;

    /// <summary>How far in window pixels the held pointer must move before a drag begins; taps that wobble less stay taps.</summary>
    public static float DragThreshold
    {
        get => Instance._dragThreshold;
        set => Instance._dragThreshold = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    private sealed class PointerState(int id)
    {
        public readonly PointerEventData Data = new() { PointerId = id };
        public SceneObject? Hovered;
        public SceneObject? Pressed;
        public SceneObject? ClickCandidate;
        public SceneObject? Dragged;
        public bool Down;
        public bool Dragging;
        public bool EligibleForClick;
        public Vector2 Position;
        public bool HasPosition;
    }

    /// <summary>
    /// Taps a button as a finger would: the injected pointer goes down and up at the centre of the button's
    /// rectangle, through the same hit test as the window's pointer. True when the button raised its click; false
    /// when it is inactive, not interactable, or covered by another graphic there.
    /// </summary>
    public static bool Click(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!button.IsActiveAndEnabled)
            return false;
        var system = Instance;
        system.SyncAll();
        var before = button.ClickCount;
        var center = button.RectTransform.ScreenRect.Center;
        system.ProcessPointer(system._injected, center, true);
        system.ProcessPointer(system._injected, center, false);
        LeavePointer(system._injected);
        return button.ClickCount != before;
    }

    /// <summary>Moves the injected pointer and sets its button, delivering the events at once (tests, scripted players).</summary>
    public static void InjectPointer(Vector2 screenPoint, bool down)
    {
        var system = Instance;
        system.SyncAll();
        system.ProcessPointer(system._injected, screenPoint, down);
    }

    /// <summary>Presses the focused control, or else the default button of the top-most canvas that shows one; true when one was pressed.</summary>
    public static bool Submit() => Instance.SubmitNow();

    /// <summary>The default button of the top-most canvas that shows a pressable one (what Enter presses when nothing is focused).</summary>
    public static Button? DefaultButton
    {
        get
        {
            var system = Instance;
            system.SyncAll();
            return system.FindDefaultButton();
        }
    }

    internal void SetSelected(Selectable? selectable)
    {
        if (_selected == selectable)
            return;
        var previous = _selected;
        _selected = selectable;
        if (previous is not null && previous.IsAlive)
            previous.SetSelected(false);
        if (selectable is not null && selectable.IsAlive)
            selectable.SetSelected(true);
    }

    private void ProcessPointer(PointerState pointer, Vector2 position, bool down)
    {
        var data = pointer.Data;
        data.Delta = pointer.HasPosition ? position - pointer.Position : Vector2.Zero;
        data.Position = position;
        data.Used = false;
        pointer.Position = position;
        pointer.HasPosition = true;
        var hit = RaycastTop(position);
        data.Target = hit;

        var hover = FindHandler<IPointerEnterHandler>(hit);
        if (hover != pointer.Hovered)
        {
            var left = pointer.Hovered;
            pointer.Hovered = hover;
            Send<IPointerExitHandler>(left, data, static (h, d) => h.OnPointerExit(d));
            Send<IPointerEnterHandler>(hover, data, static (h, d) => h.OnPointerEnter(d));
        }

        if (down && !pointer.Down)
        {
            pointer.Down = true;
            data.IsPointerDown = true;
            data.PressPosition = position;
            if (pointer == _window)
            {
                // The pointer took over: the focus and its ring go until a key or the pad moves them again.
                _navigating = false;
                SetSelected(null);
            }
            pointer.Pressed = FindHandler<IPointerDownHandler>(hit);
            pointer.ClickCandidate = FindHandler<IPointerClickHandler>(hit);
            pointer.Dragged = FindHandler<IDragHandler>(hit);
            pointer.EligibleForClick = true;
            data.PressTarget = pointer.Pressed ?? pointer.ClickCandidate;
            Send<IPointerDownHandler>(pointer.Pressed, data, static (h, d) => h.OnPointerDown(d));
        }
        else if (down && pointer.Down)
            ContinueDrag(pointer, data, position);
        else if (!down && pointer.Down)
        {
            pointer.Down = false;
            data.IsPointerDown = false;
            Send<IPointerUpHandler>(pointer.Pressed, data, static (h, d) => h.OnPointerUp(d));
            if (pointer.EligibleForClick && pointer.ClickCandidate is not null && FindHandler<IPointerClickHandler>(hit) == pointer.ClickCandidate)
                Send<IPointerClickHandler>(pointer.ClickCandidate, data, static (h, d) => h.OnPointerClick(d));
            if (pointer.Dragging)
                Send<IEndDragHandler>(pointer.Dragged, data, static (h, d) => h.OnEndDrag(d));
            pointer.Dragging = false;
            data.IsDragging = false;
            pointer.Pressed = null;
            pointer.ClickCandidate = null;
            pointer.Dragged = null;
            data.PressTarget = null;
        }

        if (pointer == _window && Input.State.ScrollDelta != 0f)
        {
            data.ScrollDelta = Input.State.ScrollDelta;
            Send<IScrollHandler>(FindHandler<IScrollHandler>(hit), data, static (h, d) => h.OnScroll(d));
            data.ScrollDelta = 0f;
        }
    }

    /// <summary>
    /// Starts the drag once the pointer has moved far enough, then reports each movement. When the drag belongs to
    /// another object than the press (a list under a button), the press is released and will not click.
    /// </summary>
    private void ContinueDrag(PointerState pointer, PointerEventData data, Vector2 position)
    {
        if (pointer.Dragged is null)
            return;
        if (!pointer.Dragging)
        {
            if (Vector2.Distance(position, data.PressPosition) < _dragThreshold)
                return;
            pointer.Dragging = true;
            data.IsDragging = true;
            Send<IBeginDragHandler>(pointer.Dragged, data, static (h, d) => h.OnBeginDrag(d));
            if (pointer.Pressed is not null && pointer.Pressed != pointer.Dragged)
            {
                Send<IPointerUpHandler>(pointer.Pressed, data, static (h, d) => h.OnPointerUp(d));
                pointer.Pressed = null;
            }
            pointer.EligibleForClick = false;
        }
        if (data.Delta != Vector2.Zero)
            Send<IDragHandler>(pointer.Dragged, data, static (h, d) => h.OnDrag(d));
    }

    /// <summary>The pointer leaves the window: whatever it hovers gets its exit.</summary>
    private static void LeavePointer(PointerState pointer)
    {
        var left = pointer.Hovered;
        pointer.Hovered = null;
        pointer.HasPosition = false;
        Send<IPointerExitHandler>(left, pointer.Data, static (h, d) => h.OnPointerExit(d));
    }

    /// <summary>The nearest object, from the hit graphic's up through its ancestors, with an active handler of the kind.</summary>
    private static SceneObject? FindHandler<T>(Graphic? hit) where T : class
    {
        if (hit is null)
            return null;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i]))
                    return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Delivers to every active handler of the kind on the object, in component order.</summary>
    private static void Send<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> deliver) where T : class
    {
        if (target is null || !target.IsAlive)
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i]))
                continue;
            try
            {
                deliver(handler, data);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static bool IsLive(Component component) => component.IsAlive && (component is not Behaviour b || b.IsActiveAndEnabled);

    private bool SubmitNow()
    {
        // A focused control that clicks (a button, a toggle) takes the key; a slider does not.
        Selectable? target = _selected is IPointerClickHandler && IsPressable(_selected) ? _selected : FindDefaultButton();
        if (target is null)
            return false;
        // A key press acts as a tap on the button itself, so its down, up and click handlers all run.
        var data = _injected.Data;
        data.Position = data.PressPosition = target.RectTransform.ScreenRect.Center;
        data.Delta = Vector2.Zero;
        data.Target = target.TargetGraphic;
        data.PressTarget = target.SceneObject;
        data.IsPointerDown = true;
        Send<IPointerDownHandler>(target.SceneObject, data, static (h, d) => h.OnPointerDown(d));
        data.IsPointerDown = false;
        Send<IPointerUpHandler>(target.SceneObject, data, static (h, d) => h.OnPointerUp(d));
        Send<IPointerClickHandler>(target.SceneObject, data, static (h, d) => h.OnPointerClick(d));
        data.PressTarget = null;
        return true;
    }

    private static bool IsPressable(Selectable selectable) => selectable.IsAlive && selectable.IsActiveAndEnabled && selectable.IsInteractable();

    private Button? FindDefaultButton()
    {
        for (var c = _roots.Count - 1; c >= 0; c--)
        {
            var nodes = _roots[c].Nodes;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                if (nodes[i].Selectable is Button { IsDefault: true } button && IsPressable(button))
                    return button;
            }
        }
        return null;
    }
}
