using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>
/// Keeps the 2D box of a UI object the size of its laid-out rectangle in window pixels, the space UI transforms stand in,
/// so gauge triggers follow the window's size.
/// </summary>
public sealed class RectTrigger2D : Behaviour
{
    private BoxCollider2D? _box;
    private RectTransform? _rect;

    public BoxCollider2D Box => _box ??= GetComponent<BoxCollider2D>() ?? SceneObject.AddComponent<BoxCollider2D>();

    protected override void OnCreate()
    {
        _rect = RectTransform.Of(SceneObject);
        _ = Box;
    }

    protected override void OnUpdate() => Fit();

    /// <summary>Sizes the box now; a rectangle not laid out yet (zero sized) leaves it as it is.</summary>
    public void Fit()
    {
        var rect = _rect!.ScreenRect;
        if (!(rect.Width > 0f) || !(rect.Height > 0f))
            return;
        var scale = Transform.LossyScale;
        var size = new Vector2(rect.Width / MathF.Max(MathF.Abs(scale.X), 1e-6f), rect.Height / MathF.Max(MathF.Abs(scale.Y), 1e-6f));
        if (Box.Size != size)
            Box.Size = size;
    }
}
