using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// A label. With <see cref="supportRichText"/> the text may carry &lt;color&gt;, &lt;size&gt;, &lt;b&gt;,
/// &lt;i&gt; and &lt;u&gt; tags; "\n" breaks the line. Sizes are in layout units, scaled with the canvas.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;
    private IReadOnlyList<IReadOnlyList<TextRun>>? _givenLines;
    private Func<string>? _givenText;
    private string? _givenTextRead;
    private int _givenVersion;

    /// <summary>
    /// The label's text. While lines are given by <see cref="SetLines"/> it reads as their owner says, asked
    /// only when read; setting it ends the given lines.
    /// </summary>
    public string text
    {
        get => _givenText is null ? _text : _givenTextRead ??= _givenText();
        set
        {
            _text = value;
            _givenLines = null;
            _givenText = null;
            _givenTextRead = null;
        }
    }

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

    /// <summary>The label's own style as a run without text: what untagged text is drawn in.</summary>
    public TextRun RunStyle => new(string.Empty, color, fontSize,
        fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
        fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic,
        false);

    /// <summary>
    /// Draws these lines of runs in place of a parsed text, for a label that changes often and can build its
    /// runs from strings it keeps (the wall clock's fields): nothing is parsed and no string is made.
    /// <paramref name="text"/> gives what <see cref="text"/> reads as, the rich text the lines stand for; it is
    /// asked only when someone reads it. The lists may be the same ones again, refilled; call again after each
    /// change. Runs side by side in one style are drawn side by side; with word wrap on the layout joins them
    /// into a new string, so such a label turns wrapping off.
    /// </summary>
    public void SetLines(IReadOnlyList<IReadOnlyList<TextRun>> lines, Func<string> text)
    {
        _givenLines = lines;
        _givenText = text;
        _givenTextRead = null;
        _givenVersion++;
    }

    /// <summary>The text split into styled lines, as the renderer draws it.</summary>
    public IReadOnlyList<IReadOnlyList<TextRun>> ParseLines()
    {
        if (_givenLines is not null)
        {
            return _givenLines;
        }

        var style = RunStyle;
        return supportRichText ? RichText.Parse(text, style) : RichText.Plain(text, style);
    }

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
        int given = _givenLines is null ? 0 : _givenVersion;
        var key = new LayoutKey(_text, given, color, fontSize, fontStyle, alignment, supportRichText, wordWrap, lineSpacing, box, measure);
        if (_layout is null || key != _laidOutFor)
        {
            _layout ??= new List<PlacedRun>();
            _layoutBuffers ??= new TextLayoutBuffers();
            IReadOnlyList<IReadOnlyList<TextRun>> lines;
            if (_givenLines is not null)
            {
                lines = _givenLines;
            }
            else
            {
                _parser ??= new RichTextParser();
                var style = RunStyle;
                lines = supportRichText ? _parser.Parse(text, style) : _parser.Plain(text, style);
            }

            _layoutBuffers.Arrange(lines, alignment, fontSize, wordWrap, lineSpacing, box, measure, _layout);
            _laidOutFor = key;
        }

        return _layout;
    }

    private readonly record struct LayoutKey(
        string Text, int Given, Color Color, int FontSize, FontStyle Style, TextAnchor Alignment, bool Rich, bool Wrap, float LineSpacing, Vector2 Box, ITextMeasurer? Measure);
}
