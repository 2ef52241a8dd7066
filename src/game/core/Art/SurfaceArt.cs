/*
 * Paints the school's surfaces from fixed colours and hashed variation. The public methods other
 * than PartyFloor hand ArtCache a key and a Paint callback; PartyFloor paints a new canvas
 * whenever it is called. Tiling surfaces open their canvas with repeat set to true, and their
 * grids of bricks, squares or panels use steps that divide 64, so the pattern joins up at the
 * edge; the chalkboard and the posters are single pictures. Layers go from base colour to detail,
 * and the place of a noise call decides which layers it can touch.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>Tiling surfaces of the school: walls, floors, ceiling, boards and posters.</summary>
public static class SurfaceArt
{
    /// <summary>
    /// Indexes 0 to 2 have their own case in PaintPoster and 3 is its default, so a further poster
    /// needs a case there as well as a higher count.
    /// </summary>
    public const int PosterCount = 4;

    /// <summary>Cream upper wall over a teal wainscot with a wooden rail; tiles sideways.</summary>
    public static Texture2D Wall() => ArtCache.Get("SurfaceArt.Wall", PaintWall);

    private static Texture2D PaintWall()
    {
        var c = new PixelCanvas("wall", 64, 64, repeat: true);
        c.Fill(ArtColor.Hex(0xeee2c4));
        c.Noise(0, 0, 64, 40, 0.035f, 11, 2);
        // The rail is painted after the upper noise, which reaches row 39, so it covers the two
        // noisy rows beneath it and stays even. Wall, rail and panelling fill rows 0 to 37, 38 to
        // 41 and 42 to 63.
        c.Rect(0, 38, 64, 4, ArtColor.Wood);
        c.Rect(0, 38, 64, 1, ArtColor.Lighter(ArtColor.Wood));
        c.Rect(0, 41, 64, 1, ArtColor.Darker(ArtColor.Wood));
        var panel = ArtColor.Hex(0x3d8a8c);
        c.Rect(0, 42, 64, 22, panel);
        // Each 12-pixel frame sits 2 pixels inside its 16-pixel step, so the gap between frames is
        // 4 pixels, also across the tile's edge.
        for (int x = 0; x < 64; x += 16)
        {
            c.Frame(x + 2, 45, 12, 15, ArtColor.Darker(panel, 0.8f));
            c.Rect(x + 3, 46, 10, 1, ArtColor.Lighter(panel, 0.15f));
        }

        c.Rect(0, 62, 64, 2, ArtColor.Darker(panel, 0.55f));
        c.Noise(0, 42, 64, 22, 0.03f, 12);
        return c.Finish();
    }

    /// <summary>A dance floor of coloured squares under scattered confetti, for the secret room's party; tiles both ways.</summary>
    public static Texture2D PartyFloor()
    {
        var c = new PixelCanvas("party_floor", 64, 64, repeat: true);
        Color[] squares = [ArtColor.Hex(0x7d3fb3), ArtColor.Hex(0xd8377a), ArtColor.Hex(0x2f7ad6), ArtColor.Hex(0xe8a93a)];
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // Going right adds 3 and going down adds 1, modulo 4, so squares that share a side
                // differ, also across the tile's edge. Row 0 uses colours 0, 3, 2, 1 and row 1
                // uses 1, 0, 3, 2.
                c.Rect(col * 16, row * 16, 16, 16, squares[(row + col * 3) % squares.Length]);
                c.Frame(col * 16, row * 16, 16, 16, ArtColor.Hex(0x1e1a24).WithAlpha(0.5f));
            }
        }

        Color[] bits = [ArtColor.White, ArtColor.Hex(0xffe14a), ArtColor.Hex(0x6fe0ff), ArtColor.Hex(0x9be36a)];
        for (int i = 0; i < 40; i++)
        {
            // Scaling by 63 rather than 64 keeps x at 62 or below for a hash under 1, so a chip 2
            // pixels wide still ends inside the canvas.
            int x = (int)(PixelCanvas.Hash(i, 3, 71) * 63f), y = (int)(PixelCanvas.Hash(i, 5, 73) * 63f);
            c.Rect(x, y, 2, 1, bits[i % bits.Length]);
        }

        return c.Finish();
    }

    /// <summary>Red bricks in running bond with pale mortar; tiles both ways.</summary>
    public static Texture2D Bricks() => ArtCache.Get("SurfaceArt.Bricks", PaintBricks);

    private static Texture2D PaintBricks()
    {
        var c = new PixelCanvas("bricks", 64, 64, repeat: true);
        c.Fill(ArtColor.Hex(0xb9b0a2));
        for (int row = 0; row < 8; row++)
        {
            // Odd rows move half a brick sideways, which gives the running bond.
            int shift = row % 2 == 0 ? 0 : 8;
            for (int px = 0; px < 64; px++)
            {
                // Counted round the tile's edge, so the bricks cut by it continue on the other side.
                int along = (px - shift + 64) % 64;
                // Skipping the first column of each 16 lets the mortar fill show as an upright
                // joint. The level joints come from starting each course one row down and painting
                // 7 of its 8 rows.
                if (along % 16 == 0)
                {
                    continue;
                }

                // Hashing the brick number instead of the pixel gives a brick one shade. In row 1,
                // px 56 to 63 map to along 48 to 55 and px 0 to 7 to 56 to 63, both brick 3, so
                // the halves at the two edges match.
                float h = PixelCanvas.Hash(along / 16, row, 81);
                c.Rect(px, row * 8 + 1, 1, 7, Color.Lerp(ArtColor.Hex(0xa2452f), ArtColor.Hex(0x7e3324), h));
            }
        }

        c.Noise(0, 0, 64, 64, 0.06f, 82, 2);
        return c.Finish();
    }

    /// <summary>Large cream and grey hall tiles with grout lines.</summary>
    public static Texture2D HallFloor() => ArtCache.Get("SurfaceArt.HallFloor", PaintHallFloor);

    private static Texture2D PaintHallFloor()
    {
        var c = new PixelCanvas("hall_floor", 64, 64, repeat: true);
        var light = ArtColor.Hex(0xe4ddcc);
        var dark = ArtColor.Hex(0xa9a397);
        for (int ty = 0; ty < 2; ty++)
        {
            for (int tx = 0; tx < 2; tx++)
            {
                c.Rect(tx * 32, ty * 32, 32, 32, (tx + ty) % 2 == 0 ? light : dark);
            }
        }

        c.Noise(0, 0, 64, 64, 0.05f, 21, 2);
        var grout = ArtColor.Hex(0x7d776c);
        // Grout is drawn only on the top and left side of each 32-pixel square, since the next
        // square or the next repeat supplies the other sides. It follows the noise, so the lines
        // stay even.
        c.Rect(0, 0, 64, 1, grout);
        c.Rect(0, 32, 64, 1, grout);
        c.Rect(0, 0, 1, 64, grout);
        c.Rect(32, 0, 1, 64, grout);
        c.Rect(4, 4, 6, 1, Color.white.WithAlpha(0.35f));
        c.Rect(36, 36, 6, 1, Color.white.WithAlpha(0.25f));
        return c.Finish();
    }

    /// <summary>Blue classroom carpet with a woven speckle.</summary>
    public static Texture2D ClassroomCarpet() => ArtCache.Get("SurfaceArt.ClassroomCarpet", PaintClassroomCarpet);

    private static Texture2D PaintClassroomCarpet()
    {
        var c = new PixelCanvas("carpet", 64, 64, repeat: true);
        c.Fill(ArtColor.Hex(0x3f5f9e));
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // One hash per pixel decides both speckles, so they cannot overlap. If hashes
                // spread evenly, about 14% of pixels turn light, 10% dark, and the rest keep the
                // base blue.
                float h = PixelCanvas.Hash(x, y, 31);
                if (h > 0.86f)
                {
                    c.Set(x, y, ArtColor.Hex(0x5c7fc2));
                }
                else if (h < 0.1f)
                {
                    c.Set(x, y, ArtColor.Hex(0x2f4a80));
                }
            }
        }

        // Faint ribs every 8 pixels; 8 divides 64, so their spacing carries on into the next
        // repeat.
        for (int i = 0; i < 64; i += 8)
        {
            c.Rect(i, 0, 1, 64, Color.black.WithAlpha(0.06f));
        }

        return c.Finish();
    }

    /// <summary>Speckled acoustic ceiling tile in a metal grid.</summary>
    public static Texture2D CeilingTile() => ArtCache.Get("SurfaceArt.CeilingTile", PaintCeilingTile);

    private static Texture2D PaintCeilingTile()
    {
        var c = new PixelCanvas("ceiling", 64, 64, repeat: true);
        c.Fill(ArtColor.Hex(0xe9e8e2));
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                if (PixelCanvas.Hash(x, y, 41) > 0.93f)
                {
                    c.Set(x, y, ArtColor.Hex(0xb9b7ad));
                }
            }
        }

        // The frame is 2 pixels thick on each side, so two neighbouring repeats together show a
        // grid bar 4 pixels wide.
        c.Frame(0, 0, 64, 64, ArtColor.Hex(0xc4c6c9), 2);
        c.Rect(2, 2, 60, 1, Color.black.WithAlpha(0.08f));
        return c.Finish();
    }

    /// <summary>Green chalkboard in a wooden frame with a sum half wiped away.</summary>
    public static Texture2D Chalkboard() => ArtCache.Get("SurfaceArt.Chalkboard", PaintChalkboard);

    private static Texture2D PaintChalkboard()
    {
        var c = new PixelCanvas("chalkboard", 128, 64, repeat: false);
        c.Fill(ArtColor.Wood);
        c.Rect(3, 3, 122, 54, ArtColor.Hex(0x2f5a44));
        c.Noise(3, 3, 122, 54, 0.05f, 51, 3);
        var chalk = Color.white.WithAlpha(0.8f);
        c.Text("2+3=5", 10, 10, chalk, 2);
        c.Text("7X2=", 10, 26, chalk, 2);
        c.Text("?", 58, 26, ArtColor.Hex(0xffd2d2).WithAlpha(0.8f), 2);
        c.Rect(74, 14, 40, 10, Color.white.WithAlpha(0.12f));
        c.Rect(70, 30, 44, 14, Color.white.WithAlpha(0.08f));
        // The tray begins at row 57, where the green board ends (3 + 54). The two small pieces
        // below fill rows 55 and 56, so they seem to rest on it.
        c.Rect(0, 57, 128, 7, ArtColor.Darker(ArtColor.Wood));
        c.Rect(20, 55, 6, 2, ArtColor.White);
        c.Rect(30, 55, 8, 2, ArtColor.Hex(0x8e8e8e));
        return c.Finish();
    }

    /// <summary>School posters: 0 maths, 1 reading, 2 no running, 3 be kind.</summary>
    public static Texture2D Poster(int index) =>
        ArtCache.Get($"SurfaceArt.Poster({index})", () => PaintPoster(index));

    /// <summary>
    /// The index is not clamped: a value outside 0 to 2 reaches the default and gets the heart
    /// poster, under a canvas name and cache key with its own number.
    /// </summary>
    private static Texture2D PaintPoster(int index)
    {
        var c = new PixelCanvas($"poster_{index}", 64, 64, repeat: false);
        switch (index)
        {
            case 0:
                c.Fill(ArtColor.Hex(0xf2c14e));
                c.CentredText("MATH", 32, 6, ArtColor.Outline, 3);
                c.CentredText("IS FUN!", 32, 26, ArtColor.Hex(0xa3302f), 2);
                c.Text("+", 8, 44, ArtColor.Hex(0x2b6cb0), 3);
                c.Text("-", 24, 44, ArtColor.Hex(0x2f855a), 3);
                c.Text("X", 40, 44, ArtColor.Hex(0xa3302f), 3);
                break;
            case 1:
                c.Fill(ArtColor.Hex(0x6fb3d9));
                c.Rect(14, 14, 17, 26, ArtColor.White);
                c.Rect(33, 14, 17, 26, ArtColor.White);
                c.Rect(31, 12, 2, 30, ArtColor.Hex(0x7a4a26));
                for (int y = 18; y < 38; y += 4)
                {
                    c.Rect(17, y, 11, 1, ArtColor.Hex(0x9aa3ad));
                    c.Rect(36, y, 11, 1, ArtColor.Hex(0x9aa3ad));
                }

                c.CentredText("READ!", 32, 48, ArtColor.Outline, 2);
                break;
            case 2:
                c.Fill(ArtColor.White);
                c.Ring(32, 26, 20, 4, ArtColor.Red);
                c.Disc(30, 13, 3, ArtColor.Outline);
                c.Line(30, 16, 28, 27, ArtColor.Outline, 2);
                c.Line(28, 27, 22, 35, ArtColor.Outline, 2);
                c.Line(28, 27, 34, 36, ArtColor.Outline, 2);
                c.Line(29, 20, 36, 24, ArtColor.Outline, 2);
                c.Line(29, 20, 22, 22, ArtColor.Outline, 2);
                // Drawn after the runner so that it strikes through the figure. Its midpoint, (32,
                // 26), is the centre of the ring.
                c.Line(17, 40, 47, 12, ArtColor.Red, 4);
                c.CentredText("NO RUNNING", 32, 52, ArtColor.Red, 1);
                break;
            default:
                c.Fill(ArtColor.Hex(0xf5a6c8));
                c.Disc(25, 24, 9, ArtColor.Red);
                c.Disc(39, 24, 9, ArtColor.Red);
                // The top edge runs from column 16 to 48, the outer sides of the two discs of
                // radius 9, so the three shapes join into one heart.
                c.Triangle(16, 26, 48, 26, 32, 44, ArtColor.Red);
                c.Rect(22, 20, 3, 3, Color.white.WithAlpha(0.6f));
                c.CentredText("BE KIND", 32, 50, ArtColor.Outline, 2);
                break;
        }

        // The frame colour is a darker shade of the pixel at (32, 1), which still holds the
        // background because each case keeps its drawing below that row. A poster that paints
        // there would change its frame colour, and sampling after framing would read the frame
        // itself.
        c.Frame(0, 0, 64, 64, ArtColor.Darker(c.Get(32, 1), 0.7f), 2);
        c.Disc(4, 4, 1.5f, ArtColor.Hex(0xd33));
        c.Disc(60, 4, 1.5f, ArtColor.Hex(0xd33));
        return c.Finish();
    }

    /// <summary>The glitch that spreads over the school after the "57" answer.</summary>
    public static Texture2D Corruption() => ArtCache.Get("SurfaceArt.Corruption", PaintCorruption);

    private static Texture2D PaintCorruption()
    {
        var c = new PixelCanvas("corruption", 64, 64, repeat: true);
        Color[] tones = [ArtColor.Hex(0xff00ff), ArtColor.Hex(0x000000), ArtColor.Hex(0x00ff66), ArtColor.Hex(0x220022)];
        for (int y = 0; y < 64; y++)
        {
            // Three rows share one sideways offset of 0 to 15 pixels, while the colour blocks
            // below are 2 rows high, so the tears cut through blocks.
            int shift = (int)(PixelCanvas.Hash(0, y / 3, 61) * 16);
            for (int x = 0; x < 64; x++)
            {
                // The modulo is taken before the division, giving block columns 0 to 15, each 4
                // pixels wide, that wrap round the side edges.
                float h = PixelCanvas.Hash((x + shift) % 64 / 4, y / 2, 62);
                // Squaring favours the early tones: a hash below 0.5 gives tone 0, and 0.6 gives
                // 0.36 * 4 = 1.44, so tone 1. The index stays in range only while the hash is
                // below 1.
                c.Set(x, y, tones[(int)(h * h * tones.Length)]);
            }
        }

        return c.Finish();
    }
}
