namespace Quorvane.RunnerGenerator;

/// <summary>Base of the pick-ups.</summary>
public class Collectible : Interactable
{
    /// <summary>Set by an obstacle that releases a hidden pick-up; hands test it.</summary>
    public bool m_CanBePickedUp;

    public override void OnInteraction(Engine.Collider _collider) => base.OnInteraction(_collider);
}
