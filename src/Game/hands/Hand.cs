using Quorvane.Engine;

/// <summary>A pickup carrying one idle character that joins the group of the character that touches it.</summary>
public sealed class Hand : HandPickup
{
    /// <summary>Cleared once the character has joined, so later touches do nothing.</summary>
    public Collector? m_ChildCollector;

    public Collider? m_CharCollider;

    public override void OnInteraction(Collider _collider)
    {
        // Joins only while the pickup still holds its character, so it never joins twice.
        if (IsSet(m_ChildCollector))
        {
            m_CanBePickedUp = false;
            if (CollideWithAnotherCharacter(_collider, m_ChildCollector, m_CharCollider))
                m_ChildCollector = null;
        }
        base.OnInteraction(_collider);
    }
}
