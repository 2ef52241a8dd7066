/*
 * Paints the menu's pictures in code instead of loading image files. Each public method creates
 * its own PixelCanvas, draws from back to front and returns the texture that Finish gives, so the
 * order of the calls decides what covers what. The methods share only a few colours and keep no
 * texture here, so a caller that needs a picture repeatedly should hold on to it. Positions are
 * fixed pixel numbers tied to each canvas size, so resizing a canvas means reworking its drawing
 * too.
 */
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>Pictures of the menu: title board, backdrop, platform badges and the achievement pictures.</summary>
public static class MenuArt
{
    private static readonly Color Chalkboard = ArtColor.Hex(0x2f5d45);
    private static readonly Color Chalk = ArtColor.Hex(0xf1f1e6);
    private static readonly Color Gold = ArtColor.Hex(0xf2c14e);

    /// <summary>The game's name in chalk on a framed board, 240x72.</summary>
    public static Texture2D Title()
    {
        var c = new PixelCanvas("menu_title", 240, 72, repeat: false);
        c.Rect(0, 0, 240, 72, ArtColor.Wood);
        c.Noise(0, 0, 240, 72, 0.12f, 11, 2);
        // Inset by 6 on each side (240 - 12 = 228, 72 - 12 = 60), which leaves the wood showing as
        // a frame.
        c.Rect(6, 6, 228, 60, Chalkboard);
        c.Noise(6, 6, 228, 60, 0.08f, 12, 3);
        c.Rect(6, 58, 228, 2, ArtColor.Darker(Chalkboard, 0.7f));
        // The darker copy sits one pixel right and down and is drawn first, so the chalk lettering
        // lands on top and this one reads as its shadow.
        c.CentredText("SCHOOLHOUSE", 121, 15, ArtColor.Darker(Chalkboard, 0.6f), 4);
        c.CentredText("SCHOOLHOUSE", 120, 14, Chalk, 4);
        c.CentredText("SEVEN NOTEBOOKS. ONE TEACHER.", 120, 44, Gold, 1);
        c.Rect(150, 60, 22, 3, ArtColor.White);
        c.Rect(176, 60, 14, 3, ArtColor.Hex(0xf28bb0));
        FigureParts.Apple(c, 24, 44, 6);
        return c.Finish();
    }

    /// <summary>A school corridor behind the menu, 320x180, drawn to be stretched over the window.</summary>
    public static Texture2D Backdrop()
    {
        var c = new PixelCanvas("menu_backdrop", 320, 180, repeat: false);
        c.VerticalGradient(0, 0, 320, 110, ArtColor.Hex(0x3d4f7a), ArtColor.Hex(0x6f86a8));
        c.Rect(0, 104, 320, 6, ArtColor.Hex(0x2a3552));
        // Lockers repeat every 26 pixels with a 22-pixel body, leaving gaps of 4. The last starts
        // at x 312, so its body runs past the 320-pixel canvas.
        for (int x = 0; x < 320; x += 26)
        {
            c.Rect(x + 2, 40, 22, 66, ArtColor.Hex(0x4f6e9c));
            c.Frame(x + 2, 40, 22, 66, ArtColor.Hex(0x2a3552));
            // Three vent slits, at y 46, 49 and 52.
            for (int v = 0; v < 3; v++)
            {
                c.Rect(x + 6, 46 + v * 3, 14, 1, ArtColor.Hex(0x2a3552));
            }

            c.Rect(x + 19, 70, 2, 6, ArtColor.Metal);
        }

        c.VerticalGradient(0, 110, 320, 70, ArtColor.Hex(0x8a7f70), ArtColor.Hex(0x4c443b));
        for (int y = 110; y < 180; y += 10)
        {
            // Shifts every other row by one tile to make a checkerboard: y 110 gives 11 % 2 = 1
            // and starts at x 10, while y 120 starts at x 0.
            for (int x = (y / 10 % 2) * 10; x < 320; x += 20)
            {
                c.Rect(x, y, 10, 10, ArtColor.Hex(0xffffff).WithAlpha(0.06f));
            }
        }

        // Four ceiling lamps, centred at x 40, 120, 200 and 280.
        for (int x = 0; x < 320; x += 80)
        {
            c.Ellipse(x + 40, 12, 18, 4, ArtColor.Hex(0xfff6d0).WithAlpha(0.8f));
        }

        // Dims the whole scene, so it has to come last; anything drawn after it would stand out at
        // full brightness.
        c.Rect(0, 0, 320, 180, ArtColor.Hex(0x000000).WithAlpha(0.25f));
        return c.Finish();
    }

    /// <summary>A badge naming the platform, 96x32, indexed like the menu's platform list.</summary>
    public static Texture2D PlatformLogo(int index)
    {
        string[] names = ["WINDOWS", "MAC", "LINUX", "WEB", "ANDROID", "XBOX", "PS4", "SWITCH"];
        // An index outside the list takes the nearest end: -1 draws WINDOWS and 12 draws SWITCH.
        int i = Math.Clamp(index, 0, names.Length - 1);
        // The canvas is 192 by 64 pixels, and the positions below are in those units.
        var c = new PixelCanvas($"platform_{index}", 192, 64, repeat: false);
        var night = ArtColor.Hex(0x141c2e);
        // Nested plates make the border: 2 pixels of dark gold, then 3 of bright gold, then the
        // night-blue face. Each must be drawn after the larger one it covers.
        RoundedRect(c, 0, 0, 192, 64, 14, ArtColor.Hex(0x8a6424));
        RoundedRect(c, 2, 2, 188, 60, 12, Gold);
        RoundedRect(c, 5, 5, 182, 54, 10, night);
        RoundedRect(c, 5, 5, 182, 24, 10, ArtColor.Hex(0x1f2a44));
        // Runs from x 62 to 174, whose middle, 118, is also the centre of both lines of text.
        c.Rect(62, 27, 112, 1, Gold.WithAlpha(0.35f));

        // The seal on the left: a dark disc with the kind of machine in it.
        c.Disc(34, 32, 22, ArtColor.Hex(0x0b111d));
        c.Ring(34, 32, 22, 2, Gold);
        switch (i)
        {
            // A globe for WEB. The bars are 26 long, the diameter of the radius 13 disc, so they
            // cross it exactly from edge to edge.
            case 3:
                c.Disc(34, 32, 13, ArtColor.Hex(0x3a7bd5));
                c.Ring(34, 32, 13, 1, Chalk);
                c.Ellipse(34, 32, 5, 13, ArtColor.Hex(0x2b5ea8));
                c.Rect(21, 31, 26, 2, Chalk);
                c.Rect(33, 19, 2, 26, Chalk);
                break;
            case 4:
                c.Rect(27, 16, 14, 32, ArtColor.Metal);
                c.Rect(29, 19, 10, 24, ArtColor.Glass);
                c.Rect(32, 45, 4, 1, ArtColor.Outline);
                break;
            // Covers the three consoles, 5 to 7; the clamp above rules out anything higher. They
            // share one gamepad and differ only in the name.
            case >= 5:
                c.Ellipse(34, 34, 16, 9, ArtColor.Metal);
                c.Disc(24, 38, 5, ArtColor.Metal);
                c.Disc(44, 38, 5, ArtColor.Metal);
                c.Rect(24, 32, 6, 2, night);
                c.Rect(26, 30, 2, 6, night);
                c.Disc(42, 31, 1.5f, ArtColor.Red);
                c.Disc(46, 34, 1.5f, ArtColor.Hex(0x3a7bd5));
                break;
            // Indexes 0 to 2, the desktop systems, share a monitor on a stand.
            default:
                c.Rect(20, 18, 28, 20, ArtColor.Metal);
                c.Rect(23, 21, 22, 14, ArtColor.Glass);
                c.Rect(25, 23, 8, 2, Chalk.WithAlpha(0.6f));
                c.Rect(31, 38, 6, 4, ArtColor.Metal);
                c.Rect(26, 42, 16, 3, ArtColor.Metal);
                break;
        }

        c.CentredText("PLAYING ON", 118, 11, Gold, 2);
        c.CentredText(names[i], 118, 34, Chalk, 3);
        return c.Finish();
    }

    /// <summary>A filled rectangle with round corners of radius <paramref name="r"/>.</summary>
    private static void RoundedRect(PixelCanvas c, int x, int y, int w, int h, int r, Color color)
    {
        // A full-height middle and two side strips leave the four corner squares to the loop
        // below. Width and height must be at least 2r, or the strips get negative sizes; the
        // tightest use, 24 high with r 10, leaves strips 4 high.
        c.Rect(x + r, y, w - (2 * r), h, color);
        c.Rect(x, y + r, r, h - (2 * r), color);
        c.Rect(x + w - r, y + r, r, h - (2 * r), color);
        foreach (var (cx, cy) in new[] { (x + r, y + r), (x + w - r, y + r), (x + r, y + h - r), (x + w - r, y + h - r) })
        {
            for (int py = cy - r; py < cy + r; py++)
            {
                for (int px = cx - r; px < cx + r; px++)
                {
                    // Measures from the pixel's centre, hence the half, which keeps the four
                    // corners symmetrical. With r 10 at the origin, pixel (2, 3) gives 56.25 +
                    // 42.25 = 98.5, within 100, and is filled; pixel (2, 2) gives 112.5 and is
                    // left out.
                    float dx = px + 0.5f - cx, dy = py + 0.5f - cy;
                    // The square scanned around each centre also covers the strips already filled,
                    // so only its corner part is painted.
                    bool inCorner = (px < x + r || px >= x + w - r) && (py < y + r || py >= y + h - r);
                    if (inCorner && (dx * dx) + (dy * dy) <= r * r)
                    {
                        c.Rect(px, py, 1, 1, color);
                    }
                }
            }
        }
    }

    /// <summary>The picture of achievement 0 to 6, 64x64.</summary>
    public static Texture2D AchievementPicture(int id)
    {
        var c = new PixelCanvas($"achievement_{id}", 64, 64, repeat: false);
        c.Disc(32, 32, 30, ArtColor.Hex(0x27324a));
        c.Ring(32, 32, 30, 3, Gold);
        switch (id)
        {
            case 0:
                c.Triangle(32, 10, 40, 40, 24, 40, Gold);
                c.Triangle(14, 26, 50, 26, 32, 40, Gold);
                c.Triangle(32, 34, 46, 52, 18, 52, Gold);
                break;
            case 1:
                for (int i = 0; i < 4; i++)
                {
                    // Stacks four books upwards, each 2 pixels further right. A step of 7 with a
                    // height of 6 leaves a one-pixel gap, and the colours alternate from red at
                    // the bottom.
                    c.Rect(18 + i * 2, 40 - i * 7, 26, 6, i % 2 == 0 ? ArtColor.Red : ArtColor.Hex(0x3a7bd5));
                }

                break;
            case 2:
                c.CentredText("57", 32, 20, ArtColor.Red, 4);
                c.Line(16, 48, 48, 44, ArtColor.Wood, 3);
                break;
            case 3:
                c.Ring(22, 44, 6, 2, ArtColor.Red);
                c.Ring(42, 44, 6, 2, ArtColor.Red);
                // The blades mirror each other about x 32, the middle of the medal, and so cross
                // there.
                c.Line(26, 40, 42, 14, ArtColor.Metal, 2);
                c.Line(38, 40, 22, 14, ArtColor.Metal, 2);
                break;
            case 4:
                c.Line(18, 50, 46, 42, ArtColor.Wood, 4);
                c.Line(18, 42, 46, 50, ArtColor.Wood, 4);
                // The flames follow the crossed logs so that they cover the crossing, with the
                // smaller, paler one on top.
                c.Ellipse(32, 34, 9, 14, ArtColor.Hex(0xf08a24));
                c.Ellipse(32, 38, 5, 8, ArtColor.Hex(0xffd84a));
                break;
            case 5:
                c.Disc(32, 32, 18, ArtColor.Paper);
                c.Ring(32, 32, 18, 2, ArtColor.Outline);
                c.Line(32, 32, 32, 19, ArtColor.Outline, 2);
                c.Line(32, 32, 41, 36, ArtColor.Red, 2);
                break;
            // Draws the trophy for id 6, and for any other id without a case of its own, so an
            // unknown id still yields a picture.
            default:
                c.Rect(22, 16, 20, 16, Gold);
                c.Ellipse(32, 32, 10, 6, Gold);
                c.Rect(30, 36, 4, 8, Gold);
                c.Rect(22, 44, 20, 5, ArtColor.Wood);
                c.Ring(20, 22, 5, 2, Gold);
                c.Ring(44, 22, 5, 2, Gold);
                break;
        }

        return c.Finish();
    }
}
