using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// Using the UI without a pointer. Tab moves the focus to the next control in reading order; the arrow keys and the
/// d-pad move it to the nearest control that way; left and right on a focused slider move its value instead; Enter,
/// the bound main button and the pad's A press the focused control (else the shown screen's default button). Once a
/// key or the pad has moved the focus, it follows the screens: a new screen on top gets its default control focused,
/// until the pointer is pressed.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>A focused slider moves by this share of its range for each press of left or right.</summary>
    public const float SliderStep = 0.05f;

    private readonly List<Selectable> _focusable = [];
    private bool _navigating;

    /// <summary>The focus is being moved by keys or the pad: the focused control shows its ring.</summary>
    public static bool IsNavigating => Instance._navigating;

    /// <summary>
    /// The rectangle, in window pixels, of the control whose focus ring shows, and the canvas it is drawn on; false
    /// while the pointer is in use or nothing is focused.
    /// </summary>
    public static bool TryGetFocusRing(out Rect rect, out Canvas? canvas)
    {
        var system = Instance;
        rect = default;
        canvas = null;
        if (!system._navigating || system._selected is not { } selected || !IsFocusable(selected))
            return false;
        canvas = system.RootOf(selected);
        if (canvas is null)
            return false;
        rect = selected.RectTransform.VisibleScreenRect;
        return true;
    }

    private void ProcessKeys()
    {
        if (KeyBindings.IsCapturing)
            return;
        var pad = Input.State.Pad;
        var direction = Vector2.Zero;
        if (Input.GetKeyDown(Key.Up) || pad.WasPressed(PadButton.DpadUp))
            direction = new Vector2(0f, -1f);
        else if (Input.GetKeyDown(Key.Down) || pad.WasPressed(PadButton.DpadDown))
            direction = new Vector2(0f, 1f);
        else if (Input.GetKeyDown(Key.Left) || pad.WasPressed(PadButton.DpadLeft))
            direction = new Vector2(-1f, 0f);
        else if (Input.GetKeyDown(Key.Right) || pad.WasPressed(PadButton.DpadRight))
            direction = new Vector2(1f, 0f);
        if (Input.GetKeyDown(Key.Tab))
            MoveFocus(Vector2.Zero);
        else if (direction != Vector2.Zero)
            MoveFocus(direction);
        else if (_navigating)
            FollowScreens();
        if (KeyBindings.MainButtonPressed())
            SubmitNow();
    }

    /// <summary>
    /// The shown screen changed under the focus: the top-most screen with controls gets its first one focused. A
    /// screen shown during play takes none (its keys steer, and the main button must not press its buttons).
    /// </summary>
    private void FollowScreens()
    {
        var canvas = TopFocusableCanvas(directional: true);
        if (_selected is { } s && IsFocusable(s) && RootOf(s) is { } root && (root == canvas || !root.DirectionalNavigation))
            return;
        SetSelected(canvas is null ? null : FirstControl(canvas));
    }

    /// <summary>Tab (a zero direction) or an arrow: from the focused control to the next one on the top-most canvas with controls.</summary>
    private void MoveFocus(Vector2 direction)
    {
        var canvas = TopFocusableCanvas(directional: direction != Vector2.Zero);
        if (canvas is null)
            return;
        var wasNavigating = _navigating;
        _navigating = true;
        CollectFocusable(canvas);
        var current = _selected is { } s && IsFocusable(s) && RootOf(s) == canvas ? s : null;
        if (current is null)
        {
            // The first press shows where the focus is before moving it.
            SetSelected(FirstControl(canvas));
            return;
        }
        if (!wasNavigating)
            return;
        if (direction == Vector2.Zero)
        {
            var at = _focusable.IndexOf(current);
            SetSelected(_focusable[(at + 1) % _focusable.Count]);
            return;
        }
        if (direction.Y == 0f && current is Slider slider)
        {
            var step = (slider.MaxValue - slider.MinValue) * SliderStep;
            slider.Value += direction.X * (slider.WholeNumbers ? MathF.Max(1f, MathF.Round(step)) : step);
            return;
        }
        if (Nearest(current, direction) is { } next)
            SetSelected(next);
    }

    /// <summary>The canvas's default button, else its first control in reading order.</summary>
    private Selectable? FirstControl(Canvas canvas)
    {
        CollectFocusable(canvas);
        for (var i = 0; i < _focusable.Count; i++)
        {
            if (_focusable[i] is Button { IsDefault: true })
                return _focusable[i];
        }
        return _focusable.Count > 0 ? _focusable[0] : null;
    }

    private Canvas? TopFocusableCanvas(bool directional)
    {
        for (var c = _roots.Count - 1; c >= 0; c--)
        {
            var nodes = _roots[c].Nodes;
            for (var i = 0; i < nodes.Count; i++)
            {
                if (nodes[i].Selectable is { } s && IsFocusable(s))
                    return directional && !_roots[c].DirectionalNavigation ? null : _roots[c];
            }
        }
        return null;
    }

    /// <summary>The canvas's pressable controls in reading order: rows from the top, each row from the left.</summary>
    private void CollectFocusable(Canvas canvas)
    {
        _focusable.Clear();
        var nodes = canvas.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Selectable is not { } s || !IsFocusable(s))
                continue;
            var at = _focusable.Count;
            while (at > 0 && ReadsAfter(_focusable[at - 1].RectTransform.ScreenRect, s.RectTransform.ScreenRect))
                at--;
            _focusable.Insert(at, s);
        }
    }

    /// <summary>Pressable and at least half in view: a control a mask hides (a list's item scrolled away) is passed over.</summary>
    private static bool IsFocusable(Selectable selectable)
    {
        if (!IsPressable(selectable))
            return false;
        var rect = selectable.RectTransform.ScreenRect;
        var visible = selectable.RectTransform.VisibleScreenRect;
        return visible.Width * visible.Height >= 0.5f * rect.Width * rect.Height;
    }

    // Two controls whose rows overlap read left to right; otherwise the higher one comes first.
    private static bool ReadsAfter(Rect a, Rect b)
    {
        var sameRow = a.Y < b.YMax && b.Y < a.YMax;
        return sameRow ? a.Center.X > b.Center.X : a.Center.Y > b.Center.Y;
    }

    /// <summary>
    /// The nearest control that way: the distance that way, plus twice the gap across (zero where the two overlap
    /// across) and half the centres' offset across (of two that overlap, the one straight ahead), smallest wins.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = from.RectTransform.ScreenRect;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _focusable.Count; i++)
        {
            var candidate = _focusable[i];
            if (candidate == from)
                continue;
            var rect = candidate.RectTransform.ScreenRect;
            var along = Vector2.Dot(rect.Center - origin.Center, direction);
            if (along <= 1f)
                continue;
            var across = direction.X != 0f ? Gap(origin.Y, origin.YMax, rect.Y, rect.YMax) : Gap(origin.X, origin.XMax, rect.X, rect.XMax);
            var offset = MathF.Abs(direction.X != 0f ? rect.Center.Y - origin.Center.Y : rect.Center.X - origin.Center.X);
            var score = along + 2f * across + 0.5f * offset;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(aMin - bMax, bMin - aMax));

    private Canvas? RootOf(Selectable selectable)
    {
        for (var c = 0; c < _roots.Count; c++)
        {
            var nodes = _roots[c].Nodes;
            for (var i = 0; i < nodes.Count; i++)
            {
                if (nodes[i].Selectable == selectable)
                    return _roots[c];
            }
        }
        return null;
    }
}
