using System.Numerics;
using Quorvane.Content;
using Quorvane.Engine.UI;
using Quorvane.Game.Tests.Desktop;
using Quorvane.Managers;
using Quorvane.UI;

namespace Quorvane.Game.Tests.UI;

/// <summary>
/// Walks the real screens through two levels, frame by frame, and looks at every drawn frame for texts of two canvases
/// lying on one another. Only a cross-fade (one text coming while the other goes) may show two at once, and a text two
/// screens share stands in the same place, so it changes rather than doubles.
/// </summary>
public sealed class ScreenOverlapTests : GameFlowTest
{
    private readonly List<string> _failures = [];
    private readonly Dictionary<string, List<int>> _frames = [];
    private Dictionary<Graphic, float> _alphas = [];
    private Dictionary<Graphic, float> _lastAlphas = [];
    private int _frame;
    private readonly HeldKeys _keys = new();
    private string _moment = "";

    public ScreenOverlapTests() => Input.Backend = _keys;

    [Fact]
    public void No_frame_shows_texts_of_two_screens_on_one_another_outside_a_cross_fade()
    {
        GameBoot.Start();
        Walk("start-up", () => Manager?.m_State == GameManager.State.WaitingTapToPlay, 2_000);
        Walk("tap to play", null, 60);
        TapToPlay();
        Walk("into play", () => Manager.m_State == GameManager.State.Playing, 200);
        Walk("playing, with the steering hint", null, 60);
        PauseManager.Instance!.Pause();
        Walk("paused", null, 40);
        PauseScreen.Instance!.OnClickSettingsBtn();
        Walk("settings from the pause", null, 40);
        PauseManager.Instance.Resume();
        Walk("resumed", null, 40);

        Manager.FinishLevel();
        Manager.CompleteLevel();
        Walk("into level complete", () => CompletedScreen.Instance!.IsShown, 200);
        var meter = CompletedScreen.Instance!.m_ChanceMeter!;
        Walk("the meter", () => meter.m_BtnCollect!.SceneObject.ActiveSelf, 400);
        Assert.True(UiSystem.Click(meter.m_BtnClaim!));
        Walk("claimed, on to the next level", () => Manager.m_State == GameManager.State.WaitingTapToPlay, 1_000);
        Walk("the second tap to play", null, 40);
        Tap(Key.Escape);
        Walk("the quit question over tap to play", null, 40);
        QuitScreen.Instance!.OnClickStayBtn();
        Walk("stayed", null, 40);

        TapToPlay();
        Walk("into the second level", () => Manager.m_State == GameManager.State.Playing, 200);
        Manager.FinishLevel();
        Manager.FailLevel();
        Walk("into level failed", () => FailedScreen.Instance!.IsShown, 200);
        Walk("failed", null, 40);
        Tap(Key.Escape);
        Walk("the quit question over the failed screen", null, 40);

        Assert.True(_failures.Count == 0, string.Join("\n", _failures.GroupBy(f => f).Select(g => $"{g.Key} ({_frames[g.Key].Count} frames from {_frames[g.Key][0]})")));
    }

    private void Tap(Key key)
    {
        _keys.Press(key);
        Host.Step();
        _keys.Release(key);
    }

    /// <summary>Steps until <paramref name="until"/> holds (or for <paramref name="frames"/> frames without one), checking each frame.</summary>
    private void Walk(string moment, Func<bool>? until, int frames)
    {
        _moment = moment;
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            _frame++;
            CheckFrame();
            if (until is not null && until())
                return;
        }
        Assert.True(until is null, $"{moment}: never reached.\n{LogText}");
    }

    private readonly record struct Shown(Text Text, Canvas Canvas, Rect Rect);

    private void CheckFrame()
    {
        Canvas.ForceUpdateCanvases();
        var drawn = new List<(Graphic Graphic, Canvas Canvas)>();
        foreach (var canvas in UiSystem.Canvases)
        {
            foreach (var node in canvas.Nodes)
            {
                if (node.SceneObject.GetComponent<Graphic>() is { } graphic && graphic.Enabled && graphic.SceneObject.ActiveInHierarchy)
                    drawn.Add((graphic, canvas));
            }
        }
        var shown = new List<Shown>();
        (_lastAlphas, _alphas) = (_alphas, _lastAlphas);
        _alphas.Clear();
        foreach (var (graphic, _) in drawn)
            _alphas[graphic] = graphic.DisplayColor.A;
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Graphic is not Text text || text.Content.Length == 0 || text.DisplayColor.A <= 0.02f)
                continue;
            var rect = text.RectTransform.ScreenRect;
            // A text under an opaque cover is hidden, or (the cover fading) being hidden or shown: a cross-fade.
            if (IsCovered(drawn, i, rect.Center))
                continue;
            shown.Add(new Shown(text, drawn[i].Canvas, rect));
            // A screen with a backdrop over the whole window stands alone: what lies beneath may show only as it goes.
            if (Backdrop(drawn, i) is { } backdrop && Trend(text) * Trend(backdrop.Graphic) >= 0)
                Fail($"{_moment}: \"{text.Content}\" of {Owner(drawn[i].Canvas)} shows through the backdrop of {Owner(backdrop.Canvas)}");
        }
        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i], shown[j]);
                if (a.Canvas == b.Canvas || !Overlap(a.Rect, b.Rect))
                    continue;
                // The same text in the same place reads as one, whatever each screen is doing.
                if (a.Text.Content == b.Text.Content && Near(a.Rect, b.Rect))
                    continue;
                var crossFade = Trend(a.Text) * Trend(b.Text) < 0;
                if (crossFade && a.Text.Content != b.Text.Content)
                    continue;
                Fail($"{_moment}: \"{a.Text.Content}\" of {Owner(a.Canvas)} and \"{b.Text.Content}\" of {Owner(b.Canvas)} lie on one another{(crossFade ? ", apart, in a cross-fade" : "")}");
            }
        }
    }

    private void Fail(string failure)
    {
        if (!_frames.TryGetValue(failure, out var frames))
            _frames[failure] = frames = [];
        frames.Add(_frame);
        _failures.Add(failure);
    }

    /// <summary>A visible image of another canvas, drawn later, that spans the whole window.</summary>
    private static (Graphic Graphic, Canvas Canvas)? Backdrop(List<(Graphic Graphic, Canvas Canvas)> drawn, int index)
    {
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        for (var j = index + 1; j < drawn.Count; j++)
        {
            if (drawn[j].Canvas == drawn[index].Canvas || drawn[j].Graphic is not Image image || image.DisplayColor.A <= 0.02f)
                continue;
            var rect = image.RectTransform.ScreenRect;
            if (rect.X <= window.X + 1f && rect.Y <= window.Y + 1f && rect.X + rect.Width >= window.Width - 1f && rect.Y + rect.Height >= window.Height - 1f)
                return drawn[j];
        }
        return null;
    }

    /// <summary>1 while the text grows more opaque from frame to frame (it comes), -1 while it fades (it goes), 0 at rest.</summary>
    private int Trend(Graphic graphic)
    {
        var now = _alphas[graphic];
        var before = _lastAlphas.GetValueOrDefault(graphic, 0f);
        return now > before + 1e-4f ? 1 : now < before - 1e-4f ? -1 : 0;
    }

    private static string Owner(Canvas canvas) => (canvas.Transform.Parent?.SceneObject ?? canvas.SceneObject).Name;

    private static bool IsCovered(List<(Graphic Graphic, Canvas Canvas)> drawn, int index, Vector2 point)
    {
        for (var j = index + 1; j < drawn.Count; j++)
        {
            if (drawn[j].Graphic is Image image && image.Color.A >= 0.99f && Contains(image.RectTransform.ScreenRect, point))
                return true;
        }
        return false;
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Near(Rect a, Rect b) => Vector2.Distance(a.Center, b.Center) < 2f;

    private static bool Contains(Rect rect, Vector2 point) =>
        point.X >= rect.X && point.X <= rect.X + rect.Width && point.Y >= rect.Y && point.Y <= rect.Y + rect.Height;
}
