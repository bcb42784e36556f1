namespace Quorvane.Content.Levels;

/// <summary>A level file that cannot be used: the message names the file and the field.</summary>
public sealed class LevelFileException(string message) : Exception(message);
