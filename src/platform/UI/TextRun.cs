namespace Schoolhouse.Platform;

/// <summary>A stretch of text in one style.</summary>
public readonly record struct TextRun(string text, Color color, float size, bool bold, bool italic, bool underline);
