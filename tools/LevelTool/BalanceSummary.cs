/*
 * Renders a finished BalanceReport as Markdown, measuring nothing itself. Write builds the whole
 * page in memory, from targets through level tables and flags to chart links, and saves it at the
 * end. WritePage copies the charts into a folder beside the page first, then calls Write with that
 * folder's name so the links point at the copies.
 */
using System.Globalization;
using System.Text;

namespace Quorvane.LevelTool;

/// <summary>
/// The balance as a Markdown page: what was played, the targets met and missed, a table of every level for every
/// player, what was flagged, and the charts. Written beside the charts, or as a page of the docs with the charts
/// copied into a folder named after it.
/// </summary>
public static class BalanceSummary
{
    /// <summary>
    /// With an empty chartFolder the links are bare file names, which work only when the page lies
    /// in the same folder as the charts.
    /// </summary>
    public static void Write(BalanceReport report, Func<string, string> roleOf, IReadOnlyList<string> charts, string path, string chartFolder = "")
    {
        var text = new StringBuilder();
        var players = report.Players;
        text.AppendLine("# Balance");
        text.AppendLine();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"{report.Levels.Count} levels × {report.Seeds} seeds × {players.Count} players ({string.Join(", ", players.Select(p => p.Profile.Title))}), played headless by the scripted players in {report.WallSeconds:0} s; written by `LevelTool balance`."));
        text.AppendLine();
        text.AppendLine("## Targets");
        text.AppendLine();
        // Counted once, since Missed filters the targets again on each read.
        var missed = report.Missed.Count();
        text.AppendLine(missed == 0 ? $"All {report.Targets.Count} met." : $"{missed} of {report.Targets.Count} missed.");
        text.AppendLine();
        text.AppendLine("| player | target | | measured |");
        text.AppendLine("| --- | --- | --- | --- |");
        foreach (var target in report.Targets)
            text.AppendLine($"| {target.Player} | {target.Target} | {(target.Met ? "met" : "**missed**")} | {target.Detail} |");
        text.AppendLine();
        text.AppendLine("## Win rate per level");
        text.AppendLine();
        text.AppendLine("| level | scene | role | " + string.Join(" | ", players.Select(p => p.Profile.Title)) + " |");
        // Three fixed columns plus one for each player, so four players give seven cells. The
        // number must match the header above, or the table does not render.
        text.AppendLine("| " + string.Join(" | ", Enumerable.Repeat("---", 3 + players.Count)) + " |");
        foreach (var level in report.Levels)
        {
            // Rows follow the first player's levels; a player who has no such level gets "-",
            // which keeps the columns aligned.
            var rates = players.Select(p => p.Level(level.Level) is { } l ? string.Create(CultureInfo.InvariantCulture, $"{l.WinRate * 100:0}%") : "-");
            text.AppendLine($"| {level.Level} | {level.Scene} | {roleOf(level.Scene)} | {string.Join(" | ", rates)} |");
        }
        text.AppendLine();
        foreach (var player in players)
        {
            text.AppendLine($"## {char.ToUpperInvariant(player.Profile.Title[0])}{player.Profile.Title[1..]}: the means over seeds");
            text.AppendLine();
            text.AppendLine("| level | won | runners at the finish (differ between seeds) | lost on the track (share of runs) | largest group | obstacles shot down on the track | endgame s | upgrades held (bought since the level before) | coins |");
            text.AppendLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- |");
            foreach (var l in player.Levels)
            {
                // "(differ)" appears when the seeds brought unequal numbers of runners to the
                // finish, which the mean alone would hide.
                text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {l.Level} | {l.WinRate * 100:0}% | {l.MeanRunnersAtFinish:0.#}{(l.RunnersAtFinishVary ? " (differ)" : "")} | {l.MeanLostOnTrack:0.#} ({l.LostOnTrackShare * 100:0}%) | {l.MeanLargestGroup:0.#} | {l.MeanClearedOnTrack:0.#} | {l.MeanEndgameSeconds:0.0} | {l.MeanUpgradesBefore:0.#} ({player.UpgradesBought(l):0.#}) | {l.MeanCoins:0} |"));
            }
            text.AppendLine();
        }
        text.AppendLine("## Flagged");
        text.AppendLine();
        if (report.Flags.Count == 0)
            text.AppendLine("Nothing.");
        foreach (var flag in report.Flags)
            text.AppendLine("- " + flag);
        text.AppendLine();
        text.AppendLine("## Charts");
        text.AppendLine();
        foreach (var chart in charts)
        {
            var file = Path.GetFileName(chart);
            // The chart's own folder is dropped: "out/win_rate.png" with chartFolder "balance"
            // becomes the text "win rate" linked to "balance/win_rate.png". The separator is "/"
            // on each platform because this is a link, not a file path.
            text.AppendLine($"![{Path.GetFileNameWithoutExtension(file).Replace('_', ' ')}]({(chartFolder.Length > 0 ? chartFolder + "/" : "")}{file})");
            text.AppendLine();
        }
        // Made absolute first, so a bare file name resolves to the current directory instead of
        // giving an empty folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>The page at <paramref name="page"/> (docs/balance.md) with the charts copied into a folder of its name (docs/balance/).</summary>
    public static void WritePage(BalanceReport report, Func<string, string> roleOf, IReadOnlyList<string> charts, string page)
    {
        var name = Path.GetFileNameWithoutExtension(page);
        var folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(page))!, name);
        // Has to come before the copies, as File.Copy does not create folders; an existing folder
        // is no error.
        Directory.CreateDirectory(folder);
        // Overwriting lets the page be written again over an earlier one.
        foreach (var chart in charts)
            File.Copy(chart, Path.Combine(folder, Path.GetFileName(chart)), overwrite: true);
        // Passes the folder's name, not its full path, so the links stay relative and the page and
        // its folder can be moved together.
        Write(report, roleOf, charts, page, name);
    }
}
