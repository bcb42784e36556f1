using Quorvane.Core.Utilities;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.RunnerGenerator;

/// <summary>
/// Base of everything a runner can run into. A collider entering the trigger interacts when its object's layer is in
/// <see cref="m_InteractionLayers"/> and its tag in <see cref="m_InteractionTags"/>; an interaction plays the feedback
/// and, if the object is spent by it, switches its colliders off and hides its container after the delay.
/// </summary>
public class Interactable : Behaviour
{
    public List<Collider> m_Colliders = [];

    /// <summary>The visible part, hidden once the object is spent.</summary>
    public SceneObject? m_Container;

    public FeedbackPlayer? m_InteractionFeedback;

    public FeedbackPlayer? m_IdleFeedback;

    public LayerMask m_InteractionLayers;

    public string[] m_InteractionTags = [];

    public bool m_DestroyOnInteraction;

    /// <summary>Seconds of scaled game time between the interaction and the spending.</summary>
    public float m_DestroyDelay;

    private Action? _spend;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsValidInteraction(other))
            OnInteraction(other);
    }

    public virtual void OnInteraction(Collider _collider)
    {
        if (IsSet(m_InteractionFeedback))
            m_InteractionFeedback.PlayFeedbacks();
        if (m_DestroyOnInteraction)
            DestroyObj();
    }

    /// <summary>
    /// The mask test is taken as a signed 32-bit value greater than zero, so layer 31 never matches; the tag must equal
    /// one of the list exactly.
    /// </summary>
    public virtual bool IsValidInteraction(Collider _collider)
    {
        var sceneObject = _collider.SceneObject;
        if ((m_InteractionLayers.Value & (1 << sceneObject.Layer)) <= 0)
            return false;
        var tag = sceneObject.Tag;
        foreach (var candidate in m_InteractionTags)
        {
            if (string.Equals(candidate, tag, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>The runner on the collider's object or, failing that, its nearest ancestor with one.</summary>
    protected static Runner? FindRunner(Collider _collider) => _collider.SceneObject.GetComponentInParent<Runner>(includeInactive: true);

    /// <summary>Schedules the spending: the object stays, with its colliders off and its container hidden.</summary>
    public virtual void DestroyObj() => Utilities.DelayedCall(m_DestroyDelay, _spend ??= Spend);

    public virtual void ToggleColliders(bool _value)
    {
        foreach (var collider in m_Colliders)
        {
            if (IsSet(collider))
                collider.Enabled = _value;
        }
    }

    private void Spend()
    {
        if (!IsAlive)
            return;
        ToggleColliders(false);
        if (IsSet(m_Container))
            m_Container.SetActive(false);
    }
}
