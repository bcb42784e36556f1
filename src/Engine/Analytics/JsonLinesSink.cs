/*
 * Turns each analytics event into one line of JSON and appends it to a file. Write encodes the
 * whole event into a memory buffer and only then copies the buffer and a newline to the stream, so
 * an event that fails to encode leaves no partial line behind. WriteEvent lays out the fields,
 * while WriteRecord and WriteValue call each other to descend into nested parameters. The open
 * stream doubles as the sink's state: once it is null, Write does nothing. The buffer and writer
 * are reused without a lock, so calls to Write must not overlap.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorvane.Engine.Analytics;

/// <summary>
/// The embedded analytics sink: appends one JSON object per line to a file, opened once and flushed after every event
/// so a crash loses nothing. A file that cannot be opened or written is reported once; its events are then dropped.
/// </summary>
public sealed class JsonLinesSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    // Nested parameter records deeper than this are written as their text, so a cycle cannot recurse forever.
    private const int MaxParameterDepth = 8;

    private static readonly JsonWriterOptions _options = new()
    {
        // The file is never embedded in HTML; keep non-ASCII text readable. Quotes, backslashes and controls are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _writer;
    private FileStream? _stream;
    /// <summary>
    /// Limits the encoding error to one report per sink; later events are still tried.
    /// </summary>
    private bool _reportedBadEvent;

    public JsonLinesSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // The property hides System.IO.Path inside this class, hence the qualified names. It is
        // set before anything can fail, because the messages below name the file.
        Path = System.IO.Path.GetFullPath(path);
        // Created before the early return, so Dispose has a writer to release even when no file
        // was opened.
        _writer = new Utf8JsonWriter(_buffer, _options);
        // Appended to, never read: any size will do, but a pipe would block the start-up and a device takes anything.
        if (InputFiles.Problem(Path, long.MaxValue, missingIsFine: true) is { } problem)
        {
            Log.Warning($"Analytics are not written: '{Path}' {problem}.");
            return;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            // Append keeps the lines of earlier runs, and FileShare.Read lets another program read
            // the file while it is open here.
            _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Fail(e);
        }
    }

    public string Path { get; }

    /// <summary>False once the file could not be opened or written.</summary>
    public bool IsWriting => _stream is not null;

    public void Write(in AnalyticsEvent analyticsEvent)
    {
        if (_stream is null)
            return;
        // Both resets are needed: the first rewinds the buffer, the second clears nesting left by
        // an event that failed halfway, which would make the next WriteStartObject throw.
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        try
        {
            WriteEvent(_writer, analyticsEvent);
            // The writer holds back its last bytes until flushed; without this WrittenSpan would
            // be cut short.
            _writer.Flush();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // An undefined kind lands here through KindName's ArgumentOutOfRangeException, as does
            // a parameter collection modified while it is enumerated.
            if (!_reportedBadEvent)
                Log.Error($"An analytics event of kind {analyticsEvent.Kind} couldn't be written as JSON ({e.Message}); such events are dropped.");
            _reportedBadEvent = true;
            return;
        }
        try
        {
            // The JSON is not indented and line breaks in text are escaped, so the newline added
            // next is the only one in the record.
            _stream.Write(_buffer.WrittenSpan);
            _stream.WriteByte((byte)'\n');
            _stream.Flush();
        }
        catch (Exception e) when (IsFileError(e))
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        // Clearing the field first turns a later Write into a no-op and lets Dispose be called
        // twice.
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (IsFileError(e))
        {
            // The events were flushed one by one; nothing is lost by a failing close.
        }
        _writer.Dispose();
    }

    /// <summary>The JSON name of an event kind, as written in the "kind" field.</summary>
    public static string KindName(AnalyticsEventKind kind) => kind switch
    {
        AnalyticsEventKind.LevelStarted => "level_started",
        AnalyticsEventKind.LevelCompleted => "level_completed",
        AnalyticsEventKind.LevelFailed => "level_failed",
        AnalyticsEventKind.Custom => "custom",
        AnalyticsEventKind.Transaction => "transaction",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown analytics event kind."),
    };

    private static void WriteEvent(Utf8JsonWriter writer, in AnalyticsEvent e)
    {
        writer.WriteStartObject();
        // A time of kind Local or Unspecified is converted as local time and a Utc one is kept, so
        // the text ends in Z.
        writer.WriteString("time", DateTime.SpecifyKind(e.TimeUtc.ToUniversalTime(), DateTimeKind.Utc));
        writer.WriteString("session", e.Session);
        writer.WriteString("kind", KindName(e.Kind));
        writer.WriteNumber("level", e.Level);
        if (e.Kind == AnalyticsEventKind.Custom)
        {
            writer.WriteString("name", JsonText.Sanitize(e.Name ?? ""));
            writer.WritePropertyName("params");
            // Null parameters still give an empty object, so custom events have a "params" field
            // either way.
            WriteRecord(writer, e.Parameters, 0);
        }
        else if (e.Kind == AnalyticsEventKind.Transaction)
        {
            writer.WriteString("type", JsonText.Sanitize(e.Type ?? ""));
            writer.WriteNumber("amount", e.Amount);
            writer.WriteNumber("final_balance", e.FinalBalance);
            writer.WriteString("source", JsonText.Sanitize(e.Source ?? ""));
        }
        writer.WriteEndObject();
    }

    private static void WriteRecord(Utf8JsonWriter writer, IReadOnlyDictionary<string, object>? record, int depth)
    {
        writer.WriteStartObject();
        if (record is not null)
        {
            foreach (var (key, value) in record)
            {
                writer.WritePropertyName(JsonText.Sanitize(key ?? ""));
                WriteValue(writer, value, depth + 1);
            }
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, int depth)
    {
        // Order matters: a string and a dictionary are also IEnumerable, so they must be matched
        // before it. A Dictionary<string, int> is not an IReadOnlyDictionary<string, object>, so {
        // a: 1 } becomes the array ["[a, 1]"].
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(JsonText.Sanitize(text));
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                // Each of these types fits in a long; ulong does not and has its own case.
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong large:
                writer.WriteNumberValue(large);
                break;
            case decimal exact:
                writer.WriteNumberValue(exact);
                break;
            // JSON has no NaN or infinity, so those fall through to IFormattable and are written
            // as text. Keeping float apart from double writes 0.1f as 0.1, not
            // 0.10000000149011612.
            case float single when float.IsFinite(single):
                writer.WriteNumberValue(single);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case Enum member:
                writer.WriteStringValue(member.ToString());
                break;
            case DateTime time:
                writer.WriteStringValue(time);
                break;
            case DateTimeOffset time:
                writer.WriteStringValue(time);
                break;
            case Guid id:
                writer.WriteStringValue(id);
                break;
            // Values directly in "params" have depth 1, so containers open at depths 1 to 7; one
            // at depth 8 falls through to its text.
            case IReadOnlyDictionary<string, object> record when depth < MaxParameterDepth:
                WriteRecord(writer, record, depth);
                break;
            case IEnumerable items when depth < MaxParameterDepth:
                writer.WriteStartArray();
                foreach (var item in items)
                    WriteValue(writer, item, depth + 1);
                writer.WriteEndArray();
                break;
            case IFormattable formattable:
                writer.WriteStringValue(JsonText.Sanitize(formattable.ToString(null, CultureInfo.InvariantCulture)));
                break;
            default:
                writer.WriteStringValue(JsonText.Sanitize(value.ToString() ?? ""));
                break;
        }
    }

    private static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ObjectDisposedException;

    /// <summary>
    /// Runs from the constructor, with no stream yet, or from Write. With the stream null, later
    /// writes return early and the error is not repeated.
    /// </summary>
    private void Fail(Exception e)
    {
        Log.Error($"Analytics events can't be written to '{Path}' ({e.Message}); they are dropped for the rest of the run.");
        var stream = _stream;
        _stream = null;
        try
        {
            // Closing may try to write leftover bytes and fail again.
            stream?.Dispose();
        }
        catch (Exception closing) when (IsFileError(closing))
        {
            // Already failing; the one report above is enough.
        }
    }
}
