/*
 * Paints the boss fight's pictures on small pixel canvases and keeps them in ArtCache. A public
 * method looks its key up, and the matching Paint method runs when the key is missing. Boss,
 * minion and thrown tops share DrawTop for the striped body and lay their details over it, so
 * DrawTop has to come first. The four surfaces use repeating canvases, so their patterns have to
 * join at the edges. Rows count downwards: a larger y is lower in the picture.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>The boss fight's pictures: the spinning boss, its minions, the tops it throws, and the arena's surfaces.</summary>
public static class BossArt
{
    public const int TopSizes = 3;

    private static readonly Color[] Stripes = [ArtColor.Hex(0xe0413c), ArtColor.Hex(0xf2b233), ArtColor.Hex(0x3f7fd6), ArtColor.Hex(0x5bbf5a)];

    /// <summary>A huge top with a face, standing on its tip.</summary>
    public static Texture2D Boss() => ArtCache.Get("BossArt.Boss", PaintBoss);

    private static Texture2D PaintBoss()
    {
        var c = new PixelCanvas("spinner_boss", 128, 128, repeat: false);
        DrawTop(c, 64, 68, 56, 46, 7);
        c.Rect(58, 10, 12, 16, ArtColor.Darker(ArtColor.Wood));
        c.Rect(60, 10, 4, 16, ArtColor.Wood);
        // Angry brows over wide eyes, and a toothy grin.
        foreach (int ex in new[] { 44, 84 })
        {
            c.Disc(ex, 62, 10, ArtColor.White);
            // Pupils sit three pixels towards the middle of the face, at 47 and 81. The glints use
            // +1 and −5 so that both land two pixels left of their pupil, at 45 and 79, as if lit
            // from one side.
            c.Disc(ex + (ex < 64 ? 3 : -3), 64, 5, ArtColor.Outline);
            c.Disc(ex + (ex < 64 ? 1 : -5), 61, 1.5f, ArtColor.White);
        }

        c.Line(32, 46, 54, 54, ArtColor.Outline, 3);
        c.Line(96, 46, 74, 54, ArtColor.Outline, 3);
        c.Ellipse(64, 88, 22, 8, ArtColor.Outline);
        for (int x = 46; x <= 80; x += 6)
        {
            c.Rect(x, 82, 4, 5, ArtColor.White);
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>A small top with a scowl, one of the boss's helpers.</summary>
    public static Texture2D Minion() => ArtCache.Get("BossArt.Minion", PaintMinion);

    private static Texture2D PaintMinion()
    {
        var c = new PixelCanvas("spinner_minion", 64, 64, repeat: false);
        DrawTop(c, 32, 30, 28, 20, 3);
        c.Rect(29, 2, 6, 8, ArtColor.Darker(ArtColor.Wood));
        c.Disc(23, 28, 4, ArtColor.White);
        c.Disc(41, 28, 4, ArtColor.White);
        c.Disc(24, 29, 2, ArtColor.Outline);
        c.Disc(40, 29, 2, ArtColor.Outline);
        c.Line(17, 21, 27, 25, ArtColor.Outline, 2);
        c.Line(47, 21, 37, 25, ArtColor.Outline, 2);
        c.Line(25, 39, 39, 39, ArtColor.Outline, 2);
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>A thrown top, 0 small to 2 large. The sizes fill more of the picture as they grow: the shot shrinks its scale by size.</summary>
    public static Texture2D Top(int size) =>
        ArtCache.Get($"BossArt.Top({size})", () => PaintTop(size));

    private static Texture2D PaintTop(int size)
    {
        size = Math.Clamp(size, 0, TopSizes - 1);
        var c = new PixelCanvas($"spinner_top_{size}", 64, 64, repeat: false);
        float fill = size switch
        {
            0 => 0.3f,
            1 => 0.5f,
            _ => 0.95f,
        };
        // Size 0 gives a half width of 9, size 1 gives 15 and size 2 gives 28, since 28.5 is cut
        // down. The centre moves up by a quarter of that, to rows 30, 29 and 25, which leaves room
        // below for the longer tip.
        int half = (int)(30 * fill);
        DrawTop(c, 32, 32 - half / 4, half, (int)(half * 0.8f), 3 + size);
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>Dark purple tiles with a glowing seam; the arena floor.</summary>
    public static Texture2D ArenaFloor() => ArtCache.Get("BossArt.ArenaFloor", PaintArenaFloor);

    private static Texture2D PaintArenaFloor()
    {
        var c = new PixelCanvas("arena_floor", 64, 64, repeat: true);
        var dark = ArtColor.Hex(0x2c2142);
        var light = ArtColor.Hex(0x3b2d58);
        for (int ty = 0; ty < 2; ty++)
        {
            for (int tx = 0; tx < 2; tx++)
            {
                c.Rect(tx * 32, ty * 32, 32, 32, (tx + ty) % 2 == 0 ? dark : light);
            }
        }

        c.Noise(0, 0, 64, 64, 0.05f, 41, 2);
        // The seams go on after the noise so that it doesn't speckle them. They lie at 0 and 32
        // but not at 63: the next repeat brings its own line at 0, which keeps the spacing at 32.
        var seam = ArtColor.Hex(0xe05cc4).WithAlpha(0.8f);
        c.Rect(0, 0, 64, 1, seam);
        c.Rect(0, 32, 64, 1, seam);
        c.Rect(0, 0, 1, 64, seam);
        c.Rect(32, 0, 1, 64, seam);
        return c.Finish();
    }

    /// <summary>Striped candy-coloured panels; the arena wall.</summary>
    public static Texture2D ArenaWall() => ArtCache.Get("BossArt.ArenaWall", PaintArenaWall);

    private static Texture2D PaintArenaWall()
    {
        var c = new PixelCanvas("arena_wall", 64, 64, repeat: true);
        for (int x = 0; x < 64; x += 8)
        {
            // Eight stripes are two full rounds of the four colours, so the order carries on
            // unbroken where the picture repeats.
            c.Rect(x, 0, 8, 64, Stripes[x / 8 % Stripes.Length]);
        }

        c.Shade(0, 48, 64, 16, 0.6f);
        c.Rect(0, 46, 64, 2, ArtColor.Outline);
        c.Noise(0, 0, 64, 64, 0.04f, 43, 2);
        return c.Finish();
    }

    /// <summary>Patchy grass; the ground of the outside areas.</summary>
    public static Texture2D OutsideGround() => ArtCache.Get("BossArt.OutsideGround", PaintOutsideGround);

    private static Texture2D PaintOutsideGround()
    {
        var c = new PixelCanvas("outside_ground", 64, 64, repeat: true);
        c.Fill(ArtColor.Hex(0x4f8f3a));
        c.Noise(0, 0, 64, 64, 0.12f, 47, 2);
        for (int i = 0; i < 40; i++)
        {
            // The second argument tells the two hashes apart; with the same one, x and y would be
            // equal and the blades would lie on a diagonal.
            int x = (int)(PixelCanvas.Hash(i, 1, 48) * 64);
            int y = (int)(PixelCanvas.Hash(i, 2, 48) * 64);
            c.Rect(x, y, 1, 3, ArtColor.Hex(0x6fb24f));
        }

        return c.Finish();
    }

    /// <summary>A weathered plank fence; the walls of the outside areas.</summary>
    public static Texture2D Fence() => ArtCache.Get("BossArt.Fence", PaintFence);

    private static Texture2D PaintFence()
    {
        var c = new PixelCanvas("outside_fence", 64, 64, repeat: true);
        for (int x = 0; x < 64; x += 16)
        {
            c.Rect(x, 0, 15, 64, ArtColor.Wood);
            c.Rect(x + 15, 0, 1, 64, ArtColor.Darker(ArtColor.Wood, 0.5f));
            // The seed changes with x (50, 66, 82, 98), so the four planks don't share one grain.
            c.Noise(x, 0, 15, 64, 0.08f, 50 + x, 2);
        }

        c.Rect(0, 14, 64, 4, ArtColor.Darker(ArtColor.Wood, 0.7f));
        c.Rect(0, 46, 64, 4, ArtColor.Darker(ArtColor.Wood, 0.7f));
        return c.Finish();
    }

    // A striped cone on a tip: the body of every top in the fight.
    private static void DrawTop(PixelCanvas c, int cx, int cy, int halfWidth, int bodyHeight, int bands)
    {
        int top = cy - bodyHeight / 3;
        int belly = cy + bodyHeight / 3;
        int tip = cy + bodyHeight;
        c.Ellipse(cx, top, halfWidth * 0.55f, bodyHeight / 4f, ArtColor.Darker(Stripes[0]));
        c.Ellipse(cx, cy, halfWidth, bodyHeight / 2f, Stripes[0]);
        // The cone starts two rows above belly, inside the body ellipse, so no gap opens between
        // them; for the boss it runs from row 81 to the tip at 114.
        c.Triangle(cx - halfWidth * 0.9f, belly - 2, cx + halfWidth * 0.9f, belly - 2, cx, tip, Stripes[1]);
        for (int b = 1; b < bands; b++)
        {
            // The bands split the ellipse's height evenly, and w is the ellipse's half width at
            // that row, so a band ends on the body's edge. For the boss, band 1 lies at y 51.6,
            // 16.4 above the centre: 56 * sqrt(1 − (16.4 / 23)²) is about 39, a bar 78 wide.
            float y = cy - bodyHeight / 2f + b * bodyHeight / (float)bands;
            float w = halfWidth * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((y - cy) / (bodyHeight / 2f), 2f)));
            c.Rect((int)(cx - w), (int)y, (int)(2 * w), 2, Stripes[(b + 1) % Stripes.Length]);
        }

        c.Rect(cx - 1, tip - 3, 3, 4, ArtColor.Metal);
    }
}
