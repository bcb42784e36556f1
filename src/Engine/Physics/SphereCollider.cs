/*
 * Sizes a sphere shape for the physics world from a radius and the object's scale, and reports
 * radius changes to the base collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorvane.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            CheckPositive(value, nameof(Radius));
            if (_radius == value)
                return;
            _radius = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        // Radius 0.5 at scale (1, -3, 2) gives 1.5; MinimumExtent keeps a zero scale from
        // producing an empty sphere.
        return new ColliderSphereShape(this, MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinimumExtent));
    }
}
