using System.Diagnostics;
using System.Text.Json;

namespace Quorvane.LevelTool;

/// <summary>The balance verb's work: every level over every seed with the game's own run, then the report and charts.</summary>
public static class Balance
{
    public sealed record Options(int? Levels, int Seeds, string Out, string GamePath, int Jobs);

    /// <summary>Plays, writes balance.json, balance.csv and the charts into the out folder, and returns the report.</summary>
    public static BalanceReport Run(Options options, TextWriter log)
    {
        if (!File.Exists(options.GamePath))
            throw new ToolException($"The game's program is not at {options.GamePath}; build the solution first, or pass --game.");
        var gameFolder = Path.GetDirectoryName(Path.GetFullPath(options.GamePath))!;
        var order = LevelOrder(gameFolder);
        var levels = options.Levels ?? order.Count;
        if (levels > order.Count)
            throw new ToolException($"--levels {levels}: the game's level order holds only {order.Count} levels.");
        Directory.CreateDirectory(options.Out);
        var work = Path.Combine(options.Out, "runs");
        var player = new BalancePlayer(options.GamePath, work);
        var progress = ProgressBar.OnStandardError("balance", levels * options.Seeds);
        var clock = Stopwatch.StartNew();
        var runs = new List<BalanceRun>();
        var runsLock = new Lock();
        // Seeds run side by side, each in its own save folder; the levels of one seed follow each other.
        try
        {
            Parallel.For(1, options.Seeds + 1, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, seed =>
            {
                var played = player.PlaySeed(seed, levels, run => progress.Advance($"{run.Scene} seed {run.Seed} {run.Outcome}"));
                lock (runsLock)
                    runs.AddRange(played);
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.FirstOrDefault(i => i is ToolException) is { } fault)
        {
            // One seed's fault is the report's fault: the first is told, as if the seeds had run one by one.
            throw fault;
        }
        var report = BalanceReport.Build(runs, scene => Path.Combine(gameFolder, "Assets", "Levels", scene + ".json"), clock.Elapsed.TotalSeconds, options.Seeds);
        report.WriteJson(Path.Combine(options.Out, "balance.json"));
        report.WriteCsv(Path.Combine(options.Out, "balance.csv"));
        var charts = BalanceCharts.Write(report, options.Out);
        log.WriteLine($"{levels} levels x {options.Seeds} seeds in {report.WallSeconds:0.0} s; report and {charts.Count} charts in {Path.GetFullPath(options.Out)}");
        foreach (var level in report.Levels)
            log.WriteLine($"  level {level.Level,2} {level.Scene,-8} won {level.WinRate * 100,3:0}%  coins {level.MeanCoins,6:0}  runners at finish {level.MeanRunnersAtFinish,4:0.0}  depth {level.MeanDepth,5:0.0}");
        log.WriteLine(report.Flags.Count == 0 ? "No unfair spot flagged." : $"{report.Flags.Count} flagged:");
        foreach (var flag in report.Flags)
            log.WriteLine("  " + flag);
        return report;
    }

    // The level order the game plays, from its remote-variables asset.
    private static List<string> LevelOrder(string gameFolder)
    {
        var path = Path.Combine(gameFolder, "Assets", "Programming", "Assets", "Data", "RemoteVariables.json");
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            return [.. document.RootElement.GetProperty("m_LevelOrderData").GetProperty("m_LevelList").EnumerateArray().Select(e => e.GetString() ?? "")];
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new ToolException($"Cannot read the game's level order from {path}: {e.Message}");
        }
    }
}
