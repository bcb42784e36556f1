/*
 * Runs the whole game through GameRunner.Run inside the test process and judges it by its exit
 * code, its standard error and the files it leaves. Options come from CommandLine.Parse, as in a
 * real start, and paths lie in the test's own data folder. Two tests pass in a host: one to make
 * the screenshot fail, the other a plain headless one. The signal test starts no run and checks
 * only that a signal becomes a quit request. Several tests need the Unix commands mkfifo and kill.
 */
using System.Diagnostics;
using Quorvane.App;

namespace Quorvane.Game.Tests.App;

public sealed class GameRunnerTests : GameTest
{
    private string InFolder(string name) => Path.Combine(DataFolder, name);

    /// <summary>
    /// Each row holds the option, a path inside the data folder and the start of the message, where
    /// {0} becomes the full path. The test creates "file", "folder" and "pipe" first, so
    /// "file/save" asks for a folder beneath a regular file.
    /// </summary>
    public static TheoryData<string, string, string> UnusablePaths => new()
    {
        { "--data-dir", "file", "--data-dir '{0}' is a file, not a folder" },
        { "--data-dir", "file/save", "--data-dir '{0}' cannot be used: " },
        { "--report", "folder", "--report '{0}' is a folder" },
        { "--report", "file/r.json", "--report '{0}' cannot be written: its folder " },
        { "--report", "pipe", "--report '{0}' is not a regular file" },
        { "--screenshot", "file/shot.png", "--screenshot '{0}' cannot be written: its folder " },
        { "--screenshot", "folder", "--screenshot '{0}' is a folder" },
        { "--level", "pipe", "--level '{0}' is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void A_path_that_cannot_be_used_is_named_in_one_line_before_the_run(string option, string relative, string expected)
    {
        File.WriteAllText(InFolder("file"), "");
        Directory.CreateDirectory(InFolder("folder"));
        // Opening a named pipe normally blocks until its other end is opened, so a run that tried
        // to use it could hang. It must therefore be refused by its type, before being opened.
        using (var mkfifo = Process.Start("mkfifo", InFolder("pipe")))
            mkfifo.WaitForExit();
        var path = InFolder(relative);
        var saves = InFolder("saves");
        // When "--data-dir" is itself under test it gets the bad path, and a harmless "--seed 1"
        // fills the second place. Otherwise the data goes to a usable "saves" folder and the
        // option under test gets the bad path.
        var options = CommandLine.Parse(["--headless", "--frames", "5", "--data-dir", option == "--data-dir" ? path : saves, option == "--data-dir" ? "--seed" : option, option == "--data-dir" ? "1" : path], TextWriter.Null)!;

        var error = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // if the run throws. Otherwise later output would land in this test's writer.
        var standardError = Console.Error;
        Console.SetError(error);
        int exitCode;
        try
        {
            exitCode = GameRunner.Run(options);
        }
        finally
        {
            Console.SetError(standardError);
        }

        Assert.Equal(CommandLine.UsageExitCode, exitCode);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the start is compared, because some messages go on with a reason. The single-line
        // check above it rules out a stack trace or the usage text.
        Assert.StartsWith("error: " + string.Format(expected, path), line);
        Assert.False(File.Exists(Path.Combine(saves, "data.json")), "the run started");
    }

    [Fact]
    public void A_failure_at_the_end_of_a_run_still_delivers_the_quit_save()
    {
        var options = CommandLine.Parse(["--headless", "--frames", "30", "--screenshot", InFolder("shot.png")], TextWriter.Null)!;
        using var host = new ScreenshotFailingHost();

        // The exception must still reach the caller: the save is written on the way out, not in
        // exchange for hiding the failure.
        Assert.Throws<IOException>(() => GameRunner.Run(options, host));

        Assert.Contains("\"m_CurrentLevelIndex\":0", File.ReadAllText(InFolder("data.json")));
    }

    [Fact]
    public void The_sandbox_allocates_nothing_in_its_steady_frames()
    {
        // Without a game, the run's level tracker looks for the game manager every frame: the search must cost nothing.
        var report = InFolder("r.json");
        var options = CommandLine.Parse(["--headless", "--scene", "Sandbox", "--frames", "300", "--report", report], TextWriter.Null)!;

        Assert.Equal(0, GameRunner.Run(options));

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("alloc_bytes_per_frame").GetInt64());
    }

    [Fact]
    public void A_reported_run_measures_its_memory_when_its_last_level_is_done()
    {
        var report = InFolder("r.json");
        var options = CommandLine.Parse(["--headless", "--autoplay", "--levels", "2", "--report", report], TextWriter.Null)!;
        using var host = new HeadlessHost();

        Assert.Equal(0, GameRunner.Run(options, host));

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        // Two levels give a single checkpoint, taken at the second. The managed heap is part of
        // the process's memory, so its size must be above zero and no larger than the working set.
        var checkpoint = Assert.Single(json.RootElement.GetProperty("memory").EnumerateArray());
        Assert.Equal(2, checkpoint.GetProperty("levels").GetInt32());
        Assert.InRange(checkpoint.GetProperty("heap_bytes").GetInt64(), 1, checkpoint.GetProperty("working_set_bytes").GetInt64());
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_signal_to_end_quits_as_escape_does(string signal)
    {
        // The signal is sent to the test process itself, so the handlers have to be in place first
        // and remain until the request is seen. The end of kill means only that the signal was
        // sent, hence the wait of up to 30 seconds.
        using (GameRunner.QuitOnSignals())
        {
            using (var kill = Process.Start("kill", ["-" + signal, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            // The handler runs on the runtime's signal thread; an unhandled hang-up would have ended this process.
            Assert.True(SpinWait.SpinUntil(() => Application.IsQuitRequested, TimeSpan.FromSeconds(30)));
        }
    }

    /// <summary>
    /// Behaves as the headless host in all but the screenshot, which throws. The run therefore
    /// plays its frames normally and fails only when it asks for the picture. It owns the inner
    /// host and disposes it with itself.
    /// </summary>
    private sealed class ScreenshotFailingHost : IHost
    {
        private readonly HeadlessHost _inner = new();

        public bool IsHeadless => true;

        public bool BeginFrame(out float deltaTime) => _inner.BeginFrame(out deltaTime);

        public void EndFrame() => _inner.EndFrame();

        public bool RequestScreenshot(string path) => throw new IOException("the device went away");

        public void Dispose() => _inner.Dispose();
    }
}
