/*
 * Creates one kind of file system entry per case in a temporary folder and checks how
 * `TextFiles.KindOf` classifies it. xUnit builds a new instance for each case, so no case sees
 * another's entry.
 */
using Quorvane.Engine.Tests.Analytics;

namespace Quorvane.Engine.Tests.Core;

public sealed class TextFilesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("regular", FileKind.Regular)]
    [InlineData("absent", FileKind.None)]
    [InlineData("folder", FileKind.Other)]
    [InlineData("device", FileKind.Other)]
    [InlineData("link to regular", FileKind.Regular)]
    public void A_path_is_told_apart_by_what_stands_there(string kind, FileKind expected)
    {
        var path = _folder.File("entry");
        // The "absent" case matches no label, so the path stays empty.
        switch (kind)
        {
            case "regular":
                File.WriteAllText(path, "{}");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "device":
                path = "/dev/null";
                break;
            // A link is judged by its target, hence Regular.
            case "link to regular":
                File.WriteAllText(path + ".target", "{}");
                File.CreateSymbolicLink(path, path + ".target");
                break;
        }
        Assert.Equal(expected, TextFiles.KindOf(path));
    }
}
