/*
 * Builds a hidden banner and a separate driver object that shows and hides it in turn. Build fills
 * the driver's two feedback players, and OnUpdate then flips between them on a timer, stopping one
 * before it plays the other. The driver stays outside the panel because the panel is deactivated
 * while hidden, and the timer has to keep running.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;

namespace Quorvane.App.Sandbox;

/// <summary>A small screen of the UI page that comes and goes through its show and hide feedbacks every few seconds.</summary>
public sealed class SandboxNotice : Behaviour
{
    private const float Period = 2.5f;

    private FeedbackPlayer? _show;
    private FeedbackPlayer? _hide;
    private bool _shown;
    private float _clock;

    public static void Build(Transform canvas)
    {
        var panel = RectTransform.Create("Notice", canvas);
        panel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(640f, 120f));
        var image = panel.SceneObject.AddComponent<Image>();
        image.Color = Color.FromBytes(255, 196, 40, 235);
        image.CornerRadius = 60f;
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var text = RectTransform.Create("Text", panel.Transform).SceneObject.AddComponent<Text>();
        text.RectTransform.Stretch();
        text.Content = "SCREEN BY FEEDBACKS";
        text.FontSize = 44f;
        text.Color = Color.FromBytes(40, 30, 10);
        text.Alignment = TextAnchor.MiddleCenter;
        // Starts inactive and at zero alpha, in line with _shown being false, so the first flip is
        // a show.
        panel.SceneObject.SetActive(false);

        var driver = new SceneObject("Notice Driver");
        driver.Transform.SetParent(canvas, worldPositionStays: false);
        var notice = driver.AddComponent<SandboxNotice>();
        notice._show = Player(driver, "Show", new SetActiveFeedback { Target = panel.SceneObject, OnPlay = ActiveChange.Activate }, Fade(panel.SceneObject, 0f, 1f));
        // The order matters: the pause lasts as long as the 0.3 second fade, so the panel is
        // switched off only after it has faded out. Change both durations together.
        notice._hide = Player(driver, "Hide", Fade(panel.SceneObject, 1f, 0f), new PauseFeedback { PauseDuration = 0.3f }, new SetActiveFeedback { Target = panel.SceneObject, OnPlay = ActiveChange.Deactivate });
    }

    private static FeedbackPlayer Player(SceneObject parent, string name, params Feedback[] feedbacks)
    {
        var player = new SceneObject(name).AddComponent<FeedbackPlayer>();
        player.Transform.SetParent(parent.Transform, worldPositionStays: false);
        player.Feedbacks.AddRange(feedbacks);
        return player;
    }

    private static UiFadeFeedback Fade(SceneObject target, float from, float to) =>
        new() { Target = target, StartAlpha = from, EndAlpha = to, Duration = 0.3f };

    protected override void OnUpdate()
    {
        _clock += Time.DeltaTime;
        if (_clock < Period)
            return;
        // Restarts from zero and drops any overshoot, so each state lasts at least 2.5 seconds and
        // a full cycle about 5.
        _clock = 0f;
        _shown = !_shown;
        if (_shown)
        {
            // Stops a hide that is still running, whose last step would otherwise deactivate the
            // panel just shown.
            _hide?.StopFeedbacks();
            _show?.PlayFeedbacks();
        }
        else
        {
            _show?.StopFeedbacks();
            _hide?.PlayFeedbacks();
        }
    }
}
