/*
 * Paints the school's fixtures as textures, shape by shape, from fixed pixel coordinates. Each
 * public method builds a key from its arguments and passes it to ArtCache.Get with a private
 * painter, so an argument that changes the picture must also be in the key. The painters draw on a
 * new PixelCanvas from back to front, since later shapes cover earlier ones, and end with Finish.
 * Notebooks, balloons and eggs share one palette, and the vending machines borrow their product
 * pictures from ItemArt.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>School fixtures: machines, fountain, phone, tape player, clock, lamps, notebooks, balloons.</summary>
public static class FixtureArt
{
    /// <summary>
    /// Must not exceed the length of Bright, because PaintNotebook wraps its index by this number
    /// and then reads Bright with it.
    /// </summary>
    public const int NotebookColors = 7;

    /// <summary>
    /// The position in this list is the colour number callers pass, so reordering it recolours
    /// notebooks, balloons and eggs together.
    /// </summary>
    private static readonly Color[] Bright =
    [
        ArtColor.Hex(0xd8373a), ArtColor.Hex(0x2f7ad6), ArtColor.Hex(0x3f9e4d), ArtColor.Hex(0xe8c23a),
        ArtColor.Hex(0x7d4bb3), ArtColor.Hex(0xe57f2e), ArtColor.Hex(0xef6fa6),
    ];

    /// <summary>
    /// A vending machine front, 64x128. <paramref name="timesUsed"/> matters only for the teleporter
    /// machine, which shows its stock running out and reads SOLD OUT after two sales.
    /// </summary>
    public static Texture2D VendingMachine(VendingKind kind, int timesUsed = 0) =>
        ArtCache.Get($"FixtureArt.VendingMachine({kind},{timesUsed})", () => PaintVendingMachine(kind, timesUsed));

    private static Texture2D PaintVendingMachine(VendingKind kind, int timesUsed = 0)
    {
        // The kind and count are both in the canvas name, lowercased without regard to the
        // system's culture.
        var c = new PixelCanvas($"vending_{kind}_{timesUsed}".ToLowerInvariant(), 64, 128, repeat: false);
        (Color body, string label, int item) = kind switch
        {
            VendingKind.Soda => (ArtColor.Hex(0x2f5fd0), "BSODA", 2),
            VendingKind.ZestyBar => (ArtColor.Hex(0xe57f2e), "ZESTY", 11),
            _ => (ArtColor.Hex(0x6a3fa0), "WARP", 9),
        };
        c.Rect(2, 2, 60, 124, body);
        c.Rect(40, 2, 22, 124, ArtColor.Darker(body, 0.85f));
        c.Rect(6, 6, 52, 12, ArtColor.White);
        c.CentredText(label, 32, 9, body, 1);
        c.Rect(6, 22, 38, 62, ArtColor.Hex(0x1e2a36));
        var icon = ItemArt.Icon(item);
        // The teleporter shows 2, 1, then 0 items as sales rise, and Max holds it at 0 for later
        // counts so that the sold-out test below still matches. The other kinds keep all six slots
        // full.
        int stock = kind == VendingKind.Teleporter ? Math.Max(0, 2 - timesUsed) : 6;
        for (int slot = 0; slot < 6; slot++)
        {
            // Slots fill two columns and three rows, left to right and then down: slot 3 is column
            // 1, row 1, so it lands at x 26, y 44.
            int sx = 8 + slot % 2 * 18, sy = 24 + slot / 2 * 20;
            c.Rect(sx, sy + 16, 16, 2, ArtColor.Metal);
            if (slot < stock)
            {
                // Shrinking by 4 turns a 64-pixel icon into 16 pixels, which is the shelf's width
                // and the height left above it.
                Blit(c, icon, sx, sy, 4);
            }
        }

        c.Rect(48, 26, 10, 14, ArtColor.Hex(0x30343a));
        c.Rect(51, 29, 4, 8, ArtColor.Hex(0x5a6068));
        for (int b = 0; b < 4; b++)
        {
            c.Rect(48, 46 + b * 6, 10, 4, ArtColor.Metal);
        }

        c.Rect(10, 92, 44, 18, ArtColor.Hex(0x1a1a1e));
        c.Rect(12, 94, 40, 2, Color.white.WithAlpha(0.1f));
        // Painted after the shelves and buttons so that the banner lies across both.
        if (kind == VendingKind.Teleporter && stock == 0)
        {
            c.Rect(4, 50, 56, 14, ArtColor.Red);
            c.CentredText("SOLD OUT", 32, 55, ArtColor.White);
        }

        c.Frame(0, 0, 64, 128, ArtColor.Darker(body, 0.55f), 2);
        return c.Finish();
    }

    /// <summary>Steel drinking fountain on a wall bracket.</summary>
    public static Texture2D WaterFountain() => ArtCache.Get("FixtureArt.WaterFountain", PaintWaterFountain);

    private static Texture2D PaintWaterFountain()
    {
        var c = Square("fountain");
        var steel = ArtColor.Hex(0xb5bcc4);
        c.Rect(8, 22, 48, 16, steel);
        c.Rect(8, 34, 48, 4, ArtColor.Darker(steel, 0.8f));
        c.Ellipse(32, 25, 18, 3, ArtColor.Hex(0x7a848e));
        c.Rect(30, 16, 4, 8, ArtColor.Metal);
        // Two joined lines make the water's arc: up from the spout to (40, 10), then down towards
        // the basin.
        c.Line(33, 16, 40, 10, ArtColor.Hex(0x8fd0ff).WithAlpha(0.8f), 2);
        c.Line(40, 10, 44, 20, ArtColor.Hex(0x8fd0ff).WithAlpha(0.8f), 2);
        c.Triangle(14, 38, 50, 38, 32, 60, ArtColor.Darker(steel, 0.7f));
        c.Rect(50, 26, 5, 5, ArtColor.Hex(0x3a3f44));
        // Outline is given only a colour, so it has to work from what is already drawn. Call it
        // after the last shape and before Finish; the other painters that use it keep the same
        // order.
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>A wall phone with a curly cord.</summary>
    public static Texture2D Phone() => ArtCache.Get("FixtureArt.Phone", PaintPhone);

    private static Texture2D PaintPhone()
    {
        var c = Square("phone");
        var plastic = ArtColor.Hex(0xd8c9a8);
        c.Rect(18, 8, 28, 48, plastic);
        c.Rect(32, 8, 14, 48, ArtColor.Darker(plastic, 0.9f));
        c.Rect(12, 10, 8, 34, ArtColor.Hex(0x3a3f44));
        c.Rect(10, 8, 12, 6, ArtColor.Hex(0x3a3f44));
        c.Rect(10, 40, 12, 6, ArtColor.Hex(0x3a3f44));
        for (int i = 0; i < 9; i++)
        {
            // Nine keys in a 3 by 3 grid: key 5 is column 2, row 1, so it sits at x 38, y 25.
            c.Rect(26 + i % 3 * 6, 18 + i / 3 * 7, 4, 4, ArtColor.Hex(0x5a6068));
        }

        // Five rings of radius 2 with centres 3 pixels apart overlap, which makes them read as a
        // coil hanging from the handset.
        for (int y = 46; y < 60; y += 3)
        {
            c.Ring(16, y, 2, 1, ArtColor.Hex(0x3a3f44));
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>The tape player; playing lights it up and shows notes.</summary>
    public static Texture2D TapePlayer(bool playing) =>
        ArtCache.Get($"FixtureArt.TapePlayer({playing})", () => PaintTapePlayer(playing));

    private static Texture2D PaintTapePlayer(bool playing)
    {
        var c = Square(playing ? "tape_player_on" : "tape_player");
        var body = ArtColor.Hex(0x4a4f5a);
        c.Rect(4, 18, 56, 38, body);
        c.Rect(4, 46, 56, 10, ArtColor.Darker(body, 0.8f));
        c.Rect(12, 8, 40, 4, ArtColor.Metal);
        c.Rect(14, 10, 3, 10, ArtColor.Metal);
        c.Rect(47, 10, 3, 10, ArtColor.Metal);
        c.Rect(14, 24, 36, 18, ArtColor.Hex(0x1e2228));
        c.Ring(23, 33, 6, 2, ArtColor.Paper);
        c.Ring(41, 33, 6, 2, ArtColor.Paper);
        c.Rect(24, 30, 16, 6, ArtColor.Hex(0x5a3a22));
        c.Disc(52, 50, 3, playing ? ArtColor.Hex(0x3aff6a) : ArtColor.Hex(0x2a4a30));
        for (int b = 0; b < 4; b++)
        {
            c.Rect(10 + b * 8, 48, 6, 5, ArtColor.Metal);
        }

        // Each note is a disc for the head and a one-pixel stem, placed in the empty space above
        // the body and drawn before the outline.
        if (playing)
        {
            c.Disc(8, 10, 2.5f, ArtColor.White);
            c.Rect(10, 2, 1, 8, ArtColor.White);
            c.Disc(56, 6, 2.5f, ArtColor.White);
            c.Rect(58, 0, 1, 6, ArtColor.White);
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>A round wall clock showing the given time.</summary>
    public static Texture2D WallClock(int hour, int minute) =>
        ArtCache.Get($"FixtureArt.WallClock({hour},{minute})", () => PaintWallClock(hour, minute));

    private static Texture2D PaintWallClock(int hour, int minute)
    {
        var c = Square($"clock_{hour:00}{minute:00}");
        c.Disc(32, 32, 29, ArtColor.Hex(0x2e2e33));
        c.Disc(32, 32, 25, ArtColor.Paper);
        for (int h = 0; h < 12; h++)
        {
            // Angles run clockwise from twelve, so x uses sine and y subtracts cosine, as y grows
            // downwards. Hour 3 gives a quarter turn and a mark at (52, 31). The centre is 31
            // rather than 32 because the marks are two pixels wide and placed by their corner.
            float a = h * MathF.PI / 6f;
            int len = h % 3 == 0 ? 3 : 1;
            c.Rect((int)MathF.Round(31 + MathF.Sin(a) * 21), (int)MathF.Round(31 - MathF.Cos(a) * 21), 2, len, ArtColor.Outline);
        }

        float ma = minute / 60f * MathF.Tau;
        // The hour hand also moves with the minutes, and the remainder lets 24-hour times work:
        // 15:30 gives 3.5 / 12 of a turn, or 105 degrees, while the minute hand is at 180.
        float ha = (hour % 12 + minute / 60f) / 12f * MathF.Tau;
        c.Line(32, 32, (int)(32 + MathF.Sin(ha) * 12), (int)(32 - MathF.Cos(ha) * 12), ArtColor.Outline, 3);
        c.Line(32, 32, (int)(32 + MathF.Sin(ma) * 19), (int)(32 - MathF.Cos(ma) * 19), ArtColor.Outline, 2);
        // Drawn last to cover the point where the hands meet.
        c.Disc(32, 32, 2, ArtColor.Red);
        return c.Finish();
    }

    /// <summary>Ceiling lamp sprite seen from below.</summary>
    public static Texture2D CeilingLamp(LampState state) =>
        ArtCache.Get($"FixtureArt.CeilingLamp({state})", () => PaintCeilingLamp(state));

    private static Texture2D PaintCeilingLamp(LampState state)
    {
        var c = Square($"lamp_{state}".ToLowerInvariant());
        Color glow = state switch
        {
            LampState.Night => ArtColor.Hex(0xfff2c4),
            LampState.Alarm => ArtColor.Hex(0xff3a30),
            _ => ArtColor.Hex(0xcfd3d6),
        };
        // The two halo ellipses go down before the housing, so the glow shows only around it. The
        // day lamp is unlit and gets a pale sheen further down instead.
        if (state != LampState.Day)
        {
            c.Ellipse(32, 32, 31, 31, glow.WithAlpha(0.18f));
            c.Ellipse(32, 32, 25, 25, glow.WithAlpha(0.25f));
        }

        c.Rect(8, 20, 48, 24, ArtColor.Hex(0x9aa1a8));
        c.Rect(11, 23, 42, 18, glow);
        for (int x = 18; x < 50; x += 8)
        {
            // Bars at x 18, 26, 34 and 42 divide the panel into five strips.
            c.Rect(x, 23, 1, 18, ArtColor.Darker(glow, 0.8f));
        }

        if (state == LampState.Day)
        {
            c.Rect(11, 23, 42, 6, Color.white.WithAlpha(0.35f));
        }

        return c.Finish();
    }

    /// <summary>A notebook in one of <see cref="NotebookColors"/> cover colours.</summary>
    public static Texture2D Notebook(int color) =>
        ArtCache.Get($"FixtureArt.Notebook({color})", () => PaintNotebook(color));

    private static Texture2D PaintNotebook(int color)
    {
        // C# remainders keep the sign of the left side, so adding the count and taking the
        // remainder again brings negatives into range: −1 becomes 6, and 8 becomes 1. Without this
        // a colour outside 0 to 6 would index past Bright.
        color = ((color % NotebookColors) + NotebookColors) % NotebookColors;
        var c = Square($"notebook_{color}");
        var cover = Bright[color];
        // The paper is offset two pixels right and down from the cover drawn over it, so the page
        // edges show on those two sides.
        c.Rect(12, 6, 42, 54, ArtColor.Paper);
        c.Rect(10, 4, 42, 54, cover);
        c.Rect(31, 4, 21, 54, ArtColor.Darker(cover, 0.9f));
        for (int y = 8; y < 56; y += 5)
        {
            // The binding straddles the cover's left edge at x 10, covering x 8 to 12.
            c.Rect(8, y, 5, 2, ArtColor.Metal);
        }

        c.Rect(20, 14, 26, 12, ArtColor.White);
        c.Rect(23, 18, 20, 1, ArtColor.Hex(0x9aa3ad));
        c.Rect(23, 21, 14, 1, ArtColor.Hex(0x9aa3ad));
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>A party or math balloon; a digit from 0 to 9 is printed on it, −1 prints none.</summary>
    public static Texture2D Balloon(int color, int digit = -1) =>
        ArtCache.Get($"FixtureArt.Balloon({color},{digit})", () => PaintBalloon(color, digit));

    private static Texture2D PaintBalloon(int color, int digit = -1)
    {
        // Wraps any colour number into the palette, as PaintNotebook does, but by the palette's
        // own length.
        color = ((color % Bright.Length) + Bright.Length) % Bright.Length;
        var c = new PixelCanvas($"balloon_{color}_{digit}", 64, 128, repeat: false);
        var skin = Bright[color];
        c.Ellipse(32, 36, 24, 30, skin);
        c.Ellipse(40, 42, 14, 22, ArtColor.Darker(skin, 0.88f).WithAlpha(0.8f));
        c.Ellipse(22, 24, 5, 8, Color.white.WithAlpha(0.5f));
        // The knot's tip at y 62 reaches into the skin, which ends at about y 66, so no gap opens
        // between them.
        c.Triangle(28, 68, 36, 68, 32, 62, ArtColor.Darker(skin, 0.8f));
        for (int y = 68; y < 126; y++)
        {
            // The cast drops the fraction, so the string sways one pixel at most to either side of
            // x 32, with a full wave about every 25 rows.
            c.Set(32 + (int)(MathF.Sin(y * 0.25f) * 2), y, ArtColor.Hex(0xdddddd));
        }

        // Anything outside 0 to 9 leaves the balloon plain, not just −1.
        if (digit is >= 0 and <= 9)
        {
            c.CentredText(digit.ToString(System.Globalization.CultureInfo.InvariantCulture), 32, 26, ArtColor.White, 4);
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>The math machine, 64x128: 0 waiting, 1 solved (green), 2 wrong (red).</summary>
    public static Texture2D MathMachine(int state) =>
        ArtCache.Get($"FixtureArt.MathMachine({state})", () => PaintMathMachine(state));

    private static Texture2D PaintMathMachine(int state)
    {
        // States are clamped, not wrapped like the colours: 5 paints as 2 (wrong) and −3 as 0
        // (waiting).
        state = Math.Clamp(state, 0, 2);
        var c = new PixelCanvas($"math_machine_{state}", 64, 128, repeat: false);
        var body = ArtColor.Hex(0x3a8f8a);
        c.Rect(2, 10, 60, 116, body);
        c.Rect(38, 10, 24, 116, ArtColor.Darker(body, 0.85f));
        // This colour fills the lamp on top and also inks the sum on the screen, so both change
        // together.
        Color lamp = state switch
        {
            1 => ArtColor.Hex(0x3aff6a),
            2 => ArtColor.Hex(0xff3a30),
            _ => ArtColor.Hex(0xffe14a),
        };
        c.Rect(24, 2, 16, 8, lamp);
        c.Rect(8, 18, 48, 30, ArtColor.Hex(0x14201e));
        c.Text("?+?=?", 12, 28, lamp, 2);
        for (int i = 0; i < 9; i++)
        {
            c.Rect(12 + i % 3 * 14, 58 + i / 3 * 12, 12, 9, ArtColor.Hex(0xe8e2cf));
            // The digit is centred on its key by adding half the key's width: key index 5 starts
            // at x 40, y 70 and prints 6 around x 46.
            c.CentredText((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18 + i % 3 * 14, 60 + i / 3 * 12, ArtColor.Outline);
        }

        c.Rect(12, 96, 40, 18, ArtColor.Hex(0x1a1a1e));
        c.Frame(0, 8, 64, 120, ArtColor.Darker(body, 0.55f), 2);
        return c.Finish();
    }

    /// <summary>Painted eggs hidden about the school, one pattern per colour.</summary>
    public const int EasterEggColors = 5;

    /// <summary>A painted egg standing on its end, 64x64; the colour picks the shell and its pattern.</summary>
    public static Texture2D EasterEgg(int color) =>
        ArtCache.Get($"FixtureArt.EasterEgg({color})", () => PaintEasterEgg(color));

    private static Texture2D PaintEasterEgg(int color)
    {
        // Wraps into 0 to 4, so shells use only the first five palette colours.
        color = ((color % EasterEggColors) + EasterEggColors) % EasterEggColors;
        var c = Square($"easter_egg_{color}");
        var shell = Bright[color];
        // Three places further round the seven colours is never the shell's own: shell 4 takes
        // band 0.
        var band = Bright[(color + 3) % Bright.Length];
        c.Ellipse(32, 36, 17, 24, shell);
        c.Ellipse(38, 40, 9, 17, ArtColor.Darker(shell, 0.85f).WithAlpha(0.7f));
        // Three patterns serve the five colours: 0 and 3 get stripes, 1 and 4 get dots, and 2 gets
        // a row of teeth.
        switch (color % 3)
        {
            case 0:
                c.Rect(15, 30, 34, 4, band);
                c.Rect(16, 42, 32, 4, band);
                break;
            case 1:
                for (int i = 0; i < 6; i++)
                {
                    c.Disc(22 + i % 3 * 10, 28 + i / 3 * 14, 2.5f, band);
                }

                break;
            default:
                for (int x = 17; x < 47; x += 6)
                {
                    // Each tooth starts where the last one ended, so five of them form an unbroken
                    // zigzag from x 17 to 47.
                    c.Triangle(x, 40, x + 6, 40, x + 3, 34, band);
                }

                break;
        }

        // The gloss comes after the pattern so that it lies over the bands as well as the shell.
        c.Ellipse(25, 24, 3, 6, Color.white.WithAlpha(0.55f));
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>
    /// Canvas for the 64x64 fixtures; the 64x128 ones create their own.
    /// </summary>
    private static PixelCanvas Square(string name) => new(name, 64, 64, repeat: false);

    /// <summary>Copies a texture shrunk by an integer factor, sampling the centre of each block.</summary>
    private static void Blit(PixelCanvas c, Texture2D source, int x, int y, int shrink)
    {
        // Integer division drops any rows or columns left over when the size is not a multiple of
        // the factor, and a factor of 0 would throw.
        for (int ty = 0; ty < source.height / shrink; ty++)
        {
            for (int tx = 0; tx < source.width / shrink; tx++)
            {
                // One source pixel stands for each block, with no averaging: at factor 4, target
                // pixel (1, 0) reads source pixel (6, 2).
                c.Plot(x + tx, y + ty, source.GetPixel(tx * shrink + shrink / 2, ty * shrink + shrink / 2));
            }
        }
    }
}
