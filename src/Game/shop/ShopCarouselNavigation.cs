using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>Greys out a carousel's arrow at either end and lights the dot of the page it is on, when the page changes.</summary>
public sealed class ShopCarouselNavigation : Behaviour
{
    public ShopCarousel? m_Carousel;
    public CoreButton? m_PrevButton;
    public CoreButton? m_NextButton;
    public List<Image> m_Dots = [];
    public Color m_DotColor = new(1f, 1f, 1f, 0.3f);
    public Color m_ActiveDotColor = Color.White;

    private int _shownIndex = -1;

    /// <summary>A tab coming into view shows the right arrows at once, not a frame later.</summary>
    protected override void OnActivate()
    {
        _shownIndex = -1;
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        var carousel = m_Carousel ?? throw new InvalidOperationException($"The carousel navigation '{Name}' has no m_Carousel.");
        var index = carousel.m_ActivePageIndex;
        if (index == _shownIndex)
            return;
        _shownIndex = index;
        if (m_PrevButton is not null)
            m_PrevButton.Interactable = index > 0;
        if (m_NextButton is not null)
            m_NextButton.Interactable = index + 1 < carousel.m_Pages.Count;
        for (var i = 0; i < m_Dots.Count; i++)
            m_Dots[i].Color = i == index ? m_ActiveDotColor : m_DotColor;
    }
}
