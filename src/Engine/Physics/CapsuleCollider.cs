using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorvane.Engine;

/// <summary>
/// A capsule along the object's local Y axis: <see cref="Height"/> from end to end, caps included. A height
/// below twice the radius gives a sphere. The radius scales with the larger of the X and Z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set
        {
            CheckPositive(value, nameof(Height));
            if (_height == value)
                return;
            _height = value;
            GeometryChanged();
        }
    }

    private ColliderCapsuleShape? _shape;

    internal override RigidBodyShape SizedShape(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        var radius = MathF.Max(_radius * MathF.Max(s.X, s.Z), MinimumExtent);
        var length = MathF.Max(_height * s.Y - 2f * radius, 0f);
        if (_shape is null)
            _shape = new ColliderCapsuleShape(this, radius, length);
        else
        {
            _shape.Radius = radius;
            _shape.Length = length;
        }
        return _shape;
    }
}
