using ScottPlot;

namespace Quorvane.LevelTool;

/// <summary>
/// The balance report's charts, one PNG each, every player on the same axes with a line each: win rate, runners at
/// the finish, endgame seconds, upgrades bought, the largest group, runners lost on the track, coins and endgame depth
/// per level; and a heat strip of where the first player lost runners along each track.
/// </summary>
public static class BalanceCharts
{
    private const int Width = 1000;
    private const int Height = 460;

    private static readonly MarkerShape[] _markers = [MarkerShape.FilledCircle, MarkerShape.FilledSquare, MarkerShape.FilledDiamond, MarkerShape.FilledTriangleUp, MarkerShape.OpenCircle];

    /// <summary>Writes every chart into <paramref name="folder"/>; returns their paths.</summary>
    public static List<string> Write(BalanceReport report, string folder, Func<string, string>? roleOf = null)
    {
        roleOf ??= _ => "";
        return
        [
            Lines(folder, "win_rate.png", $"Win rate per level ({report.Seeds} seeds)", "won (%)", report, roleOf, (_, l) => l.WinRate * 100, guides: [50, 60, 85, 95], fixedTop: 105),
            Lines(folder, "runners_left.png", "Runners reaching the finish (mean over seeds)", "runners", report, roleOf, (_, l) => l.MeanRunnersAtFinish),
            Lines(folder, "endgame_seconds.png", "Endgame seconds (mean over the runs that reached it)", "seconds", report, roleOf, (_, l) => l.MeanEndgameSeconds, guides: [4, 12]),
            Lines(folder, "upgrades.png", "Upgrades bought since the level before (mean over seeds)", "upgrade levels", report, roleOf, (p, l) => p.UpgradesBought(l), guides: [0.5, 1]),
            Lines(folder, "largest_group.png", "Largest group during the level (mean over seeds)", "runners", report, roleOf, (_, l) => l.MeanLargestGroup),
            Lines(folder, "lost_on_track.png", "Runners lost on the track (mean over seeds)", "runners", report, roleOf, (_, l) => l.MeanLostOnTrack),
            Lines(folder, "coins.png", "Coins earned per level (mean over seeds)", "coins", report, roleOf, (_, l) => l.MeanCoins),
            Lines(folder, "endgame_depth.png", "Endgame depth per level (mean over seeds)", "depth", report, roleOf, (_, l) => l.MeanDepth),
            Heat(folder, report),
        ];
    }

    private static string Lines(string folder, string file, string title, string yLabel, BalanceReport report, Func<string, string> roleOf,
        Func<PlayerBalance, BalanceLevel, double> value, double[]? guides = null, double? fixedTop = null)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        var top = 0.0;
        for (var i = 0; i < report.Players.Count; i++)
        {
            var player = report.Players[i];
            if (player.Levels.Count == 0)
                continue;
            var xs = player.Levels.Select(l => (double)l.Level).ToArray();
            var ys = player.Levels.Select(l => value(player, l)).ToArray();
            top = Math.Max(top, ys.Max());
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = player.Profile.Title;
            line.Color = palette.GetColor(i);
            // Players often share a value (a level everyone wins): each line is drawn thinner than the one before, so
            // the lines under it still show round it.
            var under = report.Players.Count - 1 - i;
            line.LineWidth = 1.5f + 1.5f * under;
            line.MarkerSize = 5 + 3 * under;
            line.MarkerShape = _markers[i % _markers.Length];
        }
        foreach (var y in guides ?? [])
        {
            var guide = plot.Add.HorizontalLine(y);
            guide.LineColor = Colors.DimGray;
            guide.LinePattern = LinePattern.Dashed;
            guide.LineWidth = 1;
        }
        plot.Title(title);
        plot.XLabel("level (R relief, P peak)");
        plot.YLabel(yLabel);
        plot.ShowLegend(Edge.Bottom);
        LevelTicks(plot, report.Levels, roleOf);
        var highest = Math.Max(fixedTop ?? 0, Math.Max(top * 1.1, (guides ?? []).DefaultIfEmpty(0).Max() * 1.1));
        plot.Axes.SetLimitsY(0, highest <= 0 ? 1 : highest);
        var path = Path.Combine(folder, file);
        plot.SavePng(path, Width, Height);
        return path;
    }

    // Rows are levels (first at the top), columns are pieces of the track from start to end; the colour is how many
    // runners a run lost there on average.
    private static string Heat(string folder, BalanceReport report)
    {
        var levels = report.Levels;
        var data = new double[Math.Max(1, levels.Count), BalanceLevel.HeatBins];
        for (var row = 0; row < levels.Count; row++)
        {
            var heat = levels[row].LossHeat();
            // The heat map draws its first row at the bottom of its extent, which the flipped axis shows last.
            for (var column = 0; column < heat.Length; column++)
                data[levels.Count - 1 - row, column] = heat[column];
        }
        var plot = new Plot();
        var map = plot.Add.Heatmap(data);
        map.Colormap = new ScottPlot.Colormaps.Inferno();
        // The extent places the middles of the outer cells: half a piece in from each end, and a level on each row.
        var half = 50.0 / BalanceLevel.HeatBins;
        map.Extent = new CoordinateRect(half, 100 - half, Math.Max(1, levels.Count), 1);
        plot.Add.ColorBar(map);
        var who = report.Players.Count > 0 ? report.Players[0].Profile.Title : "";
        plot.Title($"Where runners were lost along each track, {who} (colour: runners lost per run)");
        plot.XLabel("share of the track (%)");
        plot.YLabel("level");
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        foreach (var level in levels)
            ticks.AddMajor(level.Level, level.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        plot.Axes.Left.TickGenerator = ticks;
        plot.Axes.SetLimits(0, 100, levels.Count + 0.5, 0.5);
        var path = Path.Combine(folder, "losses_heat.png");
        plot.SavePng(path, Width, Math.Max(Height, 60 + 22 * levels.Count));
        return path;
    }

    private static void LevelTicks(Plot plot, List<BalanceLevel> levels, Func<string, string> roleOf)
    {
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        foreach (var level in levels)
        {
            var mark = roleOf(level.Scene) switch { "relief" => "R", "peak" => "P", _ => "" };
            ticks.AddMajor(level.Level, level.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + mark);
        }
        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Axes.SetLimitsX(0.5, Math.Max(1, levels.Count) + 0.5);
    }
}
