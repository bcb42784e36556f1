namespace Quorvane.Engine.UI;

/// <summary>
/// A control with a selection state (normal, highlighted under the pointer, pressed, selected by the keyboard,
/// disabled) shown by tinting its target graphic. The pointer does not select: only <see cref="Select"/>, Tab, the
/// arrows and the d-pad do, so Enter and Space keep pressing the shown screen's default button after a tap elsewhere.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private RectTransform? _rectTransform;
    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.Default;
    private SelectionState _shownState;
    private bool _stateShown;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(SceneObject);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            UpdateSelectionState();
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>An unset block (all zero, as left by missing data) is replaced by <see cref="ColorBlock.Default"/>.</summary>
    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value == default ? ColorBlock.Default : value;
            if (_stateShown)
                DoStateTransition(_shownState, true);
        }
    }

    /// <summary>The graphic tinted by the colour block; the graphic on this object when left unset at creation.</summary>
    public Graphic? TargetGraphic { get; set; }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside)
                return SelectionState.Pressed;
            if (HasSelection)
                return SelectionState.Selected;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Its own flag and every canvas group above.</summary>
    public bool IsInteractable() => _interactable && RectTransform.GroupInteractable;

    /// <summary>Gives this control the keyboard focus: Enter and Space press it.</summary>
    public void Select() => UiSystem.Instance.SetSelected(this);

    /// <summary>
    /// Shows a new selection state. The default tints <see cref="TargetGraphic"/> with the state's colour times
    /// the multiplier, at once when <paramref name="instant"/>, else over the block's fade duration in real time.
    /// </summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != SelectableTransition.ColorTint || !IsSet(TargetGraphic))
            return;
        var color = _colors.ColorFor(state) * _colors.ColorMultiplier;
        TargetGraphic.CrossFadeColor(color, instant ? 0f : _colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        UpdateSelectionState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        UpdateSelectionState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        UpdateSelectionState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        UpdateSelectionState();
    }

    /// <summary>Runs the transition when the state differs from the one last shown.</summary>
    internal void UpdateSelectionState()
    {
        if (!IsAlive || !Activated)
            return;
        var state = CurrentSelectionState;
        if (_stateShown && state == _shownState)
            return;
        _shownState = state;
        _stateShown = true;
        DoStateTransition(state, false);
    }

    internal void SetSelected(bool selected)
    {
        HasSelection = selected;
        UpdateSelectionState();
    }

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnActivate()
    {
        _shownState = CurrentSelectionState;
        _stateShown = true;
        DoStateTransition(_shownState, true);
    }

    /// <summary>Leaves no hover, press or focus behind and clears the tint, as a hidden control should come back.</summary>
    protected internal override void OnDeactivate()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (HasSelection)
            UiSystem.Instance.SetSelected(null);
        HasSelection = false;
        _stateShown = false;
        if (Transition == SelectableTransition.ColorTint && IsSet(TargetGraphic))
            TargetGraphic.CrossFadeColor(Color.White, 0f, true, true);
    }
}
