namespace Quorvane.Content.Levels;

/// <summary>A level file read and checked: its scene name, its contents and each placed object's kind and values.</summary>
public sealed class LevelDefinition(string name, string fileName, LevelFile file, IReadOnlyList<LevelPlacement> placements)
{
    /// <summary>The scene name, the file's name without ".json".</summary>
    public string Name { get; } = name;

    public string FileName { get; } = fileName;

    public LevelFile File { get; } = file;

    public IReadOnlyList<LevelPlacement> Placements { get; } = placements;
}

/// <summary>One placed object with its kind resolved and its values read.</summary>
public sealed record LevelPlacement(LevelObjectRecord Record, LevelObjectKind Kind, object Values, string Path);
