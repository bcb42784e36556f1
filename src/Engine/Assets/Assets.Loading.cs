/*
 * Does the disk half of LoadAll, which caches the returned array by path until Reset. AssetFiles
 * fixes the order, Create reads each file once and asks ClassOf for the type to build, and the
 * bytes travel with the empty asset so the fill pass needs no second read. ClassOf reports a bad
 * file by throwing JsonFormatException, Create turns that into a log line and null, and LoadFolder
 * carries on with the assets that remain. Reference fixups gather in one shared context, which is
 * resolved only after the registering loop ends.
 */
using System.Text.Json;
using System.Text.Unicode;

namespace Quorvane.Engine;

public static partial class Assets
{
    /// <summary>
    /// Uses the same depth constant as Json, so the type probe does not stop at the reader's own
    /// default depth.
    /// </summary>
    private static readonly JsonReaderOptions _probeOptions = new() { MaxDepth = Json.MaxDepth };

    /// <summary>
    /// Reads every *.json file under the folder, in ordinal order of relative path. All assets are created first,
    /// then filled, then registered and their references resolved, then told they are loaded, so assets may refer
    /// to each other in any order. A bad file is reported and skipped; the others still load.
    /// </summary>
    private static partial DataAsset[] LoadFolder(string resourcePath)
    {
        var folder = Path.Combine(Application.ResourceRoot, resourcePath);
        if (!Directory.Exists(folder))
        {
            Log.Warning($"Assets: no asset folder at {folder}; nothing loaded from \"{resourcePath}\".");
            // LoadAll caches this empty array too, so the warning comes once per path and a folder
            // added later is not seen until Reset.
            return [];
        }
        var files = AssetFiles(folder);
        var created = new List<(DataAsset Asset, string File, byte[] Text)>(files.Count);
        foreach (var (file, fullPath) in files)
        {
            var asset = Create(file, fullPath, out var text);
            if (asset is not null)
                created.Add((asset, file, text));
        }

        var references = new JsonReadContext();
        // Includes assets whose own fill may still fail further down.
        var pending = created.ConvertAll(c => c.Asset);
        var filled = new List<(DataAsset Asset, string File)>(created.Count);
        foreach (var (asset, file, text) in created)
        {
            // A context per file keeps the file's name for messages and holds its fixups apart
            // until the fill has succeeded.
            var context = new JsonReadContext { AllowClassNames = true, Source = file, PendingAssets = pending };
            try
            {
                Json.ReadInto(text, JsonShapes.GetRecord(asset.GetType()), asset, context);
            }
            catch (JsonFormatException e)
            {
                Log.Error($"Assets: {file} skipped: {e.Message}");
                // The half-filled asset is dropped here: its fixups are not moved, and it is
                // neither registered nor returned.
                continue;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A nested record's constructor failed.
                Log.Error($"Assets: {file} skipped: reading the asset failed: {e.GetType().Name}: {e.Message}");
                continue;
            }
            context.MoveFixupsTo(references);
            filled.Add((asset, file));
        }

        var loaded = new DataAsset[filled.Count];
        for (var i = 0; i < filled.Count; i++)
        {
            var (asset, file) = filled[i];
            // Must run before Register, or the asset would find itself. With a/Orc.json and
            // b/Orc.json both named "Orc", the second one gets the warning and is still
            // registered.
            var twin = Find(asset.Name, typeof(DataAsset));
            if (twin is not null)
                Log.Warning($"Assets: {file}: another asset is already named \"{asset.Name}\" ({twin.GetType().Name}); references by name find the first.");
            Register(asset);
            loaded[i] = asset;
        }
        references.ResolveFixups();
        foreach (var asset in loaded)
        {
            // A throwing OnLoaded costs only its own call; the asset stays registered and in the
            // result.
            try
            {
                asset.OnLoaded();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        return loaded;
    }

    private static List<(string File, string FullPath)> AssetFiles(string folder)
    {
        var files = new List<(string File, string FullPath)>();
        foreach (var fullPath in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
            files.Add((Path.GetRelativePath(folder, fullPath).Replace('\\', '/'), fullPath));
        // Directory enumeration promises no order, so sorting makes registration, and thus which
        // duplicate name is found first, repeatable. Ordinal order puts "B.json" before "a.json".
        files.Sort(static (a, b) => string.CompareOrdinal(a.File, b.File));
        return files;
    }

    /// <summary>The empty asset named by the file's "$class", or null after reporting why there is none.</summary>
    private static DataAsset? Create(string file, string fullPath, out byte[] text)
    {
        text = [];
        string problem;
        try
        {
            text = File.ReadAllBytes(fullPath);
            var type = ClassOf(text, file);
            var asset = (DataAsset)JsonShapes.GetRecord(type).CreateInstance();
            asset.Name = Path.GetFileNameWithoutExtension(fullPath);
            return asset;
        }
        catch (JsonFormatException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The asset's own constructor failed.
            problem = $"creating the asset failed: {e.GetType().Name}: {e.Message}";
        }
        Log.Error($"Assets: {file} skipped: {problem}");
        return null;
    }

    /// <summary>Checks the whole file is well-formed JSON and returns the data asset type its top-level "$class" names.</summary>
    private static Type ClassOf(ReadOnlySpan<byte> text, string file)
    {
        if (text.StartsWith("\uFEFF"u8))
            text = text[3..];
        // The JSON reader does not check the bytes of strings it skips, so bad text is caught here
        // first.
        if (!Utf8.IsValid(text))
            throw new JsonFormatException("the file is not UTF-8 text");
        var context = new JsonReadContext { Source = file };
        var reader = new Utf8JsonReader(text, _probeOptions);
        string? className = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new JsonFormatException("expected an object with a \"$class\" key");
            // Visits top-level keys only, because Skip jumps over a nested object or array.
            // {"$class":"A","items":[{"$class":"B"}]} gives "A"; if the top-level key is repeated,
            // the last one wins.
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                // Compared before the next Read, which moves the reader from the key to its value.
                var isClass = reader.ValueTextEquals(ClassNames.KeyText);
                reader.Read();
                if (isClass && reader.TokenType == JsonTokenType.String)
                    className = reader.GetString();
                else if (isClass)
                    throw new JsonFormatException(ClassNames.KeyText, "expected a type name (a string)");
                reader.Skip();
            }
            // This extra Read makes the reader look past the closing brace, where only whitespace
            // is accepted.
            if (reader.Read())
                throw new JsonFormatException("unexpected text after the object");
        }
        catch (JsonException e)
        {
            throw new JsonFormatException("", "malformed JSON: " + e.Message, e);
        }
        if (className is null)
            throw new JsonFormatException("the object has no \"$class\" naming its data asset type");
        // Resolved last, so a syntax error anywhere in the file is reported ahead of an unknown
        // type.
        return ClassNames.Resolve(className, typeof(DataAsset), context);
    }
}
