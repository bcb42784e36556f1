/*
 * Keeps one on/off value and matches the mark's alpha to it. Clicks and both setters go through
 * Set, which stores the value, starts the fade, then optionally notifies. Assigning the graphic or
 * activating the control skips the fade.
 */
namespace Quorvane.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; its <see cref="Graphic"/> (a check mark) shows only while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowMark(instant: true);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // Pointer dispatch checks only that the handler is active, so interactability must be
        // tested here.
        if (IsActiveAndEnabled && IsInteractable())
            IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        // An unchanged value raises no event, so a listener writing the same value back cannot
        // loop.
        if (_isOn == value)
            return;
        _isOn = value;
        ShowMark(instant: false);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowMark(bool instant)
    {
        if (IsSet(_graphic))
            _graphic.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, ignoreTimeScale: true);
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        ShowMark(instant: true);
    }
}
