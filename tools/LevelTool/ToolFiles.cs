using System.Text.Json;
using Quorvane.Content.Levels;

namespace Quorvane.LevelTool;

/// <summary>
/// Reading the tool's own data files (plan, pacing, settings, difficulty): JSON with comments and trailing commas like
/// the level files, each fault one <see cref="ToolException"/> naming the file.
/// </summary>
public static class ToolFiles
{
    public static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ToolException($"Cannot read {path}: {e.Message}");
        }
    }

    /// <summary>A file of records read field by field; <paramref name="kind"/> names it in messages ("Plan file").</summary>
    public static T ReadRecord<T>(string path, string kind) where T : class, new()
    {
        var name = Path.GetFileName(path);
        try
        {
            using var document = JsonDocument.Parse(ReadText(path), Options);
            return LevelRecordReader.Read<T>(document.RootElement, "");
        }
        catch (JsonException e)
        {
            throw new ToolException($"{kind} {name} is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        catch (LevelFileException e)
        {
            throw new ToolException($"{kind} {name}: {e.Message}");
        }
    }
}
