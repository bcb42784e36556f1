using System.Numerics;
using Quorvane.Core.UI;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;
using Quorvane.Feedbacks;

namespace Quorvane.Content.UI;

/// <summary>
/// The one look of the UI scene: palette, type sizes and factories for screens, panels, labels and buttons.
/// Sizes are reference pixels of the 1080 × 1920 canvas; anchored positions have y up.
/// </summary>
public static class UiStyle
{
    public static readonly Color Night = Color.FromBytes(16, 22, 40);

    /// <summary>The dimmed world behind a result panel: the panel itself is opaque, this only calms what is around it.</summary>
    public static readonly Color Backdrop = Color.FromBytes(16, 22, 40, 200);
    public static readonly Color Panel = Color.FromBytes(30, 40, 66);
    public static readonly Color PanelLight = Color.FromBytes(52, 66, 104);
    public static readonly Color Primary = Color.FromBytes(255, 176, 32);
    public static readonly Color Secondary = Color.FromBytes(46, 196, 182);
    public static readonly Color Danger = Color.FromBytes(235, 87, 87);

    /// <summary>Red for text on the dark panels, where <see cref="Danger"/> is too dark to read.</summary>
    public static readonly Color DangerText = Color.FromBytes(255, 128, 128);
    public static readonly Color Coin = Color.FromBytes(255, 214, 64);
    public static readonly Color TextLight = Color.FromBytes(255, 255, 255);
    public static readonly Color TextDim = Color.FromBytes(190, 200, 225);
    public static readonly Color TextDark = Color.FromBytes(34, 30, 44);
    public static readonly Color Disabled = Color.FromBytes(92, 100, 122);

    /// <summary>
    /// The tint of a button that is off: opaque, so nothing shows through it, and light enough that its texts still
    /// read on its own darkened colours.
    /// </summary>
    public static readonly Color DisabledTint = Color.FromBytes(200, 200, 210);

    public const float TitleSize = 96f;
    public const float HeadingSize = 64f;
    public const float BodySize = 46f;
    public const float SmallSize = 40f;
    public const float ButtonRadius = 36f;

    /// <summary>
    /// The smallest text, in reference pixels. The smallest canvas scale a supported window gives is a 720-pixel-high
    /// landscape window matching the 1920 reference height (0.375), and text must stay 14 window pixels high there.
    /// </summary>
    public const float MinTextSize = 38f;

    /// <summary>Keeps content clear of rounded corners and notches.</summary>
    public const float SafeMargin = 48f;

    /// <summary>Show and hide fades, in real time so a paused game still shows its screens.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>How far a screen rises as it comes in and sinks as it goes, in reference pixels.</summary>
    public const float ScreenRise = 90f;

    /// <summary>
    /// A screen's objects: the root with the screen component, its first child the content root (canvas, scaler, fade
    /// group), and the show and hide feedbacks that activate and fade that content. Without <paramref name="fadeIn"/>
    /// the content is whole from the frame it shows (an opaque screen fading in would let the world flash through). The
    /// layout goes into the returned frame, a stretched child of the content root that the feedbacks move: up into place
    /// as the screen shows, down as it hides, by <paramref name="rise"/> (0: the screen does not move).
    /// </summary>
    /// <summary>What of a screen's layout must stay in the window when the UI's scale grows it (<see cref="CanvasScaler.FitSize"/>).</summary>
    public static readonly Vector2 ScreenFitSize = new(1080f, 1280f);

    public static (T Screen, RectTransform Content) CreateScreen<T>(string name, int sortingOrder, bool fadeIn = true, float rise = ScreenRise) where T : Behaviour, new()
    {
        var root = new SceneObject(name);
        var content = RectTransform.Create("Content", root.Transform);
        content.Stretch();
        var canvas = content.SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // A larger UI scale may grow a screen until its bars and its middle need the window's whole height or width.
        content.SceneObject.AddComponent<CanvasScaler>().FitSize = ScreenFitSize;
        content.SceneObject.AddComponent<CanvasGroup>();
        var frame = RectTransform.Create("Frame", content.Transform);
        frame.Stretch();
        var screen = root.AddComponent<T>();
        if (screen is IScreenFeedbacks feedbacks)
        {
            (feedbacks.ShowFeedback, feedbacks.HideFeedback) = FadeFeedbacks(root.Transform, content.SceneObject, fadeIn);
            if (rise > 0f)
            {
                feedbacks.ShowFeedback.Feedbacks.Add(Move(frame.SceneObject, new Vector3(0f, -rise, 0f), Vector3.Zero, "Rise in"));
                feedbacks.HideFeedback!.Feedbacks.Insert(0, Move(frame.SceneObject, Vector3.Zero, new Vector3(0f, -rise * 0.6f, 0f), "Sink out"));
            }
        }
        return (screen, frame);
    }

    /// <summary>Moves a screen's frame between two anchored positions over the fade, easing out, in real time.</summary>
    private static QuorvaneFeedbackPosition Move(SceneObject frame, Vector3 from, Vector3 to, string label) => new()
    {
        Label = label,
        Space = QuorvaneFeedbackPosition.Spaces.RectTransform,
        Mode = QuorvaneFeedbackPosition.Modes.AtoB,
        TimeScale = QuorvaneFeedbackPosition.TimeScales.Unscaled,
        AnimatePositionTargets = [frame],
        // An explicit start, except that zero means "where the frame is", which a frame at rest is.
        InitialPosition = from,
        DestinationPosition = to,
        AnimatePositionDuration = FadeSeconds * 1.4f,
        AnimatePositionCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.2f), new Keyframe(1f, 1f, 0f, 0f)),
        Timing = new FeedbackTiming { TimescaleMode = FeedbackTimescale.Unscaled },
    };

    /// <summary>
    /// A show player (activate, fade in) and a hide player (fade out, deactivate) for <paramref name="target"/>, hosted
    /// under <paramref name="host"/>. Each play stops the other's, so a show right after a hide is not undone by the
    /// hide's late deactivation.
    /// </summary>
    public static (FeedbackPlayer Show, FeedbackPlayer Hide) FadeFeedbacks(Transform host, SceneObject target, bool fadeIn = true)
    {
        var show = new SceneObject("Show Feedback").AddComponent<FeedbackPlayer>();
        show.Transform.SetParent(host, worldPositionStays: false);
        show.Feedbacks.Add(new SetActiveFeedback { Target = target, OnPlay = ActiveChange.Activate, Label = "Activate content" });
        var fade = Fade(target, 0f, 1f);
        if (!fadeIn)
            fade.Duration = 0f;
        show.Feedbacks.Add(fade);

        var hide = new SceneObject("Hide Feedback").AddComponent<FeedbackPlayer>();
        hide.Transform.SetParent(host, worldPositionStays: false);
        hide.Feedbacks.Add(Fade(target, 1f, 0f));
        hide.Feedbacks.Add(new PauseFeedback { PauseDuration = FadeSeconds, Label = "Wait for the fade", Timing = new FeedbackTiming { TimescaleMode = FeedbackTimescale.Unscaled } });
        hide.Feedbacks.Add(new SetActiveFeedback { Target = target, OnPlay = ActiveChange.Deactivate, Label = "Deactivate content" });

        show.Played += _ => hide.StopFeedbacks();
        hide.Played += _ => show.StopFeedbacks();
        return (show, hide);
    }

    /// <summary>Fades <paramref name="obj"/> (given a fade group here) in over <paramref name="seconds"/> of real time each time it is activated.</summary>
    public static FeedbackPlayer FadeInOnActivation(SceneObject obj, float seconds)
    {
        obj.AddComponent<CanvasGroup>();
        var player = obj.AddComponent<FeedbackPlayer>();
        player.PlayOnActivation = true;
        var fade = Fade(obj, 0f, 1f);
        fade.Duration = seconds;
        player.Feedbacks.Add(fade);
        return player;
    }

    /// <summary>A canvas of its own for an overlay that is not a screen, scaled as the screens are on this display.</summary>
    public static Canvas Overlay(SceneObject obj, int sortingOrder)
    {
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = Screen<Component>.MatchWeight(Engine.Screen.Width, Engine.Screen.Height, Engine.Screen.Dpi);
        scaler.KeepReferenceInside = true;
        return canvas;
    }

    private static UiFadeFeedback Fade(SceneObject content, float from, float to) => new()
    {
        Target = content,
        StartAlpha = from,
        EndAlpha = to,
        Duration = FadeSeconds,
        Label = to > from ? "Fade in" : "Fade out",
        Timing = new FeedbackTiming { TimescaleMode = FeedbackTimescale.Unscaled },
    };

    public static Image Rect(Transform parent, string name, Color color, float radius = 0f)
    {
        var rect = RectTransform.Create(name, parent);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> (also its pivot) with a size and an offset.</summary>
    public static Image Box(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius = 0f)
    {
        var image = Rect(parent, name, color, radius);
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    public static Text Label(Transform parent, string name, string content, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, FontWeight weight = FontWeight.Bold)
    {
        var rect = RectTransform.Create(name, parent);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Weight = weight;
        text.FontSizeMin = MathF.Min(MinTextSize, size);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a label and a soft shadow; its colour block tints every graphic under it.</summary>
    public static T Button<T>(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, float labelSize = HeadingSize, Color? labelColor = null) where T : CoreButton, new()
    {
        var image = Box(parent, name, color, anchor, position, size, ButtonRadius);
        var shadow = image.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        shadow.EffectDistance = new Vector2(0f, -8f);
        var text = Label(image.Transform, "Label", label, labelSize, labelColor ?? TextDark);
        text.RectTransform.Stretch(12f);
        var button = image.SceneObject.AddComponent<T>();
        button.TargetGraphic = image;
        button.Colors = new ColorBlock(Color.White, Color.FromBytes(240, 240, 240), Color.FromBytes(205, 205, 205), Color.FromBytes(240, 240, 240), DisabledTint, 1f, 0.08f);
        button.m_Shadow = shadow;
        button.m_Type = CoreButton.Type.Shadowed;
        button.m_ClickFeedback = GameFeedbacks.ButtonClick(image.SceneObject);
        return button;
    }
}
