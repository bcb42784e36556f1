namespace Quorvane.Engine;

/// <summary>
/// Optional companion of 2D colliders: entries of colliders on its object or its descendants also reach the
/// behaviours of the rigid body's object. Nothing is simulated in 2D.
/// </summary>
public sealed class RigidBody2D : Component
{
    public bool IsKinematic { get; set; } = true;
}
