using System.Diagnostics;
using System.Runtime.InteropServices;
using Quorvane.App.Replays;
using Quorvane.App.Sandbox;
using Quorvane.Data.Settings;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;
using Quorvane.Engine.Replays;

namespace Quorvane.App;

/// <summary>Sets the run up from the options, drives the frame loop on the chosen host, and ends it as a quit does.</summary>
public static class GameRunner
{
    public static int Run(AppOptions options)
    {
        Log.Verbose = options.Verbose;
        ReplayFile? replay = null;
        if (options.Replay is { } replayPath)
        {
            try
            {
                replay = ReplayFile.Load(replayPath);
            }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine("error: " + e.Message);
                return CommandLine.UsageExitCode;
            }
            options = ReplayStart.Options(options, replay);
        }
        // Before anything in the folder is touched: a second copy on it would lose the first one's progress.
        using var folderLock = LockDataFolder(options, replay is not null, out var inUse, out var lockProblem);
        if (inUse is not null)
        {
            Console.Error.WriteLine("error: " + inUse);
            return CommandLine.UsageExitCode;
        }
        // A folder that cannot be locked is named by the path checks, which say why it cannot be used.
        if ((PathChecks.FindProblem(options) ?? lockProblem) is { } problem)
        {
            Console.Error.WriteLine("error: " + problem);
            return CommandLine.UsageExitCode;
        }
        if (!options.Headless && !WindowHosts.HasDisplay())
        {
            Console.Error.WriteLine("error: no display found. Run it under xvfb-run (xvfb-run -a dotnet run --project src/App -c Release), or pass --headless.");
            return 1;
        }
        string? replayFolder = null;
        if (replay is not null)
        {
            replayFolder = ReplayStart.PrepareFolder(options.DataDir, replay.Header, out var folderProblem);
            if (replayFolder is null)
            {
                Console.Error.WriteLine("error: " + folderProblem);
                return CommandLine.UsageExitCode;
            }
            Application.PersistentDataPath = replayFolder;
            options = ReplayStart.WithLevels(options, replayFolder, replay.Header);
        }
        else if (options.DataDir is not null)
            Application.PersistentDataPath = options.DataDir;
        try
        {
            // Before the window: it opens as the player left it (a replay's folder holds the recorded settings).
            PlayerSettings.Load();
            // Whatever scene runs, the analytics sink and the remote store are there from the first frame.
            Analytics.Open(Application.PersistentDataPath);
            RemoteConfig.Open(options.RemoteConfig, Application.PersistentDataPath);

            // Made while the window opens, so the first frame does not wait for them.
            Content.Audio.GameSounds.PrepareInBackground();
            IHost host = options.Headless ? new HeadlessHost(HeadlessHost.DefaultFrameTime, options.Width, options.Height) : WindowHosts.Create(options, PlayerSettings.Current);
            if (replay is not null)
                host = new ReplayHost(host, replay.Frames, replay.FrameCount, replay.Header.DrawFrom);
            using (host)
            using (QuitOnSignals())
            {
                try
                {
                    return Run(options, host);
                }
                finally
                {
                    WindowHosts.Remember(host, PlayerSettings.Current);
                    PlayerSettings.Save();
                }
            }
        }
        finally
        {
            // A replay's own temporary folder goes with it; one the caller named stays for a look.
            if (replayFolder is not null && options.DataDir is null)
                DeleteQuietly(replayFolder);
        }
    }

    /// <summary>
    /// The lock of the folder the run will use; a replay without --data-dir plays in a fresh folder of its own. A path
    /// that is no folder is left to <see cref="PathChecks"/>, which names the reason.
    /// </summary>
    private static DataFolderLock? LockDataFolder(AppOptions options, bool isReplay, out string? inUse, out string? problem)
    {
        inUse = problem = null;
        var folder = options.DataDir ?? (isReplay ? null : Application.DefaultDataPath());
        if (folder is null || File.Exists(folder))
            return null;
        var taken = DataFolderLock.TryTake(folder, out var held, out var lockProblem);
        var name = Path.GetFullPath(folder);
        if (held)
            inUse = $"the data folder '{name}' is in use by another copy of the game; quit that one first, or choose another folder with --data-dir";
        else if (taken is null)
            problem = $"the data folder '{name}' cannot be locked: {lockProblem}";
        return taken;
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay's temporary data folder '{folder}' could not be removed: {e.Message}");
        }
    }

    /// <summary>The run on a host that is ready; the game's quit notification (and with it the save) comes whatever fails at the end.</summary>
    internal static int Run(AppOptions options, IHost host)
    {
        var capture = options.AudioOut is null ? null : new AudioCapture((float)Math.Min(options.Seconds ?? DefaultCaptureSeconds, MaxCaptureSeconds));
        if (capture is not null)
            AudioSystem.Backend = capture;
        // Seeded here, with the start read before the game touches its files, so a recording's header is what the run had.
        Rng.Seed(options.Seed);
        var start = RunRecorder.CaptureStart(options);
        var session = new RunSession(options);
        if (!session.Boot())
            return CommandLine.UsageExitCode;
        FrameStats stats;
        string state;
        var screenshotOk = true;
        // After the boot: outside the scripted player's hand, so its taps are recorded as input.
        using var recorder = RunRecorder.Start(options, host, start);
        try
        {
            stats = RunLoop(host, options, session, recorder);
            // The state and the recording end with the last frame played; the screenshot's extra frame is in neither.
            recorder?.Finish();
            state = StateHash.Describe();
            Log.Info($"State at the end: {state} ({StateHash.Hash(state)})");
            if (options.Screenshot is not null)
                screenshotOk = TakeScreenshot(host, options.Screenshot);
            if (capture is not null)
                WriteCapture(capture, options.AudioOut!);
        }
        finally
        {
            Application.RaiseQuitting();
            session.Shutdown();
            Analytics.Close();
        }
        if (options.Report is not null && !WriteReport(options, stats, session, host, state))
            return 1;
        return screenshotOk ? 0 : 1;
    }

    public const double DefaultCaptureSeconds = 60;
    public const double MaxCaptureSeconds = 600;

    private static void WriteCapture(AudioCapture capture, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        capture.WriteWav(full);
        Console.WriteLine(FormattableString.Invariant($"audio: {capture.Seconds:0.00} s written to {full}; peak {capture.Peak:0.000} ({capture.PeakDecibels:0.0} dBFS), {capture.ClippedSamples} samples at full scale"));
    }

    private static bool WriteReport(AppOptions options, FrameStats stats, RunSession session, IHost host, string state)
    {
        try
        {
            RunReport.Write(options.Report!, stats, session, host.IsHeadless, state);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: --report '{options.Report}' could not be written: {e.Message}");
            return false;
        }
    }

    private static FrameStats RunLoop(IHost host, AppOptions options, RunSession session, RunRecorder? recorder)
    {
        var stats = new FrameStats();
        long frame = 0;
        while (!Application.IsQuitRequested)
        {
            if (options.Frames is { } maxFrames && frame >= maxFrames)
                break;
            // Unscaled, so a run that is paused still ends.
            if (options.Seconds is { } maxSeconds && Time.UnscaledElapsedPrecise >= maxSeconds - 1e-9)
                break;
            if (options.Levels is { } maxLevels && session.LevelsFinished >= maxLevels)
                break;
            // The whole iteration counts: the host's own work at the frame's start and the session's after it.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            if (!host.BeginFrame(out var deltaTime))
                break;
            Runtime.Frame(deltaTime);
            // A window presents this frame as the next one starts drawing, so the wait for a software rasterizer counts in
            // the next iteration; a reporting window run is unthrottled.
            host.EndFrame();
            session.AfterFrame(host.IsHeadless);
            recorder?.AfterFrame();
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            stats.Add(elapsed, allocated);
            session.CheckpointMemory();
            frame++;
        }
        return stats;
    }

    /// <summary>Draws the state the run ended in once more, without advancing time, and writes it.</summary>
    private static bool TakeScreenshot(IHost host, string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to '{full}': {e.Message}");
            return false;
        }
        if (!host.RequestScreenshot(full) || !host.BeginFrame(out _))
            return false;
        Runtime.Frame(0f);
        host.EndFrame();
        if (File.Exists(full))
            return true;
        Log.Error($"The screenshot was not written to '{full}'.");
        return false;
    }

    /// <summary>Interrupt, terminate and hang-up (the terminal closed) each quit as Esc does, saving.</summary>
    internal static IDisposable QuitOnSignals()
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // The loop ends at the next frame boundary and quits as Esc does, so the game saves.
                context.Cancel = true;
                Application.Quit();
            }));
        }
        return new Disposables(registrations);
    }

    private sealed class Disposables(List<PosixSignalRegistration> items) : IDisposable
    {
        public void Dispose()
        {
            foreach (var item in items)
                item.Dispose();
        }
    }
}
