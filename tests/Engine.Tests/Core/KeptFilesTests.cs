/*
 * Checks how KeptFiles loads a file that must not be lost: it returns the parsed value, or a
 * fallback together with the problem found. Depending on the cause, the file stays in place, is
 * moved to a .bak name or is marked for repair. The load result also tells the caller whether it
 * may save over the path.
 */
using Quorvane.Engine.Tests.Analytics;

namespace Quorvane.Engine.Tests.Core;

public sealed class KeptFilesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The exception's message is what the load reports as its problem. TryParse accepts leading
    /// zeros, so "042" loads as 42 and is left for Repair to notice.
    /// </summary>
    private static int Parse(string text) => int.TryParse(text, out var value) ? value : throw new JsonFormatException("not a number");

    /// <summary>
    /// Null means the text is already in the form a save would write: "42" passes, while "042"
    /// differs from 42 written out and gets the reason.
    /// </summary>
    private static string? Repair(string text, int value) => text == value.ToString() ? null : "the number was written another way";

    // What each file is loaded as, where it goes, and whether the next save may replace it.
    [Theory]
    [InlineData("absent", -1, false, null, null)]
    [InlineData("42", 42, false, null, null)]
    [InlineData("042", 42, false, null, "the number was written another way")]
    [InlineData("4x2", -1, true, "not a number", null)]
    [InlineData("4\u00802", -1, true, "not a number", null)]
    [InlineData("42\u0080", -1, true, "not a number", null)]
    [InlineData("folder", -1, true, "it is not a regular file", null)]
    public void A_file_is_read_kept_aside_or_marked_for_repair(string content, int value, bool keptAside, string? problem, string? repair)
    {
        var path = _folder.File("kept.json");
        if (content == "folder")
            Directory.CreateDirectory(path);
        else if (content != "absent")
            File.WriteAllBytes(path, Bytes(content));

        // The fallback of -1 appears in no row's content, so it shows that nothing was parsed.
        var load = KeptFiles.Load(path, Parse, () => -1, Repair);

        Assert.Equal((value, problem, repair), (load.Value, load.Problem, load.Repair));
        Assert.True(load.CanSave);
        Assert.Equal(keptAside ? path + ".bak" : null, load.AsidePath);
        // Setting aside is a move, so the path is free afterwards, for a folder as well as for a
        // file.
        Assert.Equal(keptAside || content == "absent", !File.Exists(path) && !Directory.Exists(path));
        Assert.Equal(content != "absent" && !keptAside, load.WasRead);
    }

    [Fact]
    public void Invalid_UTF_8_in_text_that_still_parses_is_a_repair_and_the_original_is_copied_aside_once()
    {
        var path = _folder.File("kept.json");
        // 0xFF never occurs in valid UTF-8 and decodes to U+FFFD. The parser below accepts any
        // text and the repair callback finds nothing, so the repair reason must come from the
        // load's own check of the bytes.
        var bytes = new byte[] { (byte)'"', 0xFF, (byte)'"' };
        File.WriteAllBytes(path, bytes);

        var load = KeptFiles.Load(path, text => text, () => "", (_, _) => null);

        Assert.Equal(("\"\uFFFD\"", KeptFiles.InvalidUtf8), (load.Value, load.Repair));
        // This copies where the load above moves, because the file was usable: both paths must
        // hold the original bytes. Once the source is deleted the result is null.
        Assert.Equal(path + ".bak", KeptFiles.CopyAside(path));
        Assert.Equal(bytes, File.ReadAllBytes(path + ".bak"));
        Assert.Equal(bytes, File.ReadAllBytes(path));
        File.Delete(path);
        Assert.Null(KeptFiles.CopyAside(path));
    }

    [Fact]
    public void A_file_another_process_holds_is_not_damage_it_stays_as_it_is_and_is_never_saved_over()
    {
        var path = _folder.File("kept.json");
        File.WriteAllText(path, "42");
        // FileShare.None makes another open fail while the stream lives. The block ends before the
        // file is read back, which would fail too.
        using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            var load = KeptFiles.Load(path, Parse, () => -1, Repair);

            Assert.Equal(-1, load.Value);
            Assert.NotNull(load.Problem);
            Assert.Null(load.AsidePath);
            // The file may be perfectly good, so saving the fallback over it would replace 42 with
            // -1.
            Assert.False(load.CanSave);
        }
        Assert.Equal("42", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".bak"));
    }

    // U+0080 in the table stands for the lone byte 0x80, which no UTF-8 text holds.
    private static byte[] Bytes(string content) =>
        content.SelectMany(c => c == '\u0080' ? [(byte)0x80] : System.Text.Encoding.UTF8.GetBytes(c.ToString())).ToArray();
}
