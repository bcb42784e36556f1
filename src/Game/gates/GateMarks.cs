using Quorvane.Data.Settings;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>
/// The colour-blind aid on a gate: while the player has it on, a mark shows on the gate's panel that says without
/// colour what the gate is: a tick for a gate that helps, a cross for one that hurts, the colour's name on a colour
/// gate. It follows the setting as it changes, also in the middle of a level.
/// </summary>
public sealed class GateMarks : Behaviour
{
    public const string Good = "\u2713";
    public const string Bad = "\u2715";

    public WorldText? m_Mark;

    /// <summary>What the mark says.</summary>
    public string m_Text = "";

    private bool? _shown;

    public static bool AidOn => PlayerSettings.Current.m_ColourBlindAid;

    protected override void OnActivate() => _shown = null;

    protected override void OnUpdate()
    {
        var on = AidOn;
        if (_shown == on)
            return;
        _shown = on;
        if (!IsSet(m_Mark))
            throw new InvalidOperationException($"The gate '{Name}' has no m_Mark for its colour-blind mark.");
        m_Mark.Text = m_Text;
        m_Mark.Enabled = on;
    }

    /// <summary>The plain name of a colour by its hue, for a colour gate that has no label of its own.</summary>
    public static string ColourName(Color color)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        if (max - min < 0.12f)
            return max > 0.75f ? "WHITE" : max < 0.25f ? "BLACK" : "GREY";
        float hue;
        if (max == color.R)
            hue = 60f * ((color.G - color.B) / (max - min));
        else if (max == color.G)
            hue = 60f * (2f + (color.B - color.R) / (max - min));
        else
            hue = 60f * (4f + (color.R - color.G) / (max - min));
        hue = (hue + 360f) % 360f;
        return hue switch
        {
            < 15f => "RED",
            < 40f => "ORANGE",
            < 70f => "YELLOW",
            < 165f => "GREEN",
            < 200f => "CYAN",
            < 255f => "BLUE",
            < 290f => "PURPLE",
            < 340f => "PINK",
            _ => "RED",
        };
    }
}
