/*
 * Build works in two passes: the first gives each texture a position, left to right in wrapping
 * rows, and the second paints them. The split is needed because the canvas height is known only
 * once the last row is placed. Both passes take their text from Label, so the measured and drawn
 * names agree.
 */
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Tools.ArtPreview;

/// <summary>Lays textures out in rows over a checkerboard, each labelled with its name.</summary>
public static class ContactSheet
{
    private const int SheetWidth = 1280;
    private const int Gap = 6;
    private const int LabelHeight = 9;

    public static Texture2D Build(IReadOnlyList<Texture2D> textures)
    {
        var places = new List<(Texture2D Texture, int X, int Y)>();
        int x = Gap, y = Gap, rowHeight = 0;
        foreach (var texture in textures)
        {
            // A cell takes the wider of image and label, so a long name under a small texture does
            // not run into its neighbour.
            int w = Math.Max(texture.width, PixelFont.Measure(Label(texture), 1));
            // With x = 700, a 600-wide cell needs 700 + 600 + 6 = 1306, over 1280, so it opens a
            // new row.
            if (x + w + Gap > SheetWidth)
            {
                x = Gap;
                y += rowHeight + LabelHeight + Gap;
                rowHeight = 0;
            }

            places.Add((texture, x, y));
            x += w + Gap;
            rowHeight = Math.Max(rowHeight, texture.height);
        }

        // y is still the top of the last row, so that row's own height is added here.
        var sheet = new PixelCanvas("contact-sheet", SheetWidth, y + rowHeight + LabelHeight + Gap, repeat: false);
        sheet.Fill(new Color(0.16f, 0.17f, 0.2f));
        foreach (var (texture, px, py) in places)
        {
            for (int ty = 0; ty < texture.height; ty++)
            {
                for (int tx = 0; tx < texture.width; tx++)
                {
                    // The shift by 3 makes 8-pixel squares: tx = 7, ty = 0 sums to 0, light; tx =
                    // 8 sums to 1, dark.
                    bool light = ((tx >> 3) + (ty >> 3)) % 2 == 0;
                    sheet.Set(px + tx, py + ty, light ? new Color(0.42f, 0.42f, 0.45f) : new Color(0.32f, 0.32f, 0.35f));
                    sheet.Plot(px + tx, py + ty, texture.GetPixel(tx, ty));
                }
            }

            sheet.Text(Label(texture), px, py + texture.height + 2, new Color(0.85f, 0.87f, 0.9f));
        }

        return sheet.Finish();
    }

    private static string Label(Texture2D texture) => texture.name.Replace('_', ' ');
}
