/*
 * Sends events through the static analytics API and checks what comes out, either as JSON lines in
 * a temporary folder or as objects in an in-memory sink. The file tests call Open first, send
 * their events and then parse the file with ReadLines. The session and the sinks are static and
 * outlive a test instance, so the teardown closes them.
 */
using System.Text.Json;
using Quorvane.Engine.Analytics;

namespace Quorvane.Engine.Tests.Analytics;

public sealed class AnalyticsSinkTests : EngineTest, IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Close comes first, because the sink keeps its file open inside the folder that is deleted
    /// next. The last call binds to the public Dispose inherited from EngineTest: an explicit
    /// interface method cannot be called by its simple name, so this does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        Engine.Analytics.Analytics.Close();
        _folder.Dispose();
        Dispose();
    }

    /// <summary>
    /// Parses each line alone, so an event spread over two lines would throw here. Clone detaches
    /// the element from its JsonDocument, which is not kept.
    /// </summary>
    private List<JsonElement> ReadLines()
    {
        var lines = File.ReadAllLines(_folder.File(JsonLinesSink.FileName));
        return [.. lines.Select(line => JsonDocument.Parse(line).RootElement.Clone())];
    }

    [Fact]
    public void Each_event_is_one_json_line_with_its_fields()
    {
        // These two readings bracket the six calls. The comparison is in ticks, so a time written
        // only to whole milliseconds could fall below the lower bound and fail.
        var before = DateTime.UtcNow;
        Engine.Analytics.Analytics.Open(_folder.Path);
        Engine.Analytics.Analytics.LevelStarted(1);
        Engine.Analytics.Analytics.LevelCompleted(2);
        Engine.Analytics.Analytics.LevelFailed(3);
        Engine.Analytics.Analytics.CustomEvent("btn_taptoplay_tapped", 4);
        // One value of each kind (integer, fraction, boolean, text), to show that they are written
        // as JSON values of their own type and not all as strings.
        Engine.Analytics.Analytics.CustomEvent("upgrade_Damage", 5, new Dictionary<string, object> { ["cost"] = 150, ["ratio"] = 1.5, ["rw"] = true, ["id"] = "Damage" });
        Engine.Analytics.Analytics.Transaction("coin", 6, -150, 850, "upgrade");
        var after = DateTime.UtcNow;

        var lines = ReadLines();
        Assert.Equal(["level_started", "level_completed", "level_failed", "custom", "custom", "transaction"], lines.Select(l => l.GetProperty("kind").GetString()));
        // Each call was given a different level, so this sequence also proves that the lines keep
        // the order of the calls.
        Assert.Equal([1, 2, 3, 4, 5, 6], lines.Select(l => l.GetProperty("level").GetInt32()));
        var session = Engine.Analytics.Analytics.SessionId.ToString();
        foreach (var line in lines)
        {
            Assert.Equal(session, line.GetProperty("session").GetString());
            var time = line.GetProperty("time").GetDateTime();
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            Assert.InRange(time, before, after);
        }
        // EnumerateObject yields properties in file order, so this fixes the order as well as the
        // set: a level event carries no name or params.
        Assert.Equal(["time", "session", "kind", "level"], lines[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal("btn_taptoplay_tapped", lines[3].GetProperty("name").GetString());
        // A custom event sent without parameters still has a params object, an empty one;
        // GetProperty would throw if it were left out.
        Assert.Empty(lines[3].GetProperty("params").EnumerateObject());
        var parameters = lines[4].GetProperty("params");
        Assert.Equal((150, 1.5, true, "Damage"), (parameters.GetProperty("cost").GetInt32(), parameters.GetProperty("ratio").GetDouble(), parameters.GetProperty("rw").GetBoolean(), parameters.GetProperty("id").GetString()));
        var transaction = lines[5];
        Assert.Equal(["time", "session", "kind", "level", "type", "amount", "final_balance", "source"], transaction.EnumerateObject().Select(p => p.Name));
        Assert.Equal(("coin", -150L, 850L, "upgrade"), (transaction.GetProperty("type").GetString(), transaction.GetProperty("amount").GetInt64(), transaction.GetProperty("final_balance").GetInt64(), transaction.GetProperty("source").GetString()));
    }

    /// <summary>
    /// Each text serves as event name, parameter key and parameter value at once. The rows cover
    /// quotes and a backslash, control characters, and characters outside ASCII or special in HTML.
    /// An unescaped line break would split the record and fail the single-line check.
    /// </summary>
    [Theory]
    [InlineData("say \"hi\"\\now")]
    [InlineData("line\nbreak\ttab\u0001")]
    [InlineData("ünïcødé ✓ 😀 <b>&</b>")]
    public void Text_is_escaped_so_it_reads_back_unchanged(string text)
    {
        Engine.Analytics.Analytics.Open(_folder.Path);
        Engine.Analytics.Analytics.CustomEvent(text, 1, new Dictionary<string, object> { [text] = text });

        var line = Assert.Single(ReadLines());
        Assert.Equal(text, line.GetProperty("name").GetString());
        Assert.Equal(text, line.GetProperty("params").GetProperty(text).GetString());
    }

    [Fact]
    public void A_lone_surrogate_is_replaced_rather_than_losing_the_event()
    {
        Engine.Analytics.Analytics.Open(_folder.Path);
        // U+D800 is the first half of a surrogate pair and the 'e' after it cannot complete it, so
        // the string has no valid UTF-8 form. The event must still be written, with U+FFFD in that
        // place and no error logged.
        Engine.Analytics.Analytics.CustomEvent("bad\uD800end", 1);

        Assert.Equal("bad\uFFFDend", Assert.Single(ReadLines()).GetProperty("name").GetString());
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Each_event_reaches_the_file_at_once_and_a_new_session_appends()
    {
        Engine.Analytics.Analytics.Open(_folder.Path);
        Engine.Analytics.Analytics.LevelStarted(1);
        // Read while the sink still holds the file open: nothing waits for a close.
        Assert.Single(ReadLines());
        // Kept now, because the next Open replaces the static SessionId.
        var firstSession = Engine.Analytics.Analytics.SessionId;

        // Opening again without a Close starts a second session on the same file. The first line
        // must survive with its old session id, so the file is appended to and not truncated.
        Engine.Analytics.Analytics.Open(_folder.Path);
        Engine.Analytics.Analytics.LevelStarted(2);

        var lines = ReadLines();
        Assert.Equal(2, lines.Count);
        Assert.NotEqual(firstSession, Engine.Analytics.Analytics.SessionId);
        Assert.Equal(firstSession.ToString(), lines[0].GetProperty("session").GetString());
    }

    public enum Blocker
    {
        /// <summary>
        /// The folder path given to Open names an ordinary file, so no directory can be made there.
        /// In the other two cases the folder is fine and the file's own name is taken.
        /// </summary>
        FolderIsAFile,
        FileIsAFolder,
        FileIsAPipe,
    }

    [Theory]
    [InlineData(Blocker.FolderIsAFile)]
    [InlineData(Blocker.FileIsAFolder)]
    [InlineData(Blocker.FileIsAPipe)]
    public void An_unwritable_file_is_reported_once_and_events_are_dropped(Blocker blocker)
    {
        string folder;
        if (blocker == Blocker.FolderIsAFile)
        {
            folder = _folder.File("not-a-folder");
            File.WriteAllText(folder, "");
        }
        else if (blocker == Blocker.FileIsAFolder)
        {
            folder = _folder.Path;
            Directory.CreateDirectory(_folder.File(JsonLinesSink.FileName));
        }
        else
        {
            // Opened for writing, a pipe would block the start-up until something read it.
            folder = _folder.Path;
            // The pipe has to exist before Open runs, hence the wait for the external mkfifo
            // command.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", _folder.File(JsonLinesSink.FileName));
            mkfifo.WaitForExit();
        }

        Engine.Analytics.Analytics.Open(folder);
        // Six events go to a sink that could not open. The counts below must still total one, so
        // the failure is reported by Open or the first write and not again for each event.
        for (var i = 0; i < 3; i++)
        {
            Engine.Analytics.Analytics.LevelStarted(i);
            Engine.Analytics.Analytics.Transaction("coin", i, 1, i, "collect");
        }

        // A folder that cannot be made is an error; a file in the data folder that is not a file, one warning.
        Assert.Equal(blocker == Blocker.FolderIsAFile ? (1, 0) : (0, 1), (Log.ErrorCount, Log.WarningCount));
        Assert.Contains(JsonLinesSink.FileName, LogText.ToString());
        // The sink object stays in place after the failure and only says that it is not writing,
        // so callers need no check before sending events.
        Assert.False(Engine.Analytics.Analytics.FileSink!.IsWriting);
    }

    /// <summary>
    /// Collects events in memory and records its disposal, so a test can see both without a file.
    /// </summary>
    private sealed class ListSink : IAnalyticsSink
    {
        public List<AnalyticsEvent> Events { get; } = [];

        public bool Disposed { get; private set; }

        public void Write(in AnalyticsEvent analyticsEvent) => Events.Add(analyticsEvent);

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Another_sink_receives_the_same_events_and_a_reset_closes_them_all()
    {
        var sink = new ListSink();
        // Sent before the sink is added: the single event found below shows that earlier events
        // are not replayed to a late sink.
        Engine.Analytics.Analytics.LevelStarted(1);
        Engine.Analytics.Analytics.AddSink(sink);
        Engine.Analytics.Analytics.Transaction("ingame_coin", 3, 5, 20, "collect");

        var e = Assert.Single(sink.Events);
        Assert.Equal((AnalyticsEventKind.Transaction, 3, "ingame_coin", 5L, 20L, "collect"), (e.Kind, e.Level, e.Type, e.Amount, e.FinalBalance, e.Source));
        // A runtime reset must both dispose the added sink and drop it from the list; disposing
        // alone would leave later events going to a closed sink.
        Runtime.Reset();
        Assert.True(sink.Disposed);
        Assert.Empty(Engine.Analytics.Analytics.Sinks);
    }

    [Fact]
    public void Misuse_fails_at_the_call()
    {
        // Assert.Throws accepts only the exact type, so an empty name must give ArgumentException
        // itself and a null source ArgumentNullException. The test opens no file first, so the
        // arguments are checked even then.
        Assert.Throws<ArgumentException>(() => Engine.Analytics.Analytics.CustomEvent("", 1));
        Assert.Throws<ArgumentException>(() => Engine.Analytics.Analytics.Transaction("", 1, 1, 1, "collect"));
        Assert.Throws<ArgumentNullException>(() => Engine.Analytics.Analytics.Transaction("coin", 1, 1, 1, null!));
    }
}
