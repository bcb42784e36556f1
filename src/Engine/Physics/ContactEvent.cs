namespace Quorvane.Engine;

/// <summary>
/// One callback to make after the step. The receiver's rigid-body object is captured when the event is made,
/// so an exit still reaches it after the collider has left the body.
/// </summary>
internal readonly record struct ContactEvent(ContactKind Kind, Collider Receiver, Collider Other, SceneObject? BodyObject, Collision? Collision);
