using System.Numerics;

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

    /// <summary>
    /// Draws a plate behind every run whose rich-text colour differs from the label's own colour: near
    /// black under light ink, near white under dark ink. Some colours a text must keep (a green "Yes" beside
    /// a red "No") can never both read on one panel; each gets the backing it needs.
    /// </summary>
    public bool runPlates { get; set; }

    /// <summary>Line height as a multiple of the line's largest font size.</summary>
    public float lineSpacing { get; set; } = 1.15f;

    /// <summary>The text split into styled lines, as the renderer draws it.</summary>
    public IReadOnlyList<IReadOnlyList<TextRun>> ParseLines()
    {
        var style = BaseStyle();
        return supportRichText ? RichText.Parse(text, style) : RichText.Plain(text, style);
    }

    private TextRun BaseStyle() => new(string.Empty, color, fontSize,
        fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
        fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic,
        false);

    private LayoutKey _laidOutFor;
    private List<PlacedRun>? _layout;

    // Kept with the label so a new text is laid out in the same lists and buffers.
    private TextLayoutBuffers? _layoutBuffers;
    private RichTextParser? _parser;

    /// <summary>
    /// The placed runs for a rectangle of <paramref name="box"/>, kept until the text, its style or the
    /// rectangle changes: labels are drawn every frame but change rarely.
    /// </summary>
    public List<PlacedRun> Layout(Vector2 box, ITextMeasurer measure)
    {
        var key = new LayoutKey(text, color, fontSize, fontStyle, alignment, supportRichText, wordWrap, lineSpacing, box, measure);
        if (_layout is null || key != _laidOutFor)
        {
            _layout ??= new List<PlacedRun>();
            _layoutBuffers ??= new TextLayoutBuffers();
            _parser ??= new RichTextParser();
            var style = BaseStyle();
            var lines = supportRichText ? _parser.Parse(text, style) : _parser.Plain(text, style);
            _layoutBuffers.Arrange(lines, alignment, fontSize, wordWrap, lineSpacing, box, measure, _layout);
            _laidOutFor = key;
        }

        return _layout;
    }

    private readonly record struct LayoutKey(
        string Text, Color Color, int FontSize, FontStyle Style, TextAnchor Alignment, bool Rich, bool Wrap, float LineSpacing, Vector2 Box, ITextMeasurer? Measure);
}
