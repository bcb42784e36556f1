namespace Quorvane.Engine;

/// <summary>Whether a physics query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    Collide,
    Ignore,
}
