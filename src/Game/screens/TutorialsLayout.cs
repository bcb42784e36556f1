using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Content.UI;

/// <summary>
/// The tutorial hints on their own canvas, which stays active so the hints follow the tutorial events whatever screen
/// is shown, and the component that asks for the steering hint on the first level.
/// </summary>
public static class TutorialsLayout
{
    public const int TutorialsOrder = 25;

    public static void Build()
    {
        var root = RectTransform.Create("Tutorials");
        root.Stretch();
        UiStyle.Overlay(root.SceneObject, TutorialsOrder);
        root.SceneObject.AddComponent<DragTutorialHint>();
        DragHint(root.Transform);
    }

    private static void DragHint(Transform parent)
    {
        var hint = RectTransform.Create("DragTutorial", parent);
        hint.Stretch();
        var tutorial = hint.SceneObject.AddComponent<TutorialObject>();
        tutorial.m_Id = DragTutorialHint.TutorialId;

        // Low, under the group (which stands about 500 reference pixels up and higher), where the steering thumb is.
        var visual = UiStyle.Box(hint.Transform, "Hint", UiStyle.Panel, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(780f, 250f), 60f);
        visual.RaycastTarget = false;
        // It comes as the tap-to-play screen goes: a cross-fade, not a panel dropped on the cards.
        UiStyle.FadeInOnActivation(visual.SceneObject, UiStyle.FadeSeconds);
        var text = UiStyle.Label(visual.Transform, "Label", "DRAG TO STEER", UiStyle.HeadingSize, UiStyle.TextLight);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(720f, 90f));
        var track = BarsLayout.Deco(visual.Transform, "Track", UiStyle.PanelLight, new Vector2(0f, -50f), new Vector2(560f, 14f), 7f);
        BarsLayout.Deco(track.Transform, "Left", UiStyle.TextDim, new Vector2(-300f, 0f), new Vector2(28f, 28f), 14f);
        BarsLayout.Deco(track.Transform, "Right", UiStyle.TextDim, new Vector2(300f, 0f), new Vector2(28f, 28f), 14f);
        var finger = BarsLayout.Deco(track.Transform, "Finger", UiStyle.Primary, Vector2.Zero, new Vector2(72f, 72f), 36f);
        finger.OutlineWidth = 6f;
        finger.OutlineColor = UiStyle.TextLight;
        finger.SceneObject.AddComponent<UiSlide>().m_Distance = 240f;
        tutorial.m_TutorialObject = visual.SceneObject;
        visual.SceneObject.SetActive(false);
    }
}
