namespace Schoolhouse.Platform;

/// <summary>Widths of text in a font, as the window's font draws it.</summary>
public interface ITextMeasurer
{
    float Width(string text, float size, bool bold, bool italic);
}
