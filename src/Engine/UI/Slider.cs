/*
 * Keeps a number inside a range and mirrors it in the anchors of a fill and a handle. Every change
 * of value or range, from code or pointer, goes through Set, which clamps, rounds, redraws and
 * then raises the event. Pointer input takes the same route: SetFromPointer turns a window
 * position into a fraction, and NormalizedValue turns that into a value. UpdateVisuals reads the
 * state and writes only to the two rectangles, so it can be called after any change.
 */
using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle and a handle, set by
/// code or by pressing and dragging along it. The fill's anchors follow the value; a filled image as the fill
/// follows it with its fill amount instead.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            // Passing the current value through Set again pulls it into the new range, which
            // raises the event if it had to move. A bound that is not finite falls back to its
            // default.
            _min = float.IsFinite(value) ? value : 0f;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = float.IsFinite(value) ? value : 1f;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>); NaN is ignored.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        // The test for equal bounds avoids dividing zero by zero. With the bounds swapped, say 10
        // to 0, a value of 10 still reads as 0.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * (float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        // NaN would pass through the clamp and compare unequal to everything. Infinities go on and
        // end at a bound.
        if (float.IsNaN(value))
            return;
        // The bounds may be given in either order, and Math.Clamp throws when its minimum exceeds
        // its maximum.
        var low = MathF.Min(_min, _max);
        var high = MathF.Max(_min, _max);
        value = Math.Clamp(value, low, high);
        if (_wholeNumbers)
            value = MathF.Round(value);
        var changed = value != _value;
        _value = value;
        // Needed even when the value stays the same: at 5, widening 0 to 10 into 0 to 20 moves the
        // fraction from 0.5 to 0.25.
        UpdateVisuals();
        // Comes last, so handlers see the new value and anchors already in place.
        if (changed && notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (IsSet(_fillRect))
        {
            var image = _fillRect.GetComponent<Image>();
            if (image is not null && image.Type == ImageType.Filled)
            {
                image.FillAmount = t;
                // The fill amount does the cutting here, so the rectangle spans its whole parent.
                // Shrinking both would apply the fraction twice.
                _fillRect.SetAnchors(Vector2.Zero, Vector2.One);
            }
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                // The fill grows from the end where the value is lowest. At 0.25, left to right
                // spans 0 to 0.25 and right to left spans 0.75 to 1.
                if (reversed)
                    min = axis == 0 ? new Vector2(1f - t, 0f) : new Vector2(0f, 1f - t);
                else
                    max = axis == 0 ? new Vector2(t, 1f) : new Vector2(1f, t);
                _fillRect.SetAnchors(min, max);
            }
        }
        if (IsSet(_handleRect))
        {
            // Both anchors share one point along the axis and span the full parent across it.
            var at = reversed ? 1f - t : t;
            var min = axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            var max = axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
            _handleRect.SetAnchors(min, max);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call records the press and shows the pressed state before the value jumps to
        // the pointer.
        base.OnPointerDown(eventData);
        if (IsInteractable())
            SetFromPointer(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            SetFromPointer(eventData.Position);
    }

    /// <summary>The pointer's place along the area the handle (or else the fill) moves in, or along the slider itself.</summary>
    private void SetFromPointer(Vector2 position)
    {
        // Measured against the parent because the handle and fill themselves move with the value.
        var area = (_handleRect?.Parent ?? _fillRect?.Parent ?? RectTransform).ScreenRect;
        float t;
        if (_direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft)
            t = area.Width > 0f ? (position.X - area.X) / area.Width : 0f;
        else
            t = area.Height > 0f ? (area.YMax - position.Y) / area.Height : 0f;
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            t = 1f - t;
        // With an area starting at 100 and 200 wide, a pointer at 150 gives 0.25, or 0.75 from
        // right to left. Positions outside the area are clamped by the setter.
        NormalizedValue = t;
    }
}
