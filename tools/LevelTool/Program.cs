/*
 * Runs the command tree on the arguments and returns its exit code.
 */
namespace Quorvane.LevelTool;

public static class Program
{
    public static int Main(string[] args) => ToolCommands.Create().Parse(args).Invoke();
}
