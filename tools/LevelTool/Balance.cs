using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quorvane.LevelTool;

/// <summary>The balance verb's work: every level over every seed for every player with the game's own run, then the report, charts and targets.</summary>
public static class Balance
{
    /// <param name="Players">The players to play every level with; empty for all four the targets speak of.</param>
    /// <param name="Plan">The plan file whose levels' roles (relief, peak) the targets read; null for none.</param>
    /// <param name="Page">A docs page (docs/balance.md) to write the summary to, with the charts in a folder of its name.</param>
    public sealed record Options(int? Levels, int Seeds, string Out, string GamePath, int Jobs, IReadOnlyList<BalanceProfile>? Players = null, string? Plan = null, string? Page = null);

    /// <summary>Plays, writes balance.json, balance.csv, summary.md and the charts into the out folder, and returns the report.</summary>
    public static BalanceReport Run(Options options, TextWriter log)
    {
        if (!File.Exists(options.GamePath))
            throw new ToolException($"The game's program is not at {options.GamePath}; build the solution first, or pass --game.");
        var gameFolder = Path.GetDirectoryName(Path.GetFullPath(options.GamePath))!;
        var order = LevelOrder(gameFolder);
        var levels = options.Levels ?? order.Count;
        if (levels > order.Count)
            throw new ToolException($"--levels {levels}: the game's level order holds only {order.Count} levels.");
        var profiles = options.Players is { Count: > 0 } given ? given : BalanceProfile.All;
        var roles = Roles(options.Plan);
        string RoleOf(string scene) => roles.GetValueOrDefault(scene, "");
        Directory.CreateDirectory(options.Out);
        var player = new BalancePlayer(options.GamePath, Path.Combine(options.Out, "runs"));
        var progress = ProgressBar.OnStandardError("balance", levels * options.Seeds * profiles.Count);
        var clock = Stopwatch.StartNew();
        var runs = new List<BalanceRun>();
        var runsLock = new Lock();
        // Each player's seeds run side by side, each in its own save folder; the levels of one seed follow each other.
        var work = profiles.SelectMany(profile => Enumerable.Range(1, options.Seeds).Select(seed => (profile, seed))).ToList();
        try
        {
            Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, item =>
            {
                var played = player.PlaySeed(item.profile, item.seed, levels, run => progress.Advance($"{run.Player} {run.Scene} seed {run.Seed} {run.Outcome}"));
                lock (runsLock)
                    runs.AddRange(played);
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.FirstOrDefault(i => i is ToolException) is { } fault)
        {
            // One seed's fault is the report's fault: the first is told, as if the seeds had run one by one.
            throw fault;
        }
        var report = BalanceReport.Build(runs, profiles, scene => Path.Combine(gameFolder, "Assets", "Levels", scene + ".json"),
            RoleOf, BalancePlayer.BaseGun(gameFolder), clock.Elapsed.TotalSeconds, options.Seeds);
        report.WriteJson(Path.Combine(options.Out, "balance.json"));
        report.WriteCsv(Path.Combine(options.Out, "balance.csv"));
        var charts = BalanceCharts.Write(report, options.Out, RoleOf);
        BalanceSummary.Write(report, RoleOf, charts, Path.Combine(options.Out, "summary.md"));
        if (options.Page is { } page)
            BalanceSummary.WritePage(report, RoleOf, charts, page);
        Print(report, RoleOf, levels, charts.Count, options.Out, log);
        return report;
    }

    private static void Print(BalanceReport report, Func<string, string> roleOf, int levels, int charts, string folder, TextWriter log)
    {
        var names = string.Join(", ", report.Players.Select(p => p.Profile.Title));
        log.WriteLine(FormattableString.Invariant($"{levels} levels x {report.Seeds} seeds x {report.Players.Count} players ({names}) in {report.WallSeconds:0.0} s; report, summary and {charts} charts in {Path.GetFullPath(folder)}"));
        log.WriteLine("  level scene    role    " + string.Join(" ", report.Players.Select(p => $"{p.Profile.Name,10}")) + "   (win rate)   first player: runners at finish, lost on track, largest group, endgame s, upgrades held");
        foreach (var level in report.Levels)
        {
            var rates = string.Join(" ", report.Players.Select(p => p.Level(level.Level) is { } l ? $"{l.WinRate * 100,9:0}%" : $"{"-",10}"));
            log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {level.Level,5} {level.Scene,-8} {roleOf(level.Scene),-7} {rates}   {level.MeanRunnersAtFinish,5:0.0} {level.MeanLostOnTrack,5:0.0} {level.MeanLargestGroup,5:0.0} {level.MeanEndgameSeconds,5:0.0} {level.MeanUpgradesBefore,5:0.0}"));
        }
        var all = report.Players.SelectMany(p => p.Levels).SelectMany(l => l.Runs).ToList();
        if (all.MaxBy(r => r.LargestGroup) is { } busiest)
            log.WriteLine($"Steady frames allocated at most {all.Max(r => r.AllocatedBytesPerFrame)} B over {all.Count} runs (the largest group, {busiest.LargestGroup}, in {busiest.Scene}, {busiest.Player} seed {busiest.Seed}).");
        log.WriteLine(report.Flags.Count == 0 ? "No unfair spot flagged." : $"{report.Flags.Count} flagged:");
        foreach (var flag in report.Flags)
            log.WriteLine("  " + flag);
        var missed = report.Missed.Count();
        log.WriteLine(missed == 0 ? $"Targets: all {report.Targets.Count} met." : $"Targets: {missed} of {report.Targets.Count} missed:");
        foreach (var target in report.Targets)
            log.WriteLine("  " + target);
    }

    // Each planned level's role, by scene name.
    private static Dictionary<string, string> Roles(string? planPath)
    {
        if (planPath is null)
            return [];
        if (!File.Exists(planPath))
            throw new ToolException($"The plan file {planPath} does not exist; pass --plan with the plan the levels were made from.");
        var roles = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var level in LevelPlan.Read(planPath).levels)
            roles[level.level] = level.Role;
        return roles;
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
