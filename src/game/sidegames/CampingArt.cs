/*
 * Paints the campsite's textures in code. Each method opens a named PixelCanvas, layers shapes
 * from back to front and returns the finished texture, so the order of the calls decides what
 * stays visible. Y grows downwards, which puts trunks and flame bases at the high values. Ground,
 * bark and stone are made to repeat, while trees, flames and icons are single pictures. The class
 * stores no finished texture, so a caller that needs one often should keep it.
 */
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames;

/// <summary>The campsite's textures: grass, trees, bark and logs, stones, flames and the HUD icons.</summary>
public static class CampingArt
{
    /// <summary>
    /// Flame expects frames 0 to 2; its sway is centred on frame 1, so a new count means changing
    /// that formula too.
    /// </summary>
    public const int FlameFrames = 3;

    private static readonly Color Bark = ArtColor.Hex(0x5a3a22);
    private static readonly Color BarkDark = ArtColor.Hex(0x3a2414);
    private static readonly Color Heartwood = ArtColor.Hex(0xc9995c);

    public static Texture2D Grass()
    {
        var c = new PixelCanvas("camp_grass", 64, 64, repeat: true);
        c.Fill(ArtColor.Hex(0x2f5a2a));
        c.Noise(0, 0, 64, 64, 0.18f, 41, 2);
        // Hashing the index with 1, 2 and 3 gives separate values for x, y and colour, with the
        // same blades on each call. Tips lean by -1, 0 or 1 and rise 3 pixels, so Line must accept
        // points just outside the canvas.
        for (int i = 0; i < 90; i++)
        {
            int x = (int)(PixelCanvas.Hash(i, 1, 7) * 64);
            int y = (int)(PixelCanvas.Hash(i, 2, 7) * 64);
            var blade = PixelCanvas.Hash(i, 3, 7) < 0.5f ? ArtColor.Hex(0x4a7f3a) : ArtColor.Hex(0x22421f);
            c.Line(x, y, x + (i % 3) - 1, y - 3, blade);
        }

        return c.Finish();
    }

    /// <summary>A pine on a clear background, trunk on the bottom row.</summary>
    public static Texture2D Pine(int variant)
    {
        var c = new PixelCanvas($"camp_pine_{variant}", 64, 128, repeat: false);
        c.Rect(28, 100, 8, 28, Bark);
        c.Rect(32, 100, 4, 28, BarkDark);
        var needles = variant % 2 == 0 ? ArtColor.Hex(0x1d4a2c) : ArtColor.Hex(0x244f24);
        // Tiers start at rows 4, 26, 48 and 70 and are 38 tall, so each overlaps the next by 16.
        // The last ends at 108, hiding the trunk's top at 100, and its half-width of 30 still fits
        // the 64-pixel canvas.
        for (int tier = 0; tier < 4; tier++)
        {
            float top = 4 + tier * 22;
            float bottom = top + 38;
            float half = 12 + tier * 6;
            c.Triangle(32, top, 32 - half, bottom, 32 + half, bottom, needles);
            c.Triangle(32, top, 32, bottom, 32 + half, bottom, ArtColor.Darker(needles, 0.8f));
        }

        c.Noise(0, 0, 64, 104, 0.12f, 90 + variant, 2);
        // Drawn last so that it follows the finished silhouette and the noise does not speckle it.
        c.Outline(ArtColor.Hex(0x0c1a10));
        return c.Finish();
    }

    public static Texture2D BarkSide()
    {
        var c = new PixelCanvas("camp_bark", 32, 32, repeat: true);
        c.Fill(Bark);
        // Grooves start at rows 2, 7, 12, 17, 22 and 27 and tilt by +1, 0, -1 in turn, which
        // breaks up the even spacing.
        for (int y = 2; y < 32; y += 5)
        {
            c.Line(0, y, 31, y + (y % 3) - 1, BarkDark);
        }

        c.Noise(0, 0, 32, 32, 0.15f, 12, 1);
        return c.Finish();
    }

    public static Texture2D Stone()
    {
        var c = new PixelCanvas("camp_stone", 32, 32, repeat: true);
        c.Fill(ArtColor.Hex(0x6d6b70));
        c.Noise(0, 0, 32, 32, 0.25f, 5, 2);
        return c.Finish();
    }

    /// <summary>One frame of the flickering flames, base on the bottom row.</summary>
    public static Texture2D Flame(int frame)
    {
        var c = new PixelCanvas($"camp_flame_{frame}", 48, 64, repeat: false);
        // Gives -3, 0 or 3 pixels. Tips add or subtract it, so neighbouring tongues lean opposite
        // ways while their bases stay fixed on row 63.
        float sway = (frame - 1) * 3f;
        c.Triangle(24 + sway, 2, 4, 63, 44, 63, ArtColor.Hex(0xd8371a).WithAlpha(0.9f));
        c.Triangle(12 - sway, 18, 6, 63, 24, 63, ArtColor.Hex(0xd8371a).WithAlpha(0.85f));
        c.Triangle(38 + sway, 22, 26, 63, 44, 63, ArtColor.Hex(0xd8371a).WithAlpha(0.85f));
        c.Triangle(24 - sway, 18, 10, 63, 38, 63, ArtColor.Hex(0xf28a1e));
        c.Triangle(24 + sway / 2f, 34, 16, 63, 32, 63, ArtColor.Hex(0xffd84a));
        c.Ellipse(24, 58, 10, 5, ArtColor.Hex(0xfff2b0));
        return c.Finish();
    }

    public static Texture2D Heart()
    {
        var c = new PixelCanvas("camp_heart", 32, 32, repeat: false);
        var red = ArtColor.Red;
        c.Disc(10, 11, 7, red);
        c.Disc(22, 11, 7, red);
        // The top edge runs from 3 to 29, exactly the outer sides of the two discs (10 - 7 and 22
        // + 7), so the lobes join without a step.
        c.Triangle(3, 13, 29, 13, 16, 28, red);
        c.Disc(9, 9, 2, ArtColor.Lighter(red, 0.6f));
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>The carried-piece icon: a log seen from the side with room for its number.</summary>
    public static Texture2D LogIcon()
    {
        var c = new PixelCanvas("camp_log_icon", 96, 48, repeat: false);
        c.Rect(8, 10, 76, 28, Bark);
        c.Rect(8, 28, 76, 10, BarkDark);
        // The cut end is centred on the log's right edge (8 + 76 = 84), and its vertical radius of
        // 14 is half the log's height of 28.
        c.Ellipse(84, 24, 9, 14, Heartwood);
        c.Ring(84, 24, 5, 1, ArtColor.Darker(Heartwood, 0.8f));
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }
}
