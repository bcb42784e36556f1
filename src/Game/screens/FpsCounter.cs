using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>
/// The frame rate over the last quarter second or more of real time, written at most four times a second. The texts
/// are made once, so a steady counter allocates nothing.
/// </summary>
public sealed class FpsCounter : Behaviour
{
    public const float Period = 0.25f;
    public const int MaxShown = 999;

    private static string[]? _labels;

    public Text? m_Text;

    private float _elapsed;
    private int _frames;

    public int Shown { get; private set; } = -1;

    protected override void OnCreate() => _labels ??= MakeLabels();

    protected override void OnActivate()
    {
        _elapsed = 0f;
        _frames = 0;
    }

    protected override void OnUpdate()
    {
        _elapsed += Time.UnscaledDeltaTime;
        _frames++;
        if (_elapsed < Period)
            return;
        var fps = (int)MathF.Round(_frames / _elapsed);
        _elapsed = 0f;
        _frames = 0;
        fps = Math.Clamp(fps, 0, MaxShown);
        if (fps == Shown || !IsSet(m_Text))
            return;
        Shown = fps;
        m_Text.Content = _labels![fps];
    }

    private static string[] MakeLabels()
    {
        var labels = new string[MaxShown + 1];
        for (var i = 0; i <= MaxShown; i++)
            labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
        return labels;
    }
}
