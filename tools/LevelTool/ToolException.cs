namespace Quorvane.LevelTool;

/// <summary>A fault in the tool's input, reported as one plain line and exit code 1.</summary>
public sealed class ToolException(string message) : Exception(message);
