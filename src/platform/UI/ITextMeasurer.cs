namespace Schoolhouse.Platform;

/// <summary>Widths of text in a font, as the window's font draws it.</summary>
public interface ITextMeasurer
{
    float Width(string text, float size, bool bold, bool italic);

    /// <summary>The width of part of a text; a measurer that can read characters in place saves the layout a string per word.</summary>
    float Width(ReadOnlySpan<char> text, float size, bool bold, bool italic) => Width(text.ToString(), size, bold, italic);
}
