/*
 * Turns a local radius and the object's scale into one sphere shape, created on the first
 * SizedShape call and resized in place on later ones.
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

    private ColliderSphereShape? _shape;

    internal override RigidBodyShape SizedShape(Vector3 lossyScale)
    {
        // Absolute values make a mirrored axis count by its size: radius 0.5 at scale (1, -3, 2)
        // gives 1.5, while zero scale falls back to MinimumExtent.
        var s = Vector3.Abs(lossyScale);
        var radius = MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinimumExtent);
        if (_shape is null)
            _shape = new ColliderSphereShape(this, radius);
        else
            _shape.Radius = radius;
        return _shape;
    }
}
