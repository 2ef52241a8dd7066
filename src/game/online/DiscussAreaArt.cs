/*
 * Paints the discussion area's textures pixel by pixel on a PixelCanvas; later shapes cover
 * earlier ones, so drawing order matters.
 */
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>Pictures of the discussion area. The avatar is drawn in light greys so each client's tint shows through.</summary>
public static class DiscussAreaArt
{
    /// <summary>
    /// Shapes are placed evenly around x 12, the middle of the 24-pixel width; the shoes start at
    /// row 45 and cover the last row of the legs, which end at 46.
    /// </summary>
    public static Texture2D Avatar()
    {
        var c = new PixelCanvas("discuss_avatar", 24, 48, repeat: false);
        var skin = new Color(0.95f, 0.95f, 0.95f);
        var shirt = new Color(0.85f, 0.85f, 0.85f);
        var legs = new Color(0.6f, 0.6f, 0.62f);
        var dark = new Color(0.15f, 0.15f, 0.18f);
        c.Disc(12, 8, 6.5f, skin);
        c.Rect(9, 7, 2, 2, dark);
        c.Rect(14, 7, 2, 2, dark);
        c.Rect(10, 11, 5, 1, dark);
        c.Rect(6, 15, 12, 16, shirt);
        c.Rect(2, 16, 4, 12, shirt);
        c.Rect(18, 16, 4, 12, shirt);
        c.Rect(7, 31, 4, 15, legs);
        c.Rect(13, 31, 4, 15, legs);
        c.Rect(6, 45, 5, 3, dark);
        c.Rect(13, 45, 5, 3, dark);
        return c.Finish();
    }

    public static Texture2D Portal()
    {
        var c = new PixelCanvas("discuss_portal", 32, 48, repeat: false);
        for (int i = 0; i < 6; i++)
        {
            // Runs from 0 to 1 over the six rings, taking red from 0.3 to 0.8 and green from 0.2
            // to 0.8. The radii shrink from 15 by 23 to 4 by 6, so each paler ring lies inside the
            // last.
            float t = i / 5f;
            c.Ellipse(16, 24, 15 - (i * 2.2f), 23 - (i * 3.4f), new Color(0.3f + (0.5f * t), 0.2f + (0.6f * t), 1f, 1f));
        }

        return c.Finish();
    }

    /// <summary>A sign: one line of text on a dark board.</summary>
    public static Texture2D Sign(string text)
    {
        const int scale = 2;
        // Leaves 4 font pixels on either side, 8 real pixels at scale 2, matching the text's start
        // at 4 * scale; the height leaves 3 above and below likewise.
        int width = PixelFont.Measure(text, scale) + (8 * scale);
        var c = new PixelCanvas("discuss_sign_" + text, width, (PixelFont.GlyphHeight + 6) * scale, repeat: false);
        c.Fill(new Color(0.1f, 0.12f, 0.2f));
        c.Frame(0, 0, c.Width, c.Height, new Color(0.9f, 0.75f, 0.3f), scale);
        c.Text(text, 4 * scale, 3 * scale, Color.white, scale);
        return c.Finish();
    }
}
