/*
 * Lets code elsewhere react to one object's contacts without being a component on it. Each
 * override receives an engine message and passes it straight to the delegate field of the same
 * kind, adding this SceneObject so that one handler can serve several emitters and tell them
 * apart.
 */
using Quorvane.Engine;

namespace Quorvane.Core;

/// <summary>Relays this object's contacts to callbacks, each with the other party and this object.</summary>
public sealed class CollisionEmitter : Behaviour
{
    /// <summary>
    /// These are plain delegate fields: += adds a handler, while = replaces those already there. A
    /// field left null drops its message.
    /// </summary>
    public Action<Collision, SceneObject>? onCollisionEnter;
    public Action<Collider, SceneObject>? onTriggerEnter;
    public Action<Collider2D, SceneObject>? onTriggerEnter2D;
    public Action<Collision, SceneObject>? onCollisionExit;
    public Action<Collider, SceneObject>? onTriggerExit;
    public Action<Collision, SceneObject>? onCollisionStay;
    public Action<Collider, SceneObject>? onTriggerStay;

    protected override void OnCollisionEnter(Collision collision) => onCollisionEnter?.Invoke(collision, SceneObject);

    protected override void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(other, SceneObject);

    protected override void OnTriggerEnter2D(Collider2D other) => onTriggerEnter2D?.Invoke(other, SceneObject);

    protected override void OnCollisionExit(Collision collision) => onCollisionExit?.Invoke(collision, SceneObject);

    protected override void OnTriggerExit(Collider other) => onTriggerExit?.Invoke(other, SceneObject);

    protected override void OnCollisionStay(Collision collision) => onCollisionStay?.Invoke(collision, SceneObject);

    protected override void OnTriggerStay(Collider other) => onTriggerStay?.Invoke(other, SceneObject);
}
