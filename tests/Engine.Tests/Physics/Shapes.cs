/*
 * Builds scene objects that carry one collider each, so a physics test can lay out its world in a
 * few lines. Each builder creates the object, sets its layer and position, adds the collider and
 * returns it; the caller reaches the object through SceneObject. Box and Sphere add no rigid body,
 * while KinematicCapsule does, which makes it the usual mover.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests.PhysicsTests;

/// <summary>Small scene pieces built in code.</summary>
public static class Shapes
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A runner-like mover: a capsule with a kinematic rigid body.</summary>
    public static CapsuleCollider KinematicCapsule(string name, Vector3 position, float radius = 0.4f, float height = 1.8f, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        obj.AddComponent<RigidBody>().IsKinematic = true;
        return capsule;
    }

    /// <summary>
    /// Each call adds another recorder, so keep the returned one rather than calling again to read
    /// the log.
    /// </summary>
    public static ContactRecorder Record(this Component component) => component.SceneObject.AddComponent<ContactRecorder>();
}
