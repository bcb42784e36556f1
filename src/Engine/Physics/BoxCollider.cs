using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorvane.Engine;

/// <summary>A box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>, turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local units; every component must be positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            CheckPositive(value.X, nameof(Size));
            CheckPositive(value.Y, nameof(Size));
            CheckPositive(value.Z, nameof(Size));
            if (_size == value)
                return;
            _size = value;
            GeometryChanged();
        }
    }

    private ColliderBoxShape? _shape;

    internal override RigidBodyShape SizedShape(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale) * _size;
        var size = Scaled(s.X, s.Y, s.Z);
        if (_shape is null)
            _shape = new ColliderBoxShape(this, size);
        else
            _shape.Size = size;
        return _shape;
    }
}
