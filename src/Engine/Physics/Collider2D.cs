namespace Quorvane.Engine;

/// <summary>Base of the 2D screen-space colliders.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; } = true;
}
