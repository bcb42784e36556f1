using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Engine.Replays;

namespace Quorvane.App.Replays;

/// <summary>
/// A replay on disk (docs/replays.md): the magic "QRREPLAY", the format number, the header as length-prefixed JSON,
/// then the frame stream with its end marker. Reading checks everything before a frame is played, so a bad or foreign
/// file is one error naming it, never a run that quietly goes another way.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>2: the file ends with the checksum of its header and frames.</summary>
    public const ushort Format = 2;

    /// <summary>Far above F9's whole tape (4 MB): a larger file is not a replay, and it is read whole.</summary>
    public const long MaxBytes = 64 * InputFiles.Megabyte;

    private static readonly byte[] _magic = "QRREPLAY"u8.ToArray();

    /// <summary>Replays from a game whose version differs are refused: the same input may play differently there.</summary>
    public static string GameVersion { get; } = typeof(ReplayFile).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>
    /// Private, and called only at the end of Parse, so an instance holds a header and frames that
    /// passed the checks.
    /// </summary>
    private ReplayFile(ReplayHeader header, byte[] frames, int frameCount)
    {
        Header = header;
        Frames = frames;
        FrameCount = frameCount;
    }

    public ReplayHeader Header { get; }

    /// <summary>The encoded frames with the end marker.</summary>
    public byte[] Frames { get; }

    /// <summary>
    /// The number of frames CountFrames walked, which the end marker had to match; ReplayStart uses
    /// it as the upper limit of the run.
    /// </summary>
    public int FrameCount { get; }

    /// <summary>Writes the header and the tape's frames (and its end marker) to <paramref name="path"/>.</summary>
    public static void Write(string path, ReplayHeader header, FrameTape tape)
    {
        using var stream = Begin(path, header);
        tape.WriteClosed(stream);
    }

    /// <summary>
    /// Creates <paramref name="path"/> and writes everything before the frames; the caller appends them and the end
    /// marker, and disposing the stream adds the checksum.
    /// </summary>
    public static ReplayStream Begin(string path, ReplayHeader header)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024);
        var json = HeaderJson(header);
        Span<byte> prefix = stackalloc byte[_magic.Length + 2 + 4];
        _magic.CopyTo(prefix);
        BinaryPrimitives.WriteUInt16LittleEndian(prefix[_magic.Length..], Format);
        BinaryPrimitives.WriteInt32LittleEndian(prefix[(_magic.Length + 2)..], json.Length);
        file.Write(prefix);
        var stream = new ReplayStream(file);
        stream.Write(json);
        return stream;
    }

    /// <summary>The replay at <paramref name="path"/>; <see cref="ReplayFileException"/>, naming the file, when it cannot be played here.</summary>
    public static ReplayFile Load(string path, string? expectedVersion = null)
    {
        if (InputFiles.Problem(path, MaxBytes) is { } problem)
            throw new ReplayFileException(path, problem);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ReplayFileException(path, "cannot be read: " + e.Message);
        }
        try
        {
            return Parse(data, path, expectedVersion ?? GameVersion);
        }
        catch (Exception e) when (e is FormatException or JsonException or ArgumentException or InvalidOperationException)
        {
            throw new ReplayFileException(path, "is not a replay this game can play: " + InputFiles.Excerpt(e.Message, 160));
        }
    }

    private static ReplayFile Parse(byte[] data, string path, string expectedVersion)
    {
        var prefix = _magic.Length + 2 + 4;
        if (data.Length < prefix || !data.AsSpan(0, _magic.Length).SequenceEqual(_magic))
            throw new FormatException("it does not start with QRREPLAY");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(_magic.Length));
        if (format != Format)
            throw new ReplayFileException(path, $"has replay format {format}; this game reads format {Format}");
        // Before anything else is read from it: a damaged file is refused as damaged, not for whatever its damage looks like.
        if (data.Length < prefix + ReplayChecksum.Bytes
            || ReplayChecksum.Add(ReplayChecksum.Start, data.AsSpan(prefix, data.Length - prefix - ReplayChecksum.Bytes)) != BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(data.Length - ReplayChecksum.Bytes)))
            throw new ReplayFileException(path, "is damaged: its checksum does not match its contents");
        var headerLength = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(_magic.Length + 2));
        if (headerLength < 2 || headerLength > data.Length - prefix - ReplayChecksum.Bytes)
            throw new FormatException("the header length is out of range");
        var header = ReadHeader(data.AsSpan(prefix, headerLength));
        if (header.Version != expectedVersion)
            throw new ReplayFileException(path, $"was made by version {InputFiles.Excerpt(header.Version)} of the game; this is version {expectedVersion}. Record it again with this version");
        var frames = data[(prefix + headerLength)..^ReplayChecksum.Bytes];
        var count = CountFrames(frames);
        return new ReplayFile(header, frames, count);
    }

    /// <summary>Walks every frame once, so a damaged stream is refused before the run starts.</summary>
    private static int CountFrames(byte[] frames)
    {
        var at = 0;
        var frame = default(InputFrame);
        var count = 0;
        // Both position and frame go in by reference, so Read moves the position on and is handed
        // the previous frame's values each time. Where it returns false, the end marker is
        // expected.
        while (FrameCodec.Read(frames, ref at, ref frame))
        {
            // The finite test is needed beside the sign test because NaN is not less than zero. A
            // frame time of zero passes, a width or height of zero does not.
            if (!float.IsFinite(frame.DeltaTime) || frame.DeltaTime < 0f || frame.Width <= 0 || frame.Height <= 0)
                throw new FormatException($"frame {count} holds an impossible frame time or surface");
            count++;
        }
        var recorded = FrameCodec.ReadEnd(frames, at);
        if (recorded != count)
            throw new FormatException($"the end marker counts {recorded} frames but the stream holds {count}");
        // ReadEnd gets the position by value and leaves it at the marker's start, so the marker's
        // size is added before comparing with the end of the data.
        if (at + FrameCodec.EndBytes != frames.Length)
            throw new FormatException("there are bytes after the end marker");
        return count;
    }

    private static byte[] HeaderJson(ReplayHeader header)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartObject();
            writer.WriteString("game", ReplayHeader.GameName);
            writer.WriteString("version", header.Version);
            writer.WriteNumber("seed", header.Seed);
            writer.WriteString("scene", header.Scene);
            writer.WriteNumber("width", header.Width);
            writer.WriteNumber("height", header.Height);
            writer.WriteNumber("draw_from", header.DrawFrom);
            writer.WriteString("save", header.Save);
            writer.WriteString("settings", header.Settings);
            writer.WriteString("remote_config", header.RemoteConfig);
            if (header.StartLevel is { } start)
                writer.WriteNumber("start_level", start);
            if (header.Levels.Count > 0)
            {
                writer.WriteNumber("given_levels", header.GivenLevels);
                writer.WriteStartArray("levels");
                foreach (var (fileName, text) in header.Levels)
                {
                    writer.WriteStartObject();
                    writer.WriteString("file", fileName);
                    writer.WriteString("text", text);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static ReplayHeader ReadHeader(ReadOnlySpan<byte> json)
    {
        using var document = JsonDocument.Parse(Encoding.UTF8.GetString(json));
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the header is not a JSON object");
        if (!root.TryGetProperty("game", out var game) || game.GetString() != ReplayHeader.GameName)
            throw new FormatException("the header does not name this game");
        var header = new ReplayHeader
        {
            Version = Required(root, "version").GetString() ?? "",
            Seed = Required(root, "seed").GetInt32(),
            Scene = OptionalString(root, "scene"),
            Width = Required(root, "width").GetInt32(),
            Height = Required(root, "height").GetInt32(),
            DrawFrom = Required(root, "draw_from").GetInt32(),
            Save = OptionalString(root, "save"),
            Settings = OptionalString(root, "settings"),
            RemoteConfig = OptionalString(root, "remote_config"),
            StartLevel = root.TryGetProperty("start_level", out var start) && start.ValueKind == JsonValueKind.Number ? start.GetInt32() : null,
            Levels = root.TryGetProperty("levels", out var levels)
                ? [.. levels.EnumerateArray().Select(l => (Path.GetFileName(Required(l, "file").GetString() ?? ""), Required(l, "text").GetString() ?? ""))]
                : [],
            GivenLevels = root.TryGetProperty("given_levels", out var given) && given.ValueKind == JsonValueKind.Number ? given.GetInt32() : 0,
        };
        if (!CommandLine.TryParseSize($"{header.Width}x{header.Height}", out _, out _))
            throw new FormatException($"the surface {header.Width}x{header.Height} is out of range");
        return header;
    }

    /// <summary>
    /// Only a missing property fails here. One that is present but null is returned: GetInt32 then
    /// throws, while a null version becomes an empty string for the version check to compare.
    /// </summary>
    private static JsonElement Required(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value : throw new FormatException($"the header has no \"{name}\"");

    /// <summary>
    /// Missing and null both give null, but a value of another kind, such as a number, makes
    /// GetString throw and the load fail.
    /// </summary>
    private static string? OptionalString(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value.GetString() : null;
}
