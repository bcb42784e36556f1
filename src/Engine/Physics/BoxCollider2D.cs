/*
 * Works out its rectangle from the transform on each GetBounds call, so a changed size, offset or
 * scale needs no notice to the physics system.
 */
using System.Numerics;

namespace Quorvane.Engine;

/// <summary>An axis-aligned rectangle centred on the object's world X, Y (plus the offset), sized by the lossy scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Size of the BoxCollider2D on '{Name}' must be positive in both axes.");
            _size = value;
        }
    }

    internal override void GetBounds(out Vector2 min, out Vector2 max)
    {
        var transform = Transform;
        var scale = transform.LossyScale;
        // Absolute scales keep min below max on a mirrored object, and leave the offset
        // unmirrored: size 2, offset 0.5, scale -3 at x = 10 gives centre 11.5, spanning 8.5 to
        // 14.5.
        var scale2 = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var position = transform.Position;
        var center = new Vector2(position.X, position.Y) + Offset * scale2;
        var half = _size * scale2 * 0.5f;
        min = center - half;
        max = center + half;
    }
}
