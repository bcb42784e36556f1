using ScottPlot;

namespace Quorvane.LevelTool;

/// <summary>The balance report's charts, one PNG each: win rate, coins, endgame depth and runners left per level, and a heat strip of where runners were lost along each track.</summary>
public static class BalanceCharts
{
    private const int Width = 1000;
    private const int Height = 420;

    /// <summary>Writes every chart into <paramref name="folder"/>; returns their paths.</summary>
    public static List<string> Write(BalanceReport report, string folder)
    {
        var levels = report.Levels;
        var positions = levels.Select(l => (double)l.Level).ToArray();
        var written = new List<string>
        {
            Bars(folder, "win_rate.png", $"Win rate per level ({report.Seeds} seeds)", "won (%)", positions,
                [.. levels.Select(l => l.WinRate * 100)], value => value >= 60 ? Colors.SeaGreen : Colors.IndianRed, line: 60),
            Bars(folder, "coins.png", "Coins earned per level (mean over seeds)", "coins", positions, [.. levels.Select(l => l.MeanCoins)], _ => Colors.DarkGoldenRod),
            Bars(folder, "endgame_depth.png", "Endgame depth per level (mean over seeds)", "depth", positions, [.. levels.Select(l => l.MeanDepth)], _ => Colors.SteelBlue),
            Bars(folder, "runners_left.png", "Runners reaching the finish (mean over seeds)", "runners", positions, [.. levels.Select(l => l.MeanRunnersAtFinish)], _ => Colors.MediumPurple),
            Heat(folder, report),
        };
        return written;
    }

    private static string Bars(string folder, string file, string title, string yLabel, double[] positions, double[] values, Func<double, Color> colour, double? line = null)
    {
        var plot = new Plot();
        var bars = plot.Add.Bars(positions, values);
        foreach (var bar in bars.Bars)
        {
            bar.FillColor = colour(bar.Value);
            bar.LineWidth = 0;
        }
        if (line is { } y)
        {
            var guide = plot.Add.HorizontalLine(y);
            guide.LineColor = Colors.DimGray;
            guide.LinePattern = LinePattern.Dashed;
        }
        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel(yLabel);
        LevelTicks(plot, positions);
        plot.Axes.Margins(bottom: 0);
        if (values.All(v => v == 0))
            plot.Axes.SetLimitsY(0, 1);
        var path = Path.Combine(folder, file);
        plot.SavePng(path, Width, Height);
        return path;
    }

    // Rows are levels (first at the top), columns are pieces of the track from start to end; the colour is how many
    // runners a run lost there on average.
    private static string Heat(string folder, BalanceReport report)
    {
        var levels = report.Levels;
        var data = new double[levels.Count, BalanceLevel.HeatBins];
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
        map.Extent = new CoordinateRect(half, 100 - half, levels.Count, 1);
        plot.Add.ColorBar(map);
        plot.Title("Where runners were lost along each track (colour: runners lost per run)");
        plot.XLabel("share of the track (%)");
        plot.YLabel("level");
        LevelTicks(plot, [.. levels.Select(l => (double)l.Level)], vertical: true);
        plot.Axes.SetLimits(0, 100, levels.Count + 0.5, 0.5);
        var path = Path.Combine(folder, "losses_heat.png");
        plot.SavePng(path, Width, Math.Max(Height, 60 + 22 * levels.Count));
        return path;
    }

    private static void LevelTicks(Plot plot, double[] positions, bool vertical = false)
    {
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        foreach (var position in positions)
            ticks.AddMajor(position, ((int)position).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (vertical)
            plot.Axes.Left.TickGenerator = ticks;
        else
            plot.Axes.Bottom.TickGenerator = ticks;
    }
}
