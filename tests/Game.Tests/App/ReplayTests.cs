/*
 * Plays the game headless in this process to check that a recorded run replays to the same state,
 * that a replay carries what it needs, and that an unplayable one ends in a single error line.
 * Most tests go through Run, which resets the runtime, parses arguments as the command line would,
 * and hands back the exit code with the text from standard error. They then compare the JSON
 * reports, replay headers and save files left under DataFolder. The F9 test calls GameRunner
 * itself, because it has to pass in a host that can press a key at a chosen frame.
 */
using System.Text.Json;
using Quorvane.App;
using Quorvane.App.Replays;
using Quorvane.Engine.Replays;

namespace Quorvane.Game.Tests.App;

public sealed class ReplayTests : GameTest
{
    /// <summary>
    /// Roots a name in DataFolder, the same folder where the F9 test looks for the replay that the
    /// game names itself.
    /// </summary>
    private string InFolder(string name) => Path.Combine(DataFolder, name);

    /// <summary>A whole run as the command line starts it, on a fresh engine; its exit code and standard error.</summary>
    private (int Exit, string Error) Run(params string[] args)
    {
        // A test may call this several times in one process, so static state left by the previous
        // run has to go before the next one starts. The log is pointed at the test's writer after
        // that, so nothing the reset does to the log can undo it.
        Runtime.Reset();
        Log.Output = LogText;
        // A null result becomes an exception that lists the arguments, so a mistyped test fails
        // here and not later as a puzzling exit code. The parser's own messages go to the null
        // writer.
        var options = CommandLine.Parse(args, TextWriter.Null) ?? throw new ArgumentException(string.Join(' ', args));
        var error = new StringWriter();
        // Console.Error belongs to the whole process. The old writer is kept and put back in the
        // finally block, even when the run throws, or later output would go into this
        // StringWriter.
        var standardError = Console.Error;
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated from left to right, so the run is over before the
            // captured text is read.
            return (GameRunner.Run(options), error.ToString());
        }
        finally
        {
            Console.SetError(standardError);
        }
    }

    /// <summary>
    /// The returned element reads from its JsonDocument, so the document is left undisposed; after
    /// a dispose, GetProperty would throw. A run that wrote no report fails here, on the missing
    /// file.
    /// </summary>
    private static JsonElement Report(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    [Fact]
    public void A_recorded_run_from_a_save_replays_to_the_same_state_and_leaves_the_save_alone()
    {
        // A player some way in: a later level and coins to spend, so the replay has to start from this save to agree.
        var saves = InFolder("saves");
        Directory.CreateDirectory(saves);
        // Kept as exact text because the replay's header is later compared with it character by
        // character.
        var save = """{"m_CurrentLevelIndex":2,"m_InGameCurrencies":{"m_Coin":{"m_Value":500}}}""";
        File.WriteAllText(Path.Combine(saves, "data.json"), save);

        Assert.Equal(0, Run("--headless", "--autoplay", "--seed", "4", "--seconds", "9", "--data-dir", saves, "--record", InFolder("run.qrr"), "--report", InFolder("recorded.json")).Exit);
        // The recording run uses this folder as its own and may write the save. The baseline is
        // therefore read between the two runs, so that a later difference can come only from the
        // replay.
        var savedAfterRun = File.ReadAllText(Path.Combine(saves, "data.json"));
        // No seed, length or data folder is given here: the replay file has to supply them.
        Assert.Equal(0, Run("--headless", "--replay", InFolder("run.qrr"), "--report", InFolder("replayed.json")).Exit);

        var recorded = Report(InFolder("recorded.json"));
        var replayed = Report(InFolder("replayed.json"));
        // Checking for 16 hex digits first keeps two empty or malformed hashes from passing as a
        // match below.
        Assert.Matches("^[0-9a-f]{16}$", recorded.GetProperty("state_hash").GetString());
        Assert.Equal(recorded.GetProperty("state_hash").GetString(), replayed.GetProperty("state_hash").GetString());
        Assert.Equal(recorded.GetProperty("frames").GetInt32(), replayed.GetProperty("frames").GetInt32());
        Assert.Equal(savedAfterRun, File.ReadAllText(Path.Combine(saves, "data.json")));
        var replay = ReplayFile.Load(InFolder("run.qrr"));
        // The header holds the save as it stood before the recording, not as the run left it.
        Assert.Equal(save, replay.Header.Save);
        Assert.Equal(4, replay.Header.Seed);

        // Another seed plays another way: the hash tells runs apart.
        Assert.Equal(0, Run("--headless", "--autoplay", "--seed", "5", "--seconds", "9", "--data-dir", InFolder("other"), "--report", InFolder("other.json")).Exit);
        Assert.NotEqual(recorded.GetProperty("state_hash").GetString(), Report(InFolder("other.json")).GetProperty("state_hash").GetString());
    }

    [Fact]
    public void A_run_of_the_players_own_levels_from_a_chosen_level_replays_them_from_the_replay_alone()
    {
        var mine = InFolder("mine.json");
        // The given file and the folder's file hold the same starter text, so the scene name in
        // the report is what shows which of them was played.
        File.WriteAllText(mine, LevelTool.StarterLevel.Text);
        var folder = InFolder("more");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "extra.json"), LevelTool.StarterLevel.Text);
        var saves = InFolder("saves");
        // The --level file counts as level 1 and the folder's extra.json as level 2, so
        // --start-level 2 begins at extra. With --levels 1 the report then lists just that level.
        Assert.Equal(0, Run("--headless", "--autoplay", "--seed", "2", "--levels", "1", "--level", mine, "--levels-dir", folder, "--start-level", "2", "--data-dir", saves, "--record", InFolder("mine.qrr"), "--report", InFolder("recorded.json")).Exit);
        // The files are gone by the time it is replayed: the replay carries them.
        File.Delete(mine);
        // The folder still holds extra.json, and a delete that is not recursive throws on a folder
        // with contents.
        Directory.Delete(folder, recursive: true);
        Assert.Equal(0, Run("--headless", "--replay", InFolder("mine.qrr"), "--report", InFolder("replayed.json")).Exit);

        var recorded = Report(InFolder("recorded.json"));
        var replayed = Report(InFolder("replayed.json"));
        Assert.Equal(recorded.GetProperty("state_hash").GetString(), replayed.GetProperty("state_hash").GetString());
        // Level 2 is the folder's level only when the given file is level 1.
        string[] scenes = ["Yours: extra"];
        Assert.Equal(scenes, recorded.GetProperty("levels").EnumerateArray().Select(l => l.GetProperty("scene").GetString()));
        Assert.Equal(scenes, replayed.GetProperty("levels").EnumerateArray().Select(l => l.GetProperty("scene").GetString()));
        var header = ReplayFile.Load(InFolder("mine.qrr")).Header;
        // The start level counts from 1. One level came from --level, and two are carried in all,
        // the folder's included.
        Assert.Equal((2, 1, 2), (header.StartLevel, header.GivenLevels, header.Levels.Count));
    }

    /// <summary>
    /// Each row pairs a kind, which the test turns into a path, with the start of the message that
    /// follows that path. The text may stop early, as the version row does before the current
    /// version. A kind that the switch does not know behaves like "missing", since no bad.qrr is
    /// made for it.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "other version", "was made by version 0.0.1 of the game; this is version " },
        { "not a replay", "is not a replay this game can play: it does not start with QRREPLAY" },
        { "cut short", "is damaged: its checksum does not match its contents" },
        { "a flipped frame byte", "is damaged: its checksum does not match its contents" },
        { "an edited seed", "is damaged: its checksum does not match its contents" },
        { "missing", "does not exist" },
        { "a device", "is not a regular file (a pipe, a device or a socket)" },
        { "a pipe", "is not a regular file (a pipe, a device or a socket)" },
        { "too large", "is 65 MB, more than the 64 MB such a file can be" },
        { "control characters", "was made by version 0.0.1\\u001b[2J\\u0007 of the game" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_replay_that_cannot_be_played_here_is_one_error_naming_the_file(string kind, string expected)
    {
        var good = InFolder("good.qrr");
        var tape = new FrameTape(1024);
        // One frame is enough for a complete replay, which the cases below then damage or copy.
        tape.Append(new InputFrame { DeltaTime = 1f / 60f, Width = 540, Height = 960, Dpi = 96f });
        var header = new ReplayHeader { Version = kind switch { "other version" => "0.0.1", "control characters" => "0.0.1\u001b[2J\u0007", _ => ReplayFile.GameVersion } };
        ReplayFile.Write(good, header, tape);
        var path = InFolder("bad.qrr");
        // The cases put their file at path and leave good.qrr as it is. "missing" has no case, so
        // nothing exists at path when the run starts.
        switch (kind)
        {
            case "not a replay":
                File.WriteAllText(path, "{\"m_CurrentLevelIndex\":0}");
                break;
            case "cut short":
                var bytes = File.ReadAllBytes(good);
                // Taking bytes off the end means that the bytes now read as the checksum are not
                // the ones that were written.
                File.WriteAllBytes(path, bytes[..^FrameCodec.EndBytes]);
                break;
            case "a flipped frame byte":
                var flipped = File.ReadAllBytes(good);
                // Counting from the end, this steps over the checksum and the end of the frames to
                // the last byte before them. The XOR flips a single bit, so the byte is sure to
                // change: 0x3c would become 0x2c.
                flipped[^(ReplayChecksum.Bytes + FrameCodec.EndBytes + 1)] ^= 0x10;
                File.WriteAllBytes(path, flipped);
                break;
            case "an edited seed":
                // Latin-1 maps every byte to one character and back, so the binary part survives
                // the trip through a string, which UTF-8 would not promise. One digit replaces
                // another, so the length stays the same. If the text were not found, the file
                // would stay good and the exit code check would fail.
                File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes(System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(good)).Replace("\"seed\":1", "\"seed\":7", StringComparison.Ordinal)));
                break;
            case "other version" or "control characters":
                File.Copy(good, path);
                break;
            case "a device":
                // Reading this device never comes to an end, so the file's type has to be checked
                // before its contents are read.
                path = "/dev/zero";
                break;
            case "a pipe":
                // Opening a pipe for reading can block until something writes to it, so this too
                // must be refused by type. The wait makes sure that the pipe exists before the
                // run.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                    mkfifo.WaitForExit();
                break;
            case "too large":
                // SetLength gives the file its size, 65 × 1,048,576 = 68,157,440 bytes, without
                // any data being written. The using closes it before the game opens it.
                using (var large = File.Create(path))
                    large.SetLength(65 * 1024 * 1024);
                break;
        }

        var (exit, error) = Run("--headless", "--replay", path, "--report", InFolder("r.json"));

        Assert.Equal(CommandLine.UsageExitCode, exit);
        // Exactly one non-empty line is allowed, so a stack trace or a second message would fail
        // here.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: --replay '{path}' {expected}", line);
        // A started run would have left its report, so its absence shows that the replay was
        // refused beforehand.
        Assert.False(File.Exists(InFolder("r.json")), "the run started");
    }

    [Fact]
    public void A_replay_never_replaces_a_save_in_the_folder_it_is_given()
    {
        var tape = new FrameTape(1024);
        tape.Append(new InputFrame { DeltaTime = 1f / 60f, Width = 540, Height = 960, Dpi = 96f });
        ReplayFile.Write(InFolder("one.qrr"), new ReplayHeader { Save = "{}" }, tape);
        var mine = InFolder("mine");
        Directory.CreateDirectory(mine);
        // The content need not be a valid save: the folder is refused for not being empty, and the
        // text is compared unchanged afterwards.
        File.WriteAllText(Path.Combine(mine, "data.json"), "precious");

        var (exit, error) = Run("--headless", "--replay", InFolder("one.qrr"), "--data-dir", mine);

        Assert.Equal(CommandLine.UsageExitCode, exit);
        Assert.Contains("is not empty", error);
        Assert.Equal("precious", File.ReadAllText(Path.Combine(mine, "data.json")));
    }

    [Fact]
    public void F9_saves_the_run_so_far_as_a_replay_that_shows_its_last_minute_and_ends_where_the_run_did()
    {
        // At 60 frames a second this is 70 seconds. The last minute is 3,600 frames, so drawing
        // should begin at about frame 4200 - 3600 = 600.
        const int frames = 4200;
        // --headless is left out, and the host is passed to GameRunner directly, because Run has
        // no way to take one.
        var options = CommandLine.Parse(["--autoplay", "--seed", "2", "--frames", $"{frames}", "--report", InFolder("run.json")], TextWriter.Null)!;
        // F9 falls in the last frame, so the saved replay covers the whole run and its final hash
        // can be compared with the run's own report.
        using (var host = new WindowLikeHost(f9AtFrame: frames))
        {
            Assert.Equal(0, GameRunner.Run(options, host));
            Assert.Equal("Replay saved to the data folder (F9)", host.Notice);
        }
        // The game picks the file's name, hence the pattern. Single also shows that one key press
        // wrote one file.
        var saved = Assert.Single(Directory.GetFiles(DataFolder, "replay-*.qrr"));

        var replay = ReplayFile.Load(saved);
        Assert.Equal(frames, replay.FrameCount);
        // Seventy seconds at 60 frames a second: the first ten are run without drawing.
        Assert.InRange(replay.Header.DrawFrom, 599, 601);
        Assert.Equal(0, Run("--headless", "--replay", saved, "--report", InFolder("replayed.json")).Exit);
        Assert.Equal(Report(InFolder("run.json")).GetProperty("state_hash").GetString(), Report(InFolder("replayed.json")).GetProperty("state_hash").GetString());
    }

    /// <summary>The headless loop standing in for a window (where F9 is kept), pressing F9 in one frame.</summary>
    private sealed class WindowLikeHost : IHost, IInputBackend
    {
        private readonly HeadlessHost _inner = new();
        private readonly int _f9AtFrame;
        private int _frame;

        public WindowLikeHost(int f9AtFrame)
        {
            _f9AtFrame = f9AtFrame;
            // The inner host is built by a field initializer, which runs before this body, so this
            // assignment is the later one.
            Input.Backend = this;
        }

        public bool IsHeadless => false;

        public bool BeginFrame(out float deltaTime)
        {
            // Counted before the inner frame begins, so the first frame is 1 and Poll compares
            // against the frame in progress. With 4200 frames, F9 at 4200 is the last.
            _frame++;
            return _inner.BeginFrame(out deltaTime);
        }

        public void Poll(InputState state)
        {
            if (_frame == _f9AtFrame)
                state.SetKeyTapped(Key.F9);
        }

        public void EndFrame() => _inner.EndFrame();

        /// <summary>
        /// Holds the latest notice, and null until there is one.
        /// </summary>
        public string? Notice { get; private set; }

        public bool RequestScreenshot(string path) => false;

        public void ShowNotice(string text) => Notice = text;

        public void Dispose() => _inner.Dispose();
    }
}
