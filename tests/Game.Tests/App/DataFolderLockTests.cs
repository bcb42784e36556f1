using System.Diagnostics;

namespace Quorvane.Game.Tests.App;

/// <summary>One game per data folder, with real copies of the game as separate processes.</summary>
public sealed class DataFolderLockTests : GameTest
{
    private static readonly string _game = Path.Combine(AppContext.BaseDirectory, "QuorvaneRunner.dll");

    private Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(_game);
        foreach (var argument in (string[])["--headless", "--data-dir", DataFolder, .. arguments])
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }

    private (int ExitCode, string Error) Run(params string[] arguments)
    {
        using var copy = Start(arguments);
        var error = copy.StandardError.ReadToEnd();
        copy.StandardOutput.ReadToEnd();
        copy.WaitForExit();
        return (copy.ExitCode, error);
    }

    /// <summary>Every file of the folder with its bytes (the held lock's own cannot be read) and its time of last change.</summary>
    private Dictionary<string, (string Bytes, DateTime Changed)> Snapshot() =>
        Directory.GetFiles(DataFolder).ToDictionary(
            path => Path.GetFileName(path),
            path => (Path.GetFileName(path) == DataFolderLock.FileName ? "" : Convert.ToHexString(File.ReadAllBytes(path)), File.GetLastWriteTimeUtc(path)));

    private static void Signal(Process process, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    [Fact]
    public void A_second_copy_on_the_folder_is_refused_naming_it_and_changes_nothing_and_a_killed_copy_leaves_no_lock()
    {
        using var first = Start("--verbose", "--frames", "100000000");
        // The first copy reads its save once it holds the folder.
        while (first.StandardError.ReadLine() is { } line && !line.Contains("Player Data", StringComparison.Ordinal))
        {
        }
        // Stopped, it still holds the lock but writes nothing while the second copy tries.
        Signal(first, "STOP");
        var before = Snapshot();

        var (exitCode, error) = Run("--frames", "5");

        Assert.Equal(2, exitCode);
        Assert.Contains($"the data folder '{DataFolder}' is in use by another copy of the game", error, StringComparison.Ordinal);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Equal(before, Snapshot());

        first.Kill();
        first.WaitForExit();
        Assert.Equal(0, Run("--frames", "5").ExitCode);
    }
}
