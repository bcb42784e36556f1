namespace Quorvane.LevelTool;

/// <summary>Every level of a plan, in order, into one folder, with a line a level of what it was sized for.</summary>
public static class PlanGeneration
{
    // The levels in order, each sized for the player expected by then: the coins the levels before are expected to
    // pay are spent under the balance's buying rule, and the gun those upgrades give is what the level is tuned to.
    public static int Run(string planPath, string outDir, TextWriter log)
    {
        var plan = LevelPlan.Read(planPath);
        var folder = Path.GetDirectoryName(Path.GetFullPath(planPath))!;
        var pacing = Pacing.Read(Path.Combine(folder, plan.pacing));
        var tables = UpgradeTables.Read(AppContext.BaseDirectory);
        var bought = new Dictionary<string, int>(StringComparer.Ordinal);
        long wallet = 0;
        var peaks = 0;
        var progress = ProgressBar.OnStandardError("generate", plan.levels.Count);
        log.WriteLine("level    role    damage interval income  bought  pressure  coins");
        for (var i = 0; i < plan.levels.Count; i++)
        {
            var entry = plan.levels[i];
            tables.Buy(bought, ref wallet);
            var role = entry.Role.Length > 0 ? entry.Role : "rise";
            var expected = new LevelExpectation(i + 1, role, peaks,
                tables.Value("Damage", bought.GetValueOrDefault("Damage"), 1f),
                tables.Value("FireRate", bought.GetValueOrDefault("FireRate"), 0.5f),
                tables.Value("Income", bought.GetValueOrDefault("Income"), 1f),
                entry.ramp,
                entry.pressure,
                entry.endgame,
                entry.crowd);
            var tuning = new LevelTuning(pacing, expected);
            var text = LevelGeneration.Generate(Path.Combine(folder, plan.templates), Path.Combine(folder, entry.difficulty), Path.Combine(folder, entry.settings), entry.seed, tuning, entry.length);
            ToolCommands.WriteFile(Path.Combine(outDir, entry.level + ".json"), text);
            wallet += tuning.ExpectedCoins;
            if (role == "peak")
                peaks++;
            log.WriteLine(FormattableString.Invariant($"{entry.level,-8} {role,-7} {expected.Damage,6:0} {expected.Interval,8:0.000} {expected.Income,6:0.0} {bought.Values.Sum(),7} {tuning.Pressure,9:0.00} {tuning.ExpectedCoins,6}"));
            progress.Advance(entry.level);
        }
        return 0;
    }
}
