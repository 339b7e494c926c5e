namespace Engine.UI;

/// <summary>A stretch of text in one weight.</summary>
public readonly record struct TextRun(string Text, bool Bold);
