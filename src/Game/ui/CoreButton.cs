/*
 * Tints a whole button to match its selection state. A state change enters through
 * DoStateTransition, which picks one of the colours in Colors and hands it to ApplyState, where
 * the graphics under the button are gathered and recoloured. The click feedback runs on a separate
 * path, from the pointer release, and does not depend on the state chosen.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;

namespace Quorvane.Core.UI;

/// <summary>The game's button: every graphic under it takes the colour of the selection state at once, and a release plays the click feedback.</summary>
public class CoreButton : Button
{
    public enum Type
    {
        Default = 0,
        Outlined = 1,
        Shadowed = 2,
        Transparent = 3,
    }

    public FeedbackPlayer? m_ClickFeedback;
    public Graphic? m_Inline;
    public Graphic? m_Outline;
    public Shadow? m_Shadow;
    public Type m_Type;
    public Color m_OutlineColor = Color.Black;
    public Color m_InlineColor = Color.White;
    public Color m_ShadowColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 m_ShadowDistance = new(0f, -6f);

    /// <summary>
    /// These three lists are buffers reused by each ApplyState call; between calls they still hold
    /// the previous results, so don't read them elsewhere.
    /// </summary>
    private readonly List<Graphic> _graphics = [];
    private readonly List<Image> _images = [];
    private readonly List<Text> _texts = [];

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        // The base transition runs first, so the tint below is applied after it; instant reaches
        // only the base, since the tint uses a zero duration either way.
        base.DoStateTransition(state, instant);
        switch (state)
        {
            case SelectionState.Highlighted:
                HighLightState();
                break;
            case SelectionState.Pressed:
                PressState();
                break;
            case SelectionState.Selected:
                SelectState();
                break;
            case SelectionState.Disabled:
                DisableState();
                break;
            // Takes the normal state and any value not listed above, so a transition always ends
            // in some tint.
            default:
                NormalState();
                break;
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        // The feedback is optional; without one, the release still gets the base handling.
        if (IsSet(m_ClickFeedback))
            m_ClickFeedback.PlayFeedbacks();
    }

    private void NormalState() => ApplyState(Colors.NormalColor);

    private void HighLightState() => ApplyState(Colors.HighlightedColor);

    private void PressState() => ApplyState(Colors.PressedColor);

    private void SelectState() => ApplyState(Colors.SelectedColor);

    private void DisableState() => ApplyState(Colors.DisabledColor);

    /// <summary>Graphics, then images, then texts (images and texts are graphics too, so they get the colour twice), at once.</summary>
    private void ApplyState(Color color)
    {
        // Emptied and refilled on every transition, so children added or removed since the last
        // one are accounted for.
        _graphics.Clear();
        _images.Clear();
        _texts.Clear();
        SceneObject.GetComponentsInChildren(_graphics);
        SceneObject.GetComponentsInChildren(_images);
        SceneObject.GetComponentsInChildren(_texts);
        foreach (var graphic in _graphics)
            graphic.CrossFadeColor(color, 0f, true, true);
        foreach (var image in _images)
            image.CrossFadeColor(color, 0f, true, true);
        foreach (var text in _texts)
            text.CrossFadeColor(color, 0f, true, true);
    }
}
