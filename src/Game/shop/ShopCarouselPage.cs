using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>One page of a <see cref="ShopCarousel"/>.</summary>
public sealed class ShopCarouselPage : Behaviour
{
    public RectTransform? m_Rect;

    protected override void OnCreate() => m_Rect = SceneObject.GetComponent<RectTransform>();
}
