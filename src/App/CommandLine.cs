/*
 * Turns the argument array into one checked AppOptions and writes the usage text. The static
 * option objects are shared: CreateCommand puts them into a command, and Validate reads the values
 * back through the same objects. Parse works in two stages, the library's parse with the number
 * parsers first and the rules in Validate second, with the problems of both in one list. Only an
 * empty list lets options out; otherwise the caller gets null, and the problems and the usage go
 * to its writer. Paths are checked here just for being non-empty.
 */
using System.CommandLine;
using System.Globalization;
using System.Numerics;
using Quorvane.Content;
using Quorvane.Engine;

namespace Quorvane.App;

/// <summary>Parses the command line into <see cref="AppOptions"/>; bad options print the usage and give exit code 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// GameRunner returns this code too, for a replay that cannot be loaded, a data folder in use,
    /// a path problem or a failed boot.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Each option declared here must also stand in the list in CreateCommand; otherwise its name
    /// is an unknown argument to the parser and the run is refused.
    /// </summary>
    private static readonly Option<bool> _headless = new("--headless") { Description = "Run the same game without a window." };
    private static readonly Option<bool> _autoplay = new("--autoplay") { Description = "A scripted player taps the buttons and steers." };
    private static readonly Option<string?> _player = new("--player") { HelpName = "KIND", Description = $"The scripted player's kind, and --autoplay: {PlayerKind.Names} (default expert)." };
    private static readonly Option<bool> _noUpgrades = new("--no-upgrades") { Description = "The scripted player buys no upgrades." };
    /// <summary>
    /// The numeric options are nullable so that an absent one (null, no limit) differs from a typed
    /// 0, which Validate refuses.
    /// </summary>
    private static readonly Option<int?> _levels = Number<int>("--levels", "N", "End the run after N levels.", "a whole number, as in 5");
    private static readonly Option<long?> _frames = Number<long>("--frames", "N", "End the run after N frames.", "a whole number, as in 600");
    private static readonly Option<double?> _seconds = Number<double>("--seconds", "S", "End the run after S seconds of game time (time paused counts).", "a number of seconds, as in 30 or 2.5");
    private static readonly Option<string?> _scene = new("--scene") { HelpName = "NAME", Description = $"Play every level in the level scene NAME ({LevelRange}; debug; the level bar shows its number); 'Sandbox' runs the engine showcase alone." };
    /// <summary>
    /// One file per --level: in "--level a b" the b does not belong to the option and is a parse
    /// error, so two files need "--level a --level b".
    /// </summary>
    private static readonly Option<string[]> _level = new("--level") { HelpName = "FILE", Description = "Play the level file FILE as the only level (repeat it for more, played in order; with --levels-dir that folder's levels follow).", AllowMultipleArgumentsPerToken = false };
    private static readonly Option<string?> _levelsDir = new("--levels-dir") { HelpName = "DIR", Description = "Play the level files in DIR after the shipped levels (default: the data folder's levels/)." };
    private static readonly Option<int?> _startLevel = Number<int>("--start-level", "N", "Start at level N (1 is the first) with the save's coins and upgrades.", "a level number, as in 5");
    private static readonly Option<string?> _dataDir = new("--data-dir") { HelpName = "DIR", Description = "Folder for the save, analytics and remote configuration." };
    private static readonly Option<string?> _remoteConfig = new("--remote-config") { HelpName = "FILE", Description = "Read the remote configuration from FILE." };
    /// <summary>
    /// Kept as text because it takes a word or a number; Validate tells the two apart.
    /// </summary>
    private static readonly Option<string?> _renderScale = new("--render-scale") { HelpName = "S|auto", Description = "Draw the world at this share of the window (0.5 to 1) and scale it up, the UI at full size; auto lowers it while frames miss the display's rate (default: the settings' own, else 1)." };
    private static readonly Option<string?> _size = new("--size") { HelpName = "WxH", Description = "Window or surface size WxH (default: the window as last left, else 540x960)." };
    private static readonly Option<bool> _verbose = new("--verbose") { Description = "Print info lines of the engine log." };
    private static readonly Option<string?> _screenshot = new("--screenshot") { HelpName = "FILE", Description = "Write the last frame as PNG to FILE." };
    private static readonly Option<string?> _report = new("--report") { HelpName = "FILE", Description = "Write a JSON summary of the run to FILE." };
    private static readonly Option<string?> _record = new("--record") { HelpName = "FILE", Description = "Record the run (frame times, input, seed, version, starting save) as a replay to FILE." };
    private static readonly Option<string?> _replay = new("--replay") { HelpName = "FILE", Description = "Play the replay FILE from its recorded start, in a window or headless; the scripted player is off." };
    private static readonly Option<string?> _audioOut = new("--audio-out") { HelpName = "FILE", Description = "Record the sound mix instead of playing it, as a WAV file (up to --seconds, else 60 s)." };
    private static readonly Option<int?> _seed = Number<int>("--seed", "N", "Seed of the random sources (autoplay waits, gameplay).", "a whole number, as in 1");

    /// <summary>An option whose parse error says in words what it takes, instead of naming a .NET type.</summary>
    private static Option<T?> Number<T>(string name, string helpName, string description, string takes)
        where T : struct, INumber<T>
    {
        // Whole numbers allow a leading sign and digits alone, so "2.5" and "1,000" fail here,
        // while "-5" parses and is refused by the range check in Validate with its own message.
        // Float also takes a point and an exponent, as in "2.5" or "1e3".
        var styles = typeof(T) == typeof(double) ? NumberStyles.Float : NumberStyles.AllowLeadingSign;
        return new Option<T?>(name)
        {
            HelpName = helpName,
            Description = description,
            // A missing value reaches the parser too, so it gets the same words.
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result =>
            {
                // An option typed without its value has no token and becomes "", which fails to
                // parse like any bad text. A number too large for T, such as 99999999999 for an
                // int, fails the same way.
                var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
                if (T.TryParse(text, styles, CultureInfo.InvariantCulture, out var value))
                    return value;
                // The "got" part is left out when there is no text to quote. The null returned
                // after the error is not read, since Parse skips Validate once there is an error.
                result.AddError(text.Length == 0 ? $"{name} takes {takes}." : $"{name} takes {takes} (got '{InputFiles.Excerpt(text)}').");
                return null;
            },
        };
    }

    /// <summary>The shipped level scenes as a range, "Level01 to Level25", as the help and the README name them.</summary>
    public static string LevelRange
    {
        get
        {
            // The first and last entries name the range, so the text is right only while the array
            // is in level order.
            var levels = GameScenes.Levels;
            return levels.Length switch
            {
                0 => "none shipped",
                1 => levels[0],
                _ => $"{levels[0]} to {levels[^1]}",
            };
        }
    }

    public static RootCommand CreateCommand()
    {
        // The usage lists these options in the order given here.
        var command = new RootCommand("Quorvane Runner: a 3D runner shooter.")
        {
            _headless, _autoplay, _player, _noUpgrades, _levels, _frames, _seconds, _scene, _level, _levelsDir, _startLevel, _dataDir, _remoteConfig, _size, _renderScale, _verbose, _screenshot, _report, _audioOut, _seed, _record, _replay,
        };
        return command;
    }

    /// <summary>The options, or null with the problems written to <paramref name="error"/> followed by the usage.</summary>
    public static AppOptions? Parse(string[] args, TextWriter error)
    {
        var command = CreateCommand();
        var result = command.Parse(args);
        // Validate reads converted values, so it runs only after a parse without errors. With
        // "--levels x --start-level 0" the first run therefore reports just --levels; the
        // --start-level problem shows once that is corrected.
        var problems = result.Errors.Select(e => e.Message).ToList();
        AppOptions? options = null;
        if (problems.Count == 0)
            options = Validate(result, problems);
        // Counted again because Validate adds to the same list; it returns options even when it
        // found problems, and those must not get out.
        if (problems.Count == 0)
            return options;
        foreach (var problem in problems)
            error.WriteLine("error: " + problem);
        error.WriteLine();
        WriteUsage(command, error);
        return null;
    }

    /// <summary>
    /// Looks at the raw arguments, at any position and with exact case. Parse does not call it, so
    /// a caller that wants to answer a help request asks here itself.
    /// </summary>
    public static bool WantsHelp(string[] args) => args.Any(a => a is "-h" or "--help" or "-?");

    public static void WriteUsage(RootCommand command, TextWriter output)
    {
        output.WriteLine("Usage: QuorvaneRunner [options]");
        output.WriteLine();
        output.WriteLine("Options:");
        foreach (var option in command.Options)
        {
            // RootCommand adds this option by itself; it is not one of the options declared above.
            if (option.Name is "--version")
                continue;
            var name = option.HelpName is null ? option.Name : option.Name + " " + option.HelpName;
            // Names are padded to 22 characters to line the descriptions up. The longest declared
            // here, "--render-scale S|auto", has 21; one over 22 would not be cut but would push
            // its description to the right.
            output.WriteLine($"  {name,-22} {option.Description}");
        }
    }

    private static AppOptions Validate(ParseResult result, List<string> problems)
    {
        // Options that were not typed come back as null or false. The steps below replace this
        // value with changed copies, so each check sees what the steps before it have set.
        var options = new AppOptions
        {
            Headless = result.GetValue(_headless),
            Autoplay = result.GetValue(_autoplay),
            Levels = result.GetValue(_levels),
            Frames = result.GetValue(_frames),
            Seconds = result.GetValue(_seconds),
            Scene = result.GetValue(_scene),
            LevelFiles = result.GetValue(_level) ?? [],
            LevelsDir = result.GetValue(_levelsDir),
            StartLevel = result.GetValue(_startLevel),
            DataDir = result.GetValue(_dataDir),
            RemoteConfig = result.GetValue(_remoteConfig),
            Verbose = result.GetValue(_verbose),
            Screenshot = result.GetValue(_screenshot),
            Report = result.GetValue(_report),
            AudioOut = result.GetValue(_audioOut),
            Record = result.GetValue(_record),
            Replay = result.GetValue(_replay),
            Seed = result.GetValue(_seed) ?? 1,
            NoUpgrades = result.GetValue(_noUpgrades),
        };
        // Must come before the --no-upgrades and --replay checks, because a valid kind also turns
        // Autoplay on: "--player KIND --no-upgrades" passes without --autoplay, and "--player KIND
        // --replay FILE" is refused.
        if (result.GetValue(_player) is { } kindName)
        {
            if (PlayerKind.Find(kindName) is { } kind)
                options = options with { Player = kind, Autoplay = true };
            else
                problems.Add($"--player takes {PlayerKind.Names} (got '{InputFiles.Excerpt(kindName)}').");
        }
        if (options.NoUpgrades && !options.Autoplay)
            problems.Add("--no-upgrades is for the scripted player: add --autoplay or --player.");
        // A null does not match "<= 0", so an absent option passes; 0 and -3 are refused.
        if (options.Levels is <= 0)
            problems.Add("--levels must be a positive whole number.");
        if (options.Frames is <= 0)
            problems.Add("--frames must be a positive whole number.");
        // The double parser accepts "NaN" and "Infinity". The comparison is negated as a whole so
        // that NaN, for which "> 0" is false, is refused too; IsFinite catches infinity.
        if (options.Seconds is not null && !(options.Seconds > 0 && double.IsFinite(options.Seconds.Value)))
            problems.Add("--seconds must be a positive number.");
        // The empty name is caught first to get its own message. Other names must match a level
        // scene or the sandbox exactly, including case.
        if (options.Scene is { Length: 0 })
            problems.Add("--scene needs a scene name.");
        else if (options.Scene is { } scene && scene != Sandbox.SandboxScene.Name && Array.IndexOf(GameScenes.Levels, scene) < 0)
            problems.Add($"--scene takes a level scene or {Sandbox.SandboxScene.Name} (the engine showcase): {LevelRange}, {Sandbox.SandboxScene.Name} (got '{InputFiles.Excerpt(scene)}').");
        if (options.StartLevel is <= 0)
            problems.Add("--start-level must be a level number from 1.");
        if (options.LevelFiles.Any(f => f.Length == 0))
            problems.Add("--level needs a path.");
        // Null means not typed and passes. Whether a path can be used is looked at later, by
        // PathChecks in GameRunner.
        foreach (var (name, value) in new[] { ("--data-dir", options.DataDir), ("--levels-dir", options.LevelsDir), ("--remote-config", options.RemoteConfig), ("--screenshot", options.Screenshot), ("--report", options.Report), ("--audio-out", options.AudioOut), ("--record", options.Record), ("--replay", options.Replay) })
        {
            if (value is { Length: 0 })
                problems.Add($"{name} needs a path.");
        }
        if (options.Replay is not null && options.Record is not null)
            problems.Add("--record and --replay cannot be used together: a replay is already recorded.");
        if (options.Replay is not null && options.Autoplay)
            problems.Add("--replay plays the recorded input; --autoplay cannot be used with it.");
        // A RenderScale of 0 stands for auto. A typed share is read with a point in every culture,
        // so "0.75" works and "0,75" is refused, as is NaN, which fails both comparisons.
        if (result.GetValue(_renderScale) is { } scale)
        {
            if (scale == "auto")
                options = options with { RenderScale = 0f };
            else if (float.TryParse(scale, NumberStyles.Float, CultureInfo.InvariantCulture, out var share) && share >= Data.Settings.PlayerSettingsData.MinRenderScale && share <= 1f)
                options = options with { RenderScale = share };
            else
                problems.Add($"--render-scale takes a share of the window from 0.5 to 1, or auto, as in 0.75 (got '{InputFiles.Excerpt(scale)}').");
        }
        var size = result.GetValue(_size);
        if (size is not null)
        {
            // HasSize records that the size was asked for, so it can be told from the default
            // Width and Height.
            if (TryParseSize(size, out var width, out var height))
                options = options with { Width = width, Height = height, HasSize = true };
            else
                problems.Add($"--size must be WxH with each side from 64 to 8192, as in 540x960 (got '{size}').");
        }
        return options;
    }

    /// <summary>
    /// The out values count only when this returns true: "9000x960" gives false but leaves 9000 and
    /// 960 in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Assigned up front because the && chain below may stop before either TryParse has run.
        width = height = 0;
        // "540x960" gives two parts; "540" gives one and "1x2x3" three, and both are refused.
        // NumberStyles.None then takes digits alone, so a sign or a space, as in "540 x 960",
        // fails too.
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
