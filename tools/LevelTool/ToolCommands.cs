/*
 * Builds the command tree that a caller then parses and invokes. Each builder method declares its
 * options, lists them in a command and attaches an action, whose closure reads the parsed values
 * back through the same option objects. The number an action returns is its exit code. Actions
 * that may meet a ToolException run inside Guarded, which turns it into an error line and exit
 * code 1, while check counts its faults itself. The file writing at the bottom is also used by
 * PlanGeneration.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Quorvane.LevelTool;

/// <summary>
/// The level tool's command line: <c>generate</c> makes level files, <c>balance</c> plays them and reports, <c>check</c>
/// reads files as the game does and lists every fault, <c>new</c> writes a commented starter level.
/// </summary>
public static class ToolCommands
{
    /// <summary>
    /// Only assembles the tree; no work starts until the result is parsed and invoked. A new
    /// command has to be added here to be reachable.
    /// </summary>
    public static RootCommand Create()
    {
        var root = new RootCommand("Quorvane level tool: generates level files and reports the balance of the levels.");
        root.Subcommands.Add(Generate());
        root.Subcommands.Add(BalanceCommand());
        root.Subcommands.Add(Check());
        root.Subcommands.Add(New());
        return root;
    }

    /// <summary>
    /// Has two modes: one level from --settings and --difficulty, or a whole plan. In plan mode the
    /// templates, settings, difficulty and seeds come from the plan and its entries, not from the
    /// options here.
    /// </summary>
    private static Command Generate()
    {
        var templates = new Option<string>("--templates") { HelpName = "FILE", Description = "The generator's object templates.", DefaultValueFactory = _ => DataPath("templates.json") };
        var settings = new Option<string?>("--settings") { HelpName = "FILE", Description = "Generator settings: track, bends, spots, theme, runner tuning." };
        var difficulty = new Option<string?>("--difficulty") { HelpName = "FILE", Description = "Difficulty data: what to place and in which mix." };
        var seed = new Option<int>("--seed") { HelpName = "N", Description = "Seed of the generation.", DefaultValueFactory = _ => 1 };
        var output = new Option<string?>("--out") { HelpName = "FILE", Description = "Where to write the level file (default: standard output)." };
        var plan = new Option<string?>("--plan") { HelpName = "FILE", Description = "Generate every level of a plan (settings, difficulty and seed per level) instead." };
        var outDir = new Option<string?>("--out-dir") { HelpName = "DIR", Description = "With --plan: the folder for the level files." };
        // An option must stand in this list to be parsed for the command; declaring it above is
        // not enough.
        var command = new Command("generate", "Generate a level file from settings, difficulty data and a seed (the same inputs give the same bytes).")
        {
            templates, settings, difficulty, seed, output, plan, outDir,
        };
        // Runs on the parsed line before the action, which relies on it when it uses ! on the
        // nullable options. At most one error is added: --plan with --settings but no --out-dir
        // reports only the clash with --settings.
        command.Validators.Add(result =>
        {
            var hasPlan = result.GetValue(plan) is not null;
            if (hasPlan && (result.GetValue(settings) is not null || result.GetValue(difficulty) is not null))
                result.AddError("--plan makes every level of the plan; leave out --settings and --difficulty.");
            else if (hasPlan && result.GetValue(outDir) is null)
                result.AddError("--plan needs --out-dir for the level files.");
            else if (!hasPlan && (result.GetValue(settings) is null || result.GetValue(difficulty) is null))
                result.AddError("generate needs --settings and --difficulty (or --plan).");
        });
        command.SetAction(result => Guarded(() =>
        {
            if (result.GetValue(plan) is { } planPath)
                return PlanGeneration.Run(planPath, result.GetValue(outDir)!, Console.Out);
            // A single level has no levels before it to earn coins from, so it is tuned to
            // LevelExpectation.First() instead of a wallet and upgrades carried along as in
            // PlanGeneration. If pacing.json is absent, Pacing.Read falls back to its built-in
            // defaults.
            var pacing = Pacing.Read(DataPath("pacing.json"));
            var text = LevelGeneration.Generate(result.GetValue(templates)!, result.GetValue(difficulty)!, result.GetValue(settings)!, result.GetValue(seed), new LevelTuning(pacing, LevelExpectation.First()));
            // Without --out the level itself goes to standard output, with no message or extra
            // newline, so it can be redirected straight into a file.
            if (result.GetValue(output) is { } path)
                WriteFile(path, text);
            else
                Console.Out.Write(text);
            return 0;
        }));
        return command;
    }

    private static Command BalanceCommand()
    {
        // Nullable so that leaving it out stays distinct from a number: null means every level.
        var levels = new Option<int?>("--levels") { HelpName = "N", Description = "Play the first N levels of the game's level order (default: all)." };
        var seeds = new Option<int>("--seeds") { HelpName = "K", Description = "Seeds per level.", DefaultValueFactory = _ => 5 };
        var players = new Option<string[]>("--player") { HelpName = "KIND", Description = $"The players, one or several: {BalanceProfile.Names} (default: all, that is expert, casual, idle and expert-no-upgrades).", AllowMultipleArgumentsPerToken = true };
        var noUpgrades = new Option<bool>("--no-upgrades") { Description = "Every player keeps its coins: nothing is bought between levels or on the tap-to-play screen." };
        var output = new Option<string>("--out") { HelpName = "DIR", Description = "Folder for balance.json, balance.csv, summary.md and the charts.", DefaultValueFactory = _ => "balance" };
        // The chart folder is the page's path without its extension. Run from one folder with the
        // default --out, balance.md would map to "balance" itself and is refused below, while
        // docs/balance.md maps to "docs/balance" and passes.
        var page = new Option<string?>("--docs") { HelpName = "FILE", Description = "Also write the summary as this docs page (docs/balance.md), with the charts in a folder of its name." };
        var plan = new Option<string>("--plan") { HelpName = "FILE", Description = "The plan whose roles (relief, peak) the targets read.", DefaultValueFactory = _ => DataPath("plan.json") };
        var game = new Option<string>("--game") { HelpName = "FILE", Description = "The game's program.", DefaultValueFactory = _ => BalancePlayer.DefaultGamePath };
        var jobs = new Option<int>("--jobs") { HelpName = "J", Description = "Seeds played at once (over every player).", DefaultValueFactory = _ => Environment.ProcessorCount };
        var flagsWarn = new Option<bool>("--flags-warn") { Description = "A flagged spot is printed but leaves the exit code alone: only a missed target exits 3 (while levels are retuned)." };
        var command = new Command("balance", "Play every level headless with each kind of scripted player over several seeds, carrying coins and upgrades from level to level; write the balance report with charts, flag unfair spots, and check the targets (exit code 3 when a target is missed, else 4 when a spot is flagged).")
        {
            levels, seeds, players, noUpgrades, output, page, plan, game, jobs, flagsWarn,
        };
        // The checks here throw ToolException inside Guarded, so a bad value ends with one error
        // line and exit code 1 before any level is played.
        command.SetAction(result => Guarded(() =>
        {
            // The pattern does not match null, so an omitted --levels passes while 0 and -3 are
            // refused.
            if (result.GetValue(levels) is <= 0)
                throw new ToolException("--levels must be a positive whole number.");
            if (result.GetValue(seeds) <= 0)
                throw new ToolException("--seeds must be a positive whole number.");
            if (result.GetValue(jobs) <= 0)
                throw new ToolException("--jobs must be a positive whole number.");
            // Has to come before the folder comparison below, since Path.GetFullPath throws an
            // ArgumentException on an empty string and Guarded does not catch that.
            if (string.IsNullOrEmpty(result.GetValue(output)))
                throw new ToolException("--out needs a folder.");
            // The page's charts are copied from --out into a folder named after the page: the two must differ.
            if (result.GetValue(page) is { } docs
                && Path.Combine(Path.GetDirectoryName(Path.GetFullPath(docs))!, Path.GetFileNameWithoutExtension(docs)).TrimEnd('/') == Path.GetFullPath(result.GetValue(output)!).TrimEnd('/'))
                throw new ToolException("--docs would put its charts into the --out folder itself; choose another page name or --out.");
            var profiles = BalanceProfile.Parse(result.GetValue(players) ?? [], result.GetValue(noUpgrades));
            var options = new Balance.Options(result.GetValue(levels), result.GetValue(seeds), result.GetValue(output)!, result.GetValue(game)!, result.GetValue(jobs), profiles, result.GetValue(plan), result.GetValue(page));
            var report = Balance.Run(options, Console.Out);
            // Guarded passes this number through unchanged, which is how the codes 3 and 4
            // promised in the help text reach the shell.
            return report.ExitCode(result.GetValue(flagsWarn));
        }));
        return command;
    }

    private static Command Check()
    {
        var files = new Argument<string[]>("FILE") { Description = "The level files to check.", Arity = ArgumentArity.OneOrMore };
        var command = new Command("check", "Read level files with the game's own reader and list every fault, each naming the file and the field (exit 1 when there is one).")
        {
            files,
        };
        // Faults come back as a list, not as an exception, so a faulty file does not keep the
        // files after it from being checked.
        command.SetAction(result =>
        {
            var faults = 0;
            foreach (var file in result.GetValue(files)!)
            {
                var problems = Content.Levels.LevelFileReader.Problems(file);
                foreach (var problem in problems)
                    Console.Out.WriteLine("error: " + problem);
                if (problems.Count == 0)
                    Console.Out.WriteLine($"{file}: fine");
                // Summed over the files only to tell none from some: two files with 0 and 3
                // problems give exit code 1, not 3.
                faults += problems.Count;
            }
            return faults == 0 ? 0 : 1;
        });
        return command;
    }

    private static Command New()
    {
        var output = new Option<string>("--out") { HelpName = "FILE", Description = "Where to write the starter level.", Required = true };
        var force = new Option<bool>("--force") { Description = "Write over a file that is there already." };
        var command = new Command("new", "Write a short, commented starter level to edit by hand and play with the game's --level.")
        {
            output, force,
        };
        command.SetAction(result => Guarded(() =>
        {
            var path = result.GetValue(output)!;
            // Tested before anything is written, because WriteFile replaces an existing file
            // without asking and would lose a level edited by hand.
            if (File.Exists(path) && !result.GetValue(force))
                throw new ToolException($"{path} is there already; pass --force to write over it.");
            WriteFile(path, StarterLevel.Text);
            Console.Out.WriteLine($"Wrote {path}. Play it with: QuorvaneRunner --level {path}");
            return 0;
        }));
        return command;
    }

    /// <summary>A file of the tool's data, copied beside the tool from tools/LevelTool/Data.</summary>
    private static string DataPath(string file) => Path.Combine(AppContext.BaseDirectory, "Data", file);

    /// <summary>
    /// Creates missing parent folders and overwrites the target; a caller that wants to keep an
    /// existing file must check first, as New does.
    /// </summary>
    internal static void WriteFile(string path, string text)
    {
        // Made absolute first so that a bare name has a folder: "level.json" alone would give an
        // empty one, but its full path gives the current directory. The result is null for a root
        // path, hence the test below.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Runs an action's work and hands back its exit code. Only ToolException is turned into a
    /// message; other exceptions pass through, so input faults must be thrown as that type to be
    /// reported this way.
    /// </summary>
    private static int Guarded(Func<int> work)
    {
        try
        {
            return work();
        }
        catch (ToolException e)
        {
            // Goes to standard error so that the message does not mix with a level or report on
            // standard output.
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }
}
