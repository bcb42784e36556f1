/*
 * Hands the command line to the frame check whose command word equals the first argument exactly,
 * and to BenchmarkDotNet when none matches or no argument is given.
 */
using BenchmarkDotNet.Running;

namespace Quorvane.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == ShootingFrameCheck.Command)
        {
            ShootingFrameCheck.Run(window: args.Contains("--window"), stress: args.Contains("--stress"));
            return;
        }
        if (args.Length > 0 && args[0] == RunnerFrameCheck.Command)
        {
            RunnerFrameCheck.Run(window: args.Contains("--window"));
            return;
        }
        if (args.Length > 0 && args[0] == EndgameBenchScene.Command)
        {
            // Same warm-up and measuring loop as the runner check; only the scene loader differs.
            RunnerFrameCheck.Run(window: args.Contains("--window"), EndgameBenchScene.Load);
            return;
        }
        if (args.Length > 0 && args[0] == FeedbackFrameCheck.Command)
        {
            FeedbackFrameCheck.Run(args.Length > 1 ? args[1] : "Level02");
            return;
        }
        if (args.Length > 0 && args[0] == CrowdFrameCheck.Command)
        {
            // Main returns void, so the check's result reaches the calling shell through the
            // process exit code.
            Environment.ExitCode = CrowdFrameCheck.Run(args);
            return;
        }
        // Arguments pass through whole, so BenchmarkDotNet's own options such as --filter work
        // here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
