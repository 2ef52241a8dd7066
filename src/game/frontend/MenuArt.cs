/*
 * Draws the menu's pictures in code, each method painting a fresh PixelCanvas of fixed size and
 * returning the texture from Finish. Shapes are laid down back to front, so the order of the calls
 * decides what covers what. Coordinates are in pixels with y growing downwards, and the methods
 * share only the three colours below. Noise takes fixed arguments, and nothing is cached here, so
 * each call draws its picture again.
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
        // The board is inset by 6 pixels on every side, leaving the wood drawn before it visible
        // as the frame: 240 - 228 = 12, half on each side.
        c.Rect(6, 6, 228, 60, Chalkboard);
        c.Noise(6, 6, 228, 60, 0.08f, 12, 3);
        c.Rect(6, 58, 228, 2, ArtColor.Darker(Chalkboard, 0.7f));
        // The darker copy, one pixel right and down, must come before the chalk text or it would
        // cover the letters instead of shading them.
        c.CentredText("SCHOOLHOUSE", 121, 15, ArtColor.Darker(Chalkboard, 0.6f), 4);
        c.CentredText("SCHOOLHOUSE", 120, 14, Chalk, 4);
        c.CentredText("SEVEN NOTEBOOKS. ONE TEACHER.", 120, 44, Gold, 1);
        // Two sticks of chalk lie just under the dark line at y 58 to 59, which reads as the edge
        // of a ledge.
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
        // Lockers are 22 wide on a pitch of 26, which leaves a gap of 4. The thirteenth begins at
        // x 314 and so runs past the right edge at 320.
        for (int x = 0; x < 320; x += 26)
        {
            c.Rect(x + 2, 40, 22, 66, ArtColor.Hex(0x4f6e9c));
            c.Frame(x + 2, 40, 22, 66, ArtColor.Hex(0x2a3552));
            for (int v = 0; v < 3; v++)
            {
                c.Rect(x + 6, 46 + v * 3, 14, 1, ArtColor.Hex(0x2a3552));
            }

            c.Rect(x + 19, 70, 2, 6, ArtColor.Metal);
        }

        c.VerticalGradient(0, 110, 320, 70, ArtColor.Hex(0x8a7f70), ArtColor.Hex(0x4c443b));
        for (int y = 110; y < 180; y += 10)
        {
            // Every other row starts 10 pixels in, which makes the checker: y 110 gives 11 % 2 = 1
            // and starts at x 10, y 120 gives 0 and starts at x 0. Only the light tiles are
            // painted, thinly, so the floor gradient shows through.
            for (int x = (y / 10 % 2) * 10; x < 320; x += 20)
            {
                c.Rect(x, y, 10, 10, ArtColor.Hex(0xffffff).WithAlpha(0.06f));
            }
        }

        // Four ceiling lamps, centred in strips of 80 pixels at x 40, 120, 200 and 280.
        for (int x = 0; x < 320; x += 80)
        {
            c.Ellipse(x + 40, 12, 18, 4, ArtColor.Hex(0xfff6d0).WithAlpha(0.8f));
        }

        // Has to stay last: this thin black layer dims the whole corridor, lamps included.
        c.Rect(0, 0, 320, 180, ArtColor.Hex(0x000000).WithAlpha(0.25f));
        return c.Finish();
    }

    /// <summary>A badge naming the platform, 96x32, indexed like the menu's platform list.</summary>
    public static Texture2D PlatformLogo(int index)
    {
        string[] names = ["WINDOWS", "MAC", "LINUX", "WEB", "ANDROID", "XBOX", "PS4", "SWITCH"];
        // An index outside the list takes the nearest end, so -1 gives WINDOWS and 20 gives
        // SWITCH, while the canvas name keeps the index as passed.
        string label = names[Math.Clamp(index, 0, names.Length - 1)];
        var c = new PixelCanvas($"platform_{index}", 96, 32, repeat: false);
        c.Rect(0, 0, 96, 32, ArtColor.Hex(0x000000).WithAlpha(0.55f));
        c.Frame(0, 0, 96, 32, Gold);
        c.Rect(6, 8, 16, 11, ArtColor.Metal);
        c.Rect(8, 10, 12, 7, ArtColor.Glass);
        c.Rect(12, 20, 4, 2, ArtColor.Metal);
        c.Rect(9, 22, 10, 2, ArtColor.Metal);
        // Centred at x 58 and not at the middle, 48, because the small monitor takes up the left
        // side as far as x 22.
        c.CentredText(label, 58, 13, Chalk, 1);
        return c.Finish();
    }

    /// <summary>The picture of achievement 0 to 6, 64x64.</summary>
    public static Texture2D AchievementPicture(int id)
    {
        var c = new PixelCanvas($"achievement_{id}", 64, 64, repeat: false);
        // Every achievement shares this dark disc and gold ring; the switch only adds the emblem
        // on top.
        c.Disc(32, 32, 30, ArtColor.Hex(0x27324a));
        c.Ring(32, 32, 30, 3, Gold);
        switch (id)
        {
            case 0:
                // Three overlapping triangles in one colour merge into a star.
                c.Triangle(32, 10, 40, 40, 24, 40, Gold);
                c.Triangle(14, 26, 50, 26, 32, 40, Gold);
                c.Triangle(32, 34, 46, 52, 18, 52, Gold);
                break;
            case 1:
                // Books are stacked from the bottom up, each 7 higher and 2 further right than the
                // last. At a height of 6 that leaves one pixel between them: the first is at y 40,
                // the fourth at y 19.
                for (int i = 0; i < 4; i++)
                {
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
                c.Line(26, 40, 42, 14, ArtColor.Metal, 2);
                c.Line(38, 40, 22, 14, ArtColor.Metal, 2);
                break;
            case 4:
                c.Line(18, 50, 46, 42, ArtColor.Wood, 4);
                c.Line(18, 42, 46, 50, ArtColor.Wood, 4);
                c.Ellipse(32, 34, 9, 14, ArtColor.Hex(0xf08a24));
                // The smaller, paler flame goes over the larger one to form its core.
                c.Ellipse(32, 38, 5, 8, ArtColor.Hex(0xffd84a));
                break;
            case 5:
                c.Disc(32, 32, 18, ArtColor.Paper);
                c.Ring(32, 32, 18, 2, ArtColor.Outline);
                // Both clock hands start from the centre of the face at 32, 32.
                c.Line(32, 32, 32, 19, ArtColor.Outline, 2);
                c.Line(32, 32, 41, 36, ArtColor.Red, 2);
                break;
            default:
                // A trophy, used for id 6 and for any id without a case, so an unknown id still
                // gets a picture. The ellipse rounds off the bottom of the cup, and the rings at x
                // 20 and 44 are its handles, equally far from the middle.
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
