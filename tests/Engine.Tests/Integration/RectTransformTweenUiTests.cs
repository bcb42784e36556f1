using System.Numerics;
using Quorvane.Engine.Tools;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.Integration;

/// <summary>The rect tween moves a UI object by its anchored position, so the laid-out rectangle follows.</summary>
public sealed class RectTransformTweenUiTests : EngineTest
{
    [Fact]
    public void A_ui_page_slides_by_its_anchored_position_and_its_rectangle_follows()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var page = RectTransform.Create("Page Container", canvas.Transform);
        page.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var host = new SceneObject("Host").AddComponent<RoutineHost>();
        Host.Step();
        var start = page.CanvasRect;

        RectTransformTween.MoveLocalPosition(host, page.Transform, Vector3.Zero, new Vector3(200f, -100f, 7f), 0f, 0.1f);
        Host.Step(2);

        Assert.Equal(80f, page.AnchoredPosition.X, 3);
        Assert.Equal(-40f, page.AnchoredPosition.Y, 3);
        // Canvas rectangles are y down: a lower anchored y moves the page down the screen.
        Assert.Equal(start.X + 80f, page.CanvasRect.X, 3);
        Assert.Equal(start.Y + 40f, page.CanvasRect.Y, 3);

        Host.Step(10);
        Assert.Equal(new Vector2(200f, -100f), page.AnchoredPosition);
        Assert.Equal(start.X + 200f, page.CanvasRect.X, 3);
        Assert.Equal(page.ScreenRect.Center.X, page.Transform.Position.X, 3);
    }
}
