using System.Text.Json;

namespace Quorvane.Engine.Analytics;

/// <summary>
/// The remote-configuration store: string values by key, read from a JSON object of strings (each value a record's
/// JSON text). A missing file leaves the store empty; a bad file is reported once, naming the file but never a value,
/// and leaves it empty too. An empty store answers every lookup with its default.
/// </summary>
public static class RemoteConfig
{
    public const string FileName = "remote-config.json";

    private static readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    static RemoteConfig()
    {
        Runtime.RegisterStaticReset(Clear);
    }

    /// <summary>The file the values came from, or null when none was read.</summary>
    public static string? SourcePath { get; private set; }

    public static int Count => _values.Count;

    /// <summary>
    /// Reads the store from <paramref name="overridePath"/> (the --remote-config file) if given, else from
    /// <see cref="FileName"/> in <paramref name="dataFolder"/> (the persistent data folder by default), replacing what it held.
    /// A named override file that does not exist is worth a warning; the default file is optional.
    /// </summary>
    /// <summary>The largest configuration read; it is read whole.</summary>
    public const long MaxBytes = 4 * InputFiles.Megabyte;

    public static void Open(string? overridePath, string? dataFolder = null)
    {
        Clear();
        var path = Path.GetFullPath(overridePath ?? Path.Combine(dataFolder ?? Application.PersistentDataPath, FileName));
        if (InputFiles.Problem(path, MaxBytes, missingIsFine: true) is { } unusable)
        {
            // A pipe would block start-up and a folder cannot be read: as if there were no file.
            Log.Warning($"The remote configuration '{path}' {unusable}; every remote value uses its default.");
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            if (overridePath is not null)
                Log.Warning($"The remote configuration file '{path}' does not exist; every remote value uses its default.");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Log.Error($"The remote configuration file '{path}' couldn't be read ({e.Message}); every remote value uses its default.");
            return;
        }
        var problem = Parse(text, _values);
        if (problem is not null)
        {
            _values.Clear();
            Log.Error($"The remote configuration file '{path}' {problem}; every remote value uses its default.");
            return;
        }
        SourcePath = path;
    }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public static bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Empties the store, as when no file was read.</summary>
    public static void Clear()
    {
        _values.Clear();
        SourcePath = null;
    }

    /// <summary>Fills <paramref name="values"/> from the JSON text; returns what is wrong with it (without any value), or null.</summary>
    internal static string? Parse(string text, Dictionary<string, string> values)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            // The parser's own message quotes the offending text, which may be part of a value.
            return $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1})";
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"holds {Describe(root.ValueKind)} where an object from key to string was expected";
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                    return $"holds {Describe(property.Value.ValueKind)} under the key '{property.Name}' where a string (a record's JSON text) was expected";
                values[property.Name] = property.Value.GetString()!;
            }
        }
        return null;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "a string",
    };
}
