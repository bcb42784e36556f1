/*
 * Prints the usage when help is wanted, otherwise parses the arguments and returns the run's exit
 * code or the usage one.
 */
namespace Quorvane.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (CommandLine.WantsHelp(args))
        {
            CommandLine.WriteUsage(CommandLine.CreateCommand(), Console.Out);
            return 0;
        }
        var options = CommandLine.Parse(args, Console.Error);
        return options is null ? CommandLine.UsageExitCode : GameRunner.Run(options);
    }
}
