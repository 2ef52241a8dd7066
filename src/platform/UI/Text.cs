namespace Schoolhouse.Platform;

/// <summary>
/// A label. With <see cref="supportRichText"/> the text may carry &lt;color&gt;, &lt;size&gt;, &lt;b&gt;,
/// &lt;i&gt; and &lt;u&gt; tags; "\n" breaks the line. Sizes are in layout units, scaled with the canvas.
/// </summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = string.Empty;

    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool supportRichText { get; set; } = true;

    /// <summary>Breaks lines between words to fit the rectangle's width; a word wider than that stays whole.</summary>
    public bool wordWrap { get; set; } = true;

    /// <summary>Line height as a multiple of the line's largest font size.</summary>
    public float lineSpacing { get; set; } = 1.15f;

    /// <summary>The text split into styled lines, as the renderer draws it.</summary>
    public IReadOnlyList<IReadOnlyList<TextRun>> ParseLines()
    {
        var style = new TextRun(string.Empty, color, fontSize,
            fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
            fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic,
            false);
        return supportRichText ? RichText.Parse(text, style) : RichText.Plain(text, style);
    }
}
