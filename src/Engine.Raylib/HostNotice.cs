using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// A short line from the host itself ("Replay saved"), drawn over everything for a few seconds of real time. It lives
/// outside the scene, so announcing something never changes the game a replay reproduces.
/// </summary>
public sealed class HostNotice : IOverlayPass
{
    public const float Seconds = 2.5f;
    private const float FadeSeconds = 0.4f;
    private const int FontSize = 26;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private string _text = "";
    private double _shownAt = double.NegativeInfinity;

    public int Order => UiOverlayPass.DefaultOrder + 100;

    public string Text => _text;

    public bool IsShowing => _clock.Elapsed.TotalSeconds - _shownAt < Seconds;

    public void Show(string text)
    {
        _text = text;
        _shownAt = _clock.Elapsed.TotalSeconds;
    }

    public void Draw()
    {
        var age = _clock.Elapsed.TotalSeconds - _shownAt;
        if (age >= Seconds)
            return;
        var alpha = (float)Math.Clamp((Seconds - age) / FadeSeconds, 0.0, 1.0);
        var padding = new Vector2(18f, 10f);
        // Below the game's top bar, and narrower than the window whatever its size.
        var width = GetScreenWidth();
        var size = FontSize;
        var text = Fonts.Measure(_text, size);
        if (text.X + padding.X * 2f > width * 0.92f)
        {
            size = Math.Max(10, (int)(size * (width * 0.92f - padding.X * 2f) / text.X));
            text = Fonts.Measure(_text, size);
        }
        var box = text + padding * 2f;
        var at = new Vector2((width - box.X) * 0.5f, GetScreenHeight() * 0.11f);
        DrawRectangleRounded(new Rectangle(at.X, at.Y, box.X, box.Y), 0.5f, 8, new Raylib_cs.Color(20, 22, 30, (int)(220 * alpha)));
        DrawTextEx(Fonts.Get(size), _text, at + padding, size, 0f, new Raylib_cs.Color(255, 240, 200, (int)(255 * alpha)));
    }
}
