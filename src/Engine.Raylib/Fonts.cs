using System.Diagnostics;
using System.Numerics;
using Quorvane.Engine.UI;
using Raylib_cs;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// The UI's fonts: a system sans-serif (bold and regular) rasterised into an atlas per size step, every pixel size to
/// 24 px and steps of an eighth above, so text is drawn from an atlas at most an eighth larger than itself. Loading an
/// atlas takes milliseconds, so the host preloads the steps its window's text uses before play (<see cref="Preload"/>).
/// Without a font file it falls back to raylib's built-in font, with one warning. Needs an open window.
/// </summary>
public static class Fonts
{
    /// <summary>Codepoints loaded into every atlas: Latin-1 and the symbols game labels use.</summary>
    private static readonly int[] _codepoints = BuildCodepoints();

    private static readonly int[] _atlasSizes = BuildAtlasSizes();

    private static readonly Dictionary<int, UiFontEntry> _cache = [];
    private static string? _boldPath;
    private static string? _regularPath;
    private static bool _resolved;
    private static bool _warned;

    /// <summary>Glyph advances for text layout, from the same atlases the UI draws with.</summary>
    public static ITextMeasurer Measurer { get; } = new UiTextMeasurer();

    public static Font Get(int pixelSize) => Get(pixelSize, FontWeight.Bold);

    public static Font Get(int pixelSize, FontWeight weight) => Entry(pixelSize, weight).Font;

    /// <summary>Width and height in pixels of a single line drawn at <paramref name="size"/>.</summary>
    public static Vector2 Measure(string text, int size) => Measure(text, size, FontWeight.Bold);

    public static Vector2 Measure(string text, int size, FontWeight weight)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (size <= 0)
            return Vector2.Zero;
        var entry = Entry(size, weight);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
            width += entry.Advance(rune.Value, size);
        return new Vector2(width, size);
    }

    /// <summary>The font file in use for a weight, or null when raylib's built-in font stands in.</summary>
    public static string? FontPath(FontWeight weight)
    {
        Resolve();
        return weight == FontWeight.Bold ? _boldPath : _regularPath;
    }

    /// <summary>Frees every loaded atlas; the next request loads again.</summary>
    public static void UnloadAll()
    {
        foreach (var entry in _cache.Values)
        {
            if (entry.Owned)
                Raylib_cs.Raylib.UnloadFont(entry.Font);
        }
        _cache.Clear();
    }

    internal static UiFontEntry Entry(int pixelSize, FontWeight weight)
    {
        var loadSize = LoadSizeFor(pixelSize);
        var key = Key(loadSize, weight);
        if (_cache.TryGetValue(key, out var entry))
            return entry;
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException($"Fonts need an open window: a {pixelSize} px font was asked for before the window opened.");
        entry = Load(FontPath(weight), loadSize);
        _cache[key] = entry;
        Log.Debug($"Loaded the {loadSize} px {weight} font atlas.");
        return entry;
    }

    private static int Key(int loadSize, FontWeight weight) => loadSize * 2 + (weight == FontWeight.Bold ? 0 : 1);

    /// <summary>The atlas size a pixel size is drawn from: the smallest step at or above it, at most the largest step.</summary>
    internal static int LoadSizeFor(int pixelSize)
    {
        var at = Array.BinarySearch(_atlasSizes, Math.Max(pixelSize, 1));
        return _atlasSizes[Math.Min(at >= 0 ? at : ~at, _atlasSizes.Length - 1)];
    }

    /// <summary>Loads every atlas step up to the one <paramref name="maxPixelSize"/> is drawn from, in both weights; returns how many were loaded now.</summary>
    public static int Preload(int maxPixelSize)
    {
        var loaded = _cache.Count;
        var last = LoadSizeFor(maxPixelSize);
        foreach (var size in _atlasSizes)
        {
            if (size > last)
                break;
            Entry(size, FontWeight.Bold);
            Entry(size, FontWeight.Regular);
        }
        return _cache.Count - loaded;
    }

    /// <summary>
    /// Loads at most <paramref name="count"/> of the atlases <see cref="Preload"/> would, the smallest first; true once
    /// all are loaded. A window spreads them over its first frames, so its first frame does not wait for them all.
    /// </summary>
    public static bool PreloadSome(int maxPixelSize, int count)
    {
        var last = LoadSizeFor(maxPixelSize);
        foreach (var size in _atlasSizes)
        {
            if (size > last)
                return true;
            foreach (var weight in (ReadOnlySpan<FontWeight>)[FontWeight.Bold, FontWeight.Regular])
            {
                if (_cache.ContainsKey(Key(size, weight)))
                    continue;
                if (count-- == 0)
                    return false;
                Entry(size, weight);
            }
        }
        return true;
    }

    /// <summary>The largest text a window of this size shows in play: 64 px on a 960-pixel side, in proportion beyond it.</summary>
    public static int PreloadSizeFor(int width, int height) => Math.Clamp(64 * Math.Max(width, height) / 960, 64, _atlasSizes[^1]);

    private static UiFontEntry Load(string? path, int size)
    {
        if (path is null)
            return new UiFontEntry(Raylib_cs.Raylib.GetFontDefault(), owned: false);
        var font = Raylib_cs.Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            WarnOnce($"The font file '{path}' could not be loaded; text uses raylib's built-in font.");
            return new UiFontEntry(Raylib_cs.Raylib.GetFontDefault(), owned: false);
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFontEntry(font, owned: true);
    }

    private static void Resolve()
    {
        if (_resolved)
            return;
        _resolved = true;
        _boldPath = Find("DejaVu Sans:bold", "DejaVuSans-Bold.ttf", bold: true);
        _regularPath = Find("DejaVu Sans", "DejaVuSans.ttf", bold: false) ?? _boldPath;
        _boldPath ??= _regularPath;
        if (_boldPath is null)
            WarnOnce("No TrueType font was found (fc-match and /usr/share/fonts): text uses raylib's built-in 10 px font.");
    }

    /// <summary>fontconfig's match when it is an outline font, else a scan of the system font folders.</summary>
    private static string? Find(string pattern, string fileName, bool bold)
    {
        var matched = FontConfigMatch(pattern);
        if (matched is not null && IsOutlineFont(matched) && File.Exists(matched))
            return matched;
        string[] roots = ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts")];
        string? fallback = null;
        foreach (var root in roots)
        {
            if (!Directory.Exists(root))
                continue;
            foreach (var file in Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories))
            {
                var name = Path.GetFileName(file);
                if (name.Equals(fileName, StringComparison.OrdinalIgnoreCase))
                    return file;
                var isBold = name.Contains("Bold", StringComparison.OrdinalIgnoreCase);
                if (fallback is null && isBold == bold && !name.Contains("Italic", StringComparison.OrdinalIgnoreCase) && !name.Contains("Oblique", StringComparison.OrdinalIgnoreCase))
                    fallback = file;
            }
        }
        return fallback;
    }

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            return output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool IsOutlineFont(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static void WarnOnce(string message)
    {
        if (_warned)
            return;
        _warned = true;
        Log.Warning(message);
    }

    private static int[] BuildAtlasSizes()
    {
        var sizes = new List<int>();
        for (var size = 1; size <= 24; size++)
            sizes.Add(size);
        for (var step = 24f; step < 200f;)
        {
            step *= 1.125f;
            sizes.Add(Math.Min(200, (int)MathF.Ceiling(step)));
        }
        return [.. sizes];
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
            list.Add(c);
        for (var c = 160; c <= 255; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2713, 0x2715, 0x25B6, 0x25C0]);
        return [.. list];
    }
}
