using Quorvane.Engine;

/// <summary>A pickup carrying several idle characters; they all join on its first valid touch.</summary>
public sealed class Hands : HandPickup
{
    public Collector[] m_ChildCollectors = [];

    /// <summary>Element i is character i's collider.</summary>
    public Collider[] m_CharColliders = [];

    private bool[] _joined = [];

    public override void OnInteraction(Collider _collider)
    {
        if (_joined.Length != m_ChildCollectors.Length)
            Array.Resize(ref _joined, m_ChildCollectors.Length);
        // Each character joins once, while the pickup still holds it; one that is gone is skipped, the rest still join.
        for (var i = 0; i < m_ChildCollectors.Length; i++)
        {
            if (_joined[i] || !IsSet(m_ChildCollectors[i]))
                continue;
            m_CanBePickedUp = false;
            var collider = i < m_CharColliders.Length ? m_CharColliders[i] : null;
            _joined[i] = CollideWithAnotherCharacter(_collider, m_ChildCollectors[i], collider);
        }
        base.OnInteraction(_collider);
    }
}
