/*
 * Measures whether texts can be read, in two ways. The contrast walk takes the game through its
 * screens in the order a player meets them and calls Check at each moment, which rebuilds what
 * lies behind a text from the graphics in drawing order. The height test boots the game in a given
 * window and computes each text's smallest size from its canvas scaler. Both gather failures in a
 * list and assert at the end, so one run names them all.
 */
using System.Numerics;
using Quorvane.Content;
using Quorvane.Content.UI;
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Engine.UI;
using Quorvane.Managers;
using Quorvane.UI;
using static Quorvane.Game.Tests.UI.UiFixture;

namespace Quorvane.Game.Tests.UI;

/// <summary>
/// Every text the game shows, screen by screen, against what is drawn behind it; and every text's height in the
/// smallest windows. The world behind the panels is not known, so a text must read over a black and a white world alike.
/// </summary>
public sealed class LegibilityTests : GameFlowTest
{
    private const float MinimumPixels = 14f;

    /// <summary>
    /// Colours are 0xRRGGBB. The ratio is (lighter + 0.05) / (darker + 0.05) in relative luminance:
    /// pure red has 0.2126, so over black it gives 0.2626 / 0.05 = 5.25. The lighter colour stands
    /// first in some rows and second in others, as the order must not matter.
    /// </summary>
    [Theory]
    [InlineData(0x000000, 0xFFFFFF, 21f)]
    [InlineData(0xFFFFFF, 0xFFFFFF, 1f)]
    [InlineData(0x777777, 0xFFFFFF, 4.48f)]
    [InlineData(0xFF0000, 0x000000, 5.25f)]
    public void The_contrast_ratio_runs_from_one_for_a_colour_on_itself_to_21_for_black_on_white(int a, int b, float ratio)
    {
        Assert.Equal(ratio, Contrast.Ratio(Rgb(a), Rgb(b)), 0.01f);
    }

    [Fact]
    public void A_translucent_colour_lies_between_itself_and_what_is_below()
    {
        // Half of white's 1 plus half of black's 0 gives 0.5, and the result is opaque because
        // what lies below is.
        var half = Contrast.Over(Color.White.WithAlpha(0.5f), Color.Black);
        Assert.Equal((0.5f, 1f), (half.R, half.A));
    }

    [Fact]
    public void Every_text_of_every_screen_stands_out_from_what_is_behind_it()
    {
        // Switched on before the start, so that the debug console's texts are judged as well.
        RemoteVariables.Instance!.m_Parameters.m_DebugConsole = true;
        GameBoot.Start();
        Host.Step();
        var failures = new List<string>();
        Check("the start-up cover", failures);
        // The boot's hold ends a few frames after the loop reaches the tap-to-play screen: the splash is whole until then.
        StepUntilState(GameManager.State.WaitingTapToPlay);
        Check("the splash over tap to play", failures);
        Host.StepUntil(() => !ContentOf(SplashScreen.Instance!).ActiveSelf, 200);
        Check("tap to play, nothing affordable", failures);

        // Enough coins to change the upgrade buttons to their affordable look, which has colours
        // of its own to check.
        PlayerData.Instance!.m_Data.m_Currencies.m_Coin.m_Value = 10_000;
        Settle();
        Check("tap to play, all affordable", failures);
        Assert.True(UiSystem.Click(Child<Button>(ContentOf(TapToPlayScreen.Instance!), "SettingsButton")));
        Settle();
        Check("settings open", failures);

        Raise(WaitPlayerActScreen.ShowEvent);
        var ads = AdsScreen.Instance!;
        ads.m_BannerLine!.SetActive(true);
        ads.m_RewardStatePopup!.Show();
        Settle();
        Check("waiting for the player, with the advert strip and the reward pop-up", failures);
        Raise(WaitPlayerActScreen.HideEvent);
        // The strip was switched on by hand, so it is switched off by hand before the walk goes
        // on.
        ads.m_BannerLine.SetActive(false);

        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Settle();
        Check("playing, with the steering hint and the debug console", failures);

        Manager.CompleteLevel();
        StepUntilCurrent("LevelComplete");
        Settle();
        Check("level complete", failures);
        var meter = CompletedScreen.Instance!.m_ChanceMeter!;
        // The claim is clicked only once the collect button has appeared, so the meter has both
        // choices out by then.
        Host.StepUntil(() => meter.m_BtnCollect!.SceneObject.ActiveSelf, 400);
        Assert.True(UiSystem.Click(meter.m_BtnClaim!));
        Settle();
        Check("level complete, claimed", failures);

        Manager.NextLevel();
        StepUntilState(GameManager.State.WaitingTapToPlay);
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        Manager.FinishLevel();
        Manager.FailLevel();
        StepUntilCurrent("LevelFail");
        Settle();
        Check("level failed", failures);

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    public void Every_text_is_at_least_14_pixels_high_in_the_smallest_windows(int width, int height)
    {
        // Nothing keeps the new host: constructing it is what sets the window size, and that has
        // to happen before the game starts.
        _ = new HeadlessHost(0.02f, width, height);
        GameBoot.Start();
        StepUntilState(GameManager.State.WaitingTapToPlay);
        var failures = new List<string>();
        foreach (var scene in Runtime.Scenes.LoadedScenes)
        {
            foreach (var obj in scene.Objects)
            {
                // Hidden texts are measured too, since there is no test for visibility. A text
                // without a scaler above it is passed over, as its size in pixels cannot be worked
                // out.
                if (obj.GetComponent<Text>() is not { } text || ScalerOf(obj) is not { } scaler)
                    continue;
                // An auto-sized text may shrink to its minimum, so that is the size that counts,
                // unless the font size is lower still.
                var smallest = text.AutoSize ? MathF.Min(text.FontSize, text.FontSizeMin) : text.FontSize;
                var pixels = smallest * scaler.ComputeScale(width, height);
                // Exactly 14 passes: a font size of 28 at a scale of 0.5 is just high enough.
                if (pixels < MinimumPixels)
                    failures.Add($"'{Path(obj)}' (\"{text.Content}\") can be {pixels:0.0} px high.");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Lets fades, tints and layouts finish.</summary>
    private void Settle() => Host.Step(20);

    /// <summary>Every visible text against the images drawn before it under its centre, over a black and a white world.</summary>
    private static void Check(string moment, List<string> failures)
    {
        // Layout comes first, or the rectangles read below could be those of an earlier state.
        Canvas.ForceUpdateCanvases();
        // The place in this list stands for the drawing order: a lower index lies beneath, a
        // higher one on top.
        var drawn = new List<Graphic>();
        foreach (var canvas in UiSystem.Canvases)
        {
            foreach (var node in canvas.Nodes)
            {
                if (node.SceneObject.GetComponent<Graphic>() is { } graphic && graphic.Enabled)
                    drawn.Add(graphic);
            }
        }
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Text text || text.Content.Length == 0 || text.DisplayColor.A <= 0f)
                continue;
            var center = text.RectTransform.ScreenRect.Center;
            if (IsCovered(drawn, i, center))
                continue;
            // White text with no image behind it has 21:1 over the black world but 1:1 over the
            // white one, so its worst value is 1 and it fails.
            var worst = float.MaxValue;
            foreach (var world in new[] { Color.Black, Color.White })
            {
                var behind = world;
                // Goes from the bottom up, laying each image over the mix so far. Other texts are
                // not counted as background, and an image matters only if it holds the text's
                // centre.
                for (var j = 0; j < i; j++)
                {
                    if (drawn[j] is Image image && Contains(image.RectTransform.ScreenRect, center))
                        behind = Contrast.Over(image.DisplayColor, behind);
                }
                // The text is blended with its background first, so a faded text is judged by the
                // colour that is seen.
                worst = MathF.Min(worst, Contrast.Ratio(Contrast.Over(text.DisplayColor, behind), behind));
            }
            if (worst < Contrast.MinimumRatio)
                failures.Add($"{moment}: '{Path(text.SceneObject)}' (\"{text.Content}\") has a contrast of {worst:0.00}:1.");
        }
    }

    /// <summary>True when an opaque image drawn after the graphic at <paramref name="index"/> hides <paramref name="point"/>.</summary>
    private static bool IsCovered(List<Graphic> drawn, int index, Vector2 point)
    {
        for (var j = index + 1; j < drawn.Count; j++)
        {
            // From 0.99 on an image counts as opaque, which leaves room for rounding at the end of
            // a fade.
            if (drawn[j] is Image image && image.DisplayColor.A >= 0.99f && Contains(image.RectTransform.ScreenRect, point))
                return true;
        }
        return false;
    }

    private static bool Contains(Rect rect, Vector2 point) =>
        point.X >= rect.X && point.X <= rect.X + rect.Width && point.Y >= rect.Y && point.Y <= rect.Y + rect.Height;

    /// <summary>
    /// Starts at the object itself and climbs, so the nearest scaler wins; null when there is none
    /// up to the root.
    /// </summary>
    private static CanvasScaler? ScalerOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasScaler>() is { } scaler)
                return scaler;
        }
        return null;
    }

    /// <summary>
    /// Builds the name from the root down, as in Root/Panel/Label. Within this class it hides
    /// System.IO.Path.
    /// </summary>
    private static string Path(SceneObject obj) => obj.Transform.Parent is { } parent ? Path(parent.SceneObject) + "/" + obj.Name : obj.Name;

    /// <summary>
    /// Each cast keeps the lowest eight bits, so 0xFF0000 becomes 255, 0, 0.
    /// </summary>
    private static Color Rgb(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
