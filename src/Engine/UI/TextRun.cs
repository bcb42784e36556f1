namespace Quorvane.Engine.UI;

/// <summary>A stretch of a text's visible codepoints with one style; a null colour means the text's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, bool Bold);
