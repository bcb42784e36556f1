using Quorvane.Content.Levels;
using System.Globalization;
using Quorvane.Data.Local;
using Quorvane.Data.Settings;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;
using Quorvane.Engine.Replays;

namespace Quorvane.App.Replays;

/// <summary>
/// Records what the engine receives: to the <c>--record</c> file, and in a window into a tape F9 saves as a replay
/// of "what just happened". Both sit outside everything that writes input (the host, the scripted hand), so they hold
/// exactly what the frames saw. Nothing here allocates per frame: the file's frames go through a fixed buffer, and the
/// F9 tape is sized once.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    /// <summary>The --record file's frames are written in blocks of this size.</summary>
    public const int FileBlockBytes = 64 * 1024;

    /// <summary>
    /// F9's tape: about two hours of window play (5 to 13 bytes a frame at 60 a second). A replay can only start
    /// where the run started, so the tape keeps the run from its start and the saved replay skips to its last minute.
    /// </summary>
    public const int KeptBytes = 4 * 1024 * 1024;

    /// <summary>How much of the end of the run an F9 replay shows; the rest is played without drawing.</summary>
    public const double ShownSeconds = 60;

    private readonly ReplayHeader _header;
    private readonly ReplayStream? _file;
    private readonly FrameTape? _fileTape;
    private readonly FrameTape? _kept;
    private readonly IHost _host;
    private int _saved;

    private RunRecorder(ReplayHeader header, IHost host, string? recordPath, bool keep)
    {
        _header = header;
        _host = host;
        if (recordPath is not null)
        {
            _fileTape = new FrameTape(FileBlockBytes);
            _file = ReplayFile.Begin(recordPath, header);
            var toFile = new RecordingInput(Input.Backend, _fileTape);
            toFile.TapeFull = () => _fileTape.Drain(_file);
            Input.Backend = toFile;
        }
        if (keep)
        {
            _kept = new FrameTape(KeptBytes);
            Input.Backend = new RecordingInput(Input.Backend, _kept);
        }
    }

    public string? LastSavedPath { get; private set; }

    /// <summary>
    /// What the run starts from, read before the game touches its files: call it after the remote configuration was
    /// opened and before the first frame.
    /// </summary>
    public static ReplayHeader CaptureStart(AppOptions options) => new()
    {
        Seed = options.Seed,
        Scene = options.Scene,
        Width = options.Width,
        Height = options.Height,
        Save = ReadIfPresent(PlayerData.SavePath),
        Settings = ReadIfPresent(PlayerSettings.FilePath),
        RemoteConfig = RemoteConfig.SourcePath is { } source ? ReadIfPresent(source) : null,
        StartLevel = options.StartLevel,
        Levels = [.. UserLevels.Files(options.LevelFiles, options.LevelsDir).Select(f => (Path.GetFileName(f), ReadIfPresent(f) ?? ""))],
        GivenLevels = options.LevelFiles.Count,
    };

    /// <summary>
    /// Starts recording around the current input backend: to <c>--record</c>'s file if asked, and for F9 in a window
    /// run that is not itself a replay. Null when there is nothing to record.
    /// </summary>
    public static RunRecorder? Start(AppOptions options, IHost host, ReplayHeader start)
    {
        var keep = !host.IsHeadless && options.Replay is null;
        if (options.Record is null && !keep)
            return null;
        return new RunRecorder(start, host, options.Record, keep);
    }

    /// <summary>After each frame: F9 saves the kept tape.</summary>
    public void AfterFrame()
    {
        if (_kept is not null && Input.GetKeyDown(Key.F9))
            SaveKept();
    }

    /// <summary>Writes the F9 replay into the data folder and says so on screen; its path, or null when it could not be written.</summary>
    public string? SaveKept()
    {
        if (_kept is null)
            return null;
        if (_kept.IsFull)
        {
            _host.ShowNotice("Replay not saved: the run is longer than F9 keeps");
            return null;
        }
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(Application.PersistentDataPath, $"replay-{stamp}-{++_saved}.qrr");
        try
        {
            ReplayFile.Write(path, _header with { DrawFrom = FirstShownFrame(_kept) }, _kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay could not be saved to '{path}': {e.Message}");
            _host.ShowNotice("Replay not saved (see the log)");
            return null;
        }
        Log.Info($"Replay saved to {path}");
        _host.ShowNotice("Replay saved to the data folder (F9)");
        LastSavedPath = path;
        return path;
    }

    /// <summary>Ends the --record file with its end marker, before anything after the last frame (a screenshot) is drawn.</summary>
    public void Finish()
    {
        if (_file is null || _fileTape is null || !_file.CanWrite)
            return;
        _fileTape.WriteClosed(_file);
        _file.Dispose();
    }

    public void Dispose()
    {
        Finish();
        _file?.Dispose();
    }

    /// <summary>The frame where the last <see cref="ShownSeconds"/> of the tape begin.</summary>
    private static int FirstShownFrame(FrameTape tape)
    {
        var frames = tape.Bytes;
        var skip = tape.Seconds - ShownSeconds;
        if (skip <= 0)
            return 0;
        var at = 0;
        var frame = default(InputFrame);
        var index = 0;
        double elapsed = 0;
        while (elapsed < skip && at < frames.Length && FrameCodec.Read(frames, ref at, ref frame))
        {
            elapsed += frame.DeltaTime;
            index++;
        }
        return index;
    }

    private static string? ReadIfPresent(string path)
    {
        try
        {
            return TextFiles.KindOf(path) == FileKind.Regular ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
