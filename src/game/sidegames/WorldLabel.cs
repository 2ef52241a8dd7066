/*
 * Draws a text label into a pixel canvas and shows the result as a sprite. LateUpdate compares the
 * label with the last text and colour drawn and calls Redraw only on a difference, so an unchanged
 * label costs no new canvas.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>
/// Shows a <see cref="Text"/> in the world: the label is redrawn in the pixel font onto a standing
/// sprite whenever its text or colour changes. Screen canvases cannot stand above a campfire.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    private const int Scale = 4;

    public Text? label;
    public SpriteRenderer? sprite;

    /// <summary>World height of one line of text.</summary>
    public float lineHeight = 1.6f;

    public Color backing = new(0.05f, 0.04f, 0.08f, 0.7f);

    private string? _shownText;
    private Color _shownColor;

    protected override void LateUpdate()
    {
        // Only text and colour are compared, so a change to lineHeight or backing shows at the
        // next redraw, not at once.
        if (label is null || sprite is null || (label.text == _shownText && label.color == _shownColor))
        {
            return;
        }

        _shownText = label.text;
        _shownColor = label.color;
        Redraw(label, sprite);
    }

    private void Redraw(Text text, SpriteRenderer target)
    {
        var lines = text.ParseLines();
        // Text made only of markup parses to empty runs. The sprite is hidden then, and the end of
        // this method shows it again once there is something to draw.
        if (lines.Count == 0 || lines.All(l => l.All(r => r.text.Length == 0)))
        {
            target.enabled = false;
            return;
        }

        int lineWidth(IReadOnlyList<TextRun> line) => PixelFont.Measure(string.Concat(line.Select(r => r.text)), Scale);
        // Adds 8 pixels of backing on each side of the widest line.
        int width = lines.Max(lineWidth) + 4 * Scale;
        int rowHeight = (PixelFont.GlyphHeight + 2) * Scale;
        int height = lines.Count * rowHeight + 2 * Scale;
        var canvas = new PixelCanvas("label_" + name, Math.Max(width, 1), height, repeat: false);
        canvas.Rect(0, 0, canvas.Width, canvas.Height, backing);
        for (int i = 0; i < lines.Count; i++)
        {
            int x = (canvas.Width - lineWidth(lines[i])) / 2;
            int y = i * rowHeight + 2 * Scale;
            foreach (var run in lines[i])
            {
                canvas.Text(run.text, x, y, run.color, Scale);
                // Leaves one font pixel between runs, which are drawn separately; an empty run
                // adds no gap.
                x += PixelFont.Measure(run.text, Scale) + (run.text.Length > 0 ? Scale : 0);
            }
        }

        target.sprite = canvas.Finish();
        // World units per canvas pixel, taken from one row, so extra lines make the sprite taller
        // instead of shrinking the letters.
        float unit = lineHeight / rowHeight;
        target.size = new Vector2(canvas.Width * unit, canvas.Height * unit);
        target.enabled = true;
    }
}
