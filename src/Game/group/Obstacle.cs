namespace Quorvane.RunnerGenerator;

/// <summary>Base of the track's obstacles.</summary>
public class Obstacle : Interactable
{
    public override void OnInteraction(Engine.Collider _collider) => base.OnInteraction(_collider);
}
