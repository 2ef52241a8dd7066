/*
 * Paints body parts, props and shirt decals onto a canvas that the caller owns. The methods hold
 * no state and never call Finish, so the caller picks the order of the parts, and later ones cover
 * earlier ones. Positions are canvas pixels with y growing downwards. Shading goes on the
 * right-hand side, which gives the light from the left, and a new part should follow that to match
 * the rest.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>Body parts shared by the character sprites, drawn front-on and lit from the left.</summary>
internal static class FigureParts
{
    public static void Legs(PixelCanvas c, int cx, int top, int bottom, int gap, int width, Color pants, Color shoes)
    {
        // The gap is split as gap / 2 on the left and (gap + 1) / 2 on the right, so an odd gap
        // keeps its full width. With cx = 32, gap = 3 and width = 6, the left leg fills columns 25
        // to 30 and the right one starts at 34.
        c.Rect(cx - gap / 2 - width, top, width, bottom - top, pants);
        c.Rect(cx + (gap + 1) / 2, top, width, bottom - top, ArtColor.Darker(pants, 0.85f));
        // Shoes stick out one pixel on both sides of the leg and begin at bottom, so the figure
        // really ends at bottom + 5. With a gap under 2 the two shoes overlap.
        c.Rect(cx - gap / 2 - width - 1, bottom, width + 2, 5, shoes);
        c.Rect(cx + (gap + 1) / 2 - 1, bottom, width + 2, 5, shoes);
    }

    public static void Torso(PixelCanvas c, int cx, int top, int bottom, int width, Color shirt)
    {
        int left = cx - width / 2;
        // The top two rows are inset by two pixels at both ends to round the shoulders, so width
        // must be more than 4 and the height more than 2.
        c.Rect(left + 2, top, width - 4, 2, shirt);
        c.Rect(left, top + 2, width, bottom - top - 2, shirt);
        // The shade takes width - width / 2 columns so that it ends flush with the shirt for odd
        // widths too: width 15 leaves 7 columns lit and 8 shaded.
        c.Rect(cx, top + 2, width - width / 2, bottom - top - 2, ArtColor.Darker(shirt, 0.87f));
    }

    /// <summary>A sleeve from the shoulder to the wrist and a round hand; a darker rim parts it from the body.</summary>
    public static void Arm(PixelCanvas c, int sx, int sy, int hx, int hy, Color sleeve, Color skin, int thickness = 6)
    {
        // The wider dark line has to come first, because the sleeve drawn over it leaves just its
        // edges showing as the rim.
        c.Line(sx, sy, hx, hy, ArtColor.Darker(sleeve, 0.7f), thickness + 2);
        c.Line(sx, sy, hx, hy, sleeve, thickness);
        c.Disc(hx + 0.5f, hy + 0.5f, thickness / 2f + 0.5f, skin);
    }

    public static void Head(PixelCanvas c, int cx, int cy, int r, Color skin)
    {
        c.Disc(cx, cy, r, skin);
        // The shade's centre offset and half-width add up to r (0.45 + 0.55), so it stops level
        // with the right edge of the face instead of spilling past it.
        c.Ellipse(cx + r * 0.45f, cy + 1, r * 0.55f, r * 0.9f, ArtColor.Darker(skin, 0.93f).WithAlpha(0.6f));
        // The ears reach r + 3 from the centre, which makes the whole head 2r + 6 pixels wide.
        c.Ellipse(cx - r - 0.5f, cy + 1, 2.5f, 3.5f, skin);
        c.Ellipse(cx + r + 0.5f, cy + 1, 2.5f, 3.5f, ArtColor.Darker(skin, 0.93f));
    }

    /// <summary>Two eyes with irises of the given colour, and brows set by the mood.</summary>
    public static void Eyes(PixelCanvas c, int cx, int cy, int spacing, Color iris, FaceMood mood, int size = 4)
    {
        foreach (int ex in new[] { cx - spacing, cx + spacing })
        {
            // At size 4 the white is 6x5 and the iris 4x4, set one row lower, so white shows above
            // and beside the iris but not under it. The pupil and the glint must follow, as both
            // lie on the iris.
            c.Rect(ex - size / 2 - 1, cy - size / 2, size + 2, size + 1, ArtColor.White);
            c.Rect(ex - size / 2, cy - size / 2 + 1, size, size, iris);
            c.Rect(ex - 1, cy, 2, 2, ArtColor.Outline);
            c.Set(ex - size / 2, cy - size / 2 + 1, ArtColor.White);
        }

        var brow = ArtColor.Outline;
        // The brows' base row sits three pixels above the white of the eye. Angry lowers their
        // inner ends, Sad raises them, and Happy shares the level brows of Neutral.
        int by = cy - size / 2 - 3;
        switch (mood)
        {
            case FaceMood.Angry:
                c.Line(cx - spacing - 4, by - 1, cx - spacing + 3, by + 2, brow, 2);
                c.Line(cx + spacing + 4, by - 1, cx + spacing - 3, by + 2, brow, 2);
                break;
            case FaceMood.Sad:
                c.Line(cx - spacing - 4, by + 2, cx - spacing + 3, by - 1, brow, 2);
                c.Line(cx + spacing + 4, by + 2, cx + spacing - 3, by - 1, brow, 2);
                break;
            default:
                c.Rect(cx - spacing - 3, by, 7, 2, brow);
                c.Rect(cx + spacing - 3, by, 7, 2, brow);
                break;
        }
    }

    public static void Mouth(PixelCanvas c, int cx, int y, FaceMood mood, int width = 10)
    {
        var lip = ArtColor.Hex(0x7a2a2a);
        // The shapes below take up to 4 off the width, so it should be more than 4. An even width
        // keeps the two corner pixels of the smile symmetrical: width 10 puts them at cx - 6 and
        // cx + 5.
        int half = width / 2;
        switch (mood)
        {
            case FaceMood.Happy:
                c.Rect(cx - half, y, width, 2, lip);
                c.Rect(cx - half + 2, y + 2, width - 4, 2, lip);
                c.Rect(cx - half + 2, y, width - 4, 1, ArtColor.White);
                c.Rect(cx - half - 1, y - 1, 1, 1, lip);
                c.Rect(cx + half, y - 1, 1, 1, lip);
                break;
            case FaceMood.Angry:
                c.Rect(cx - half, y, width, 4, lip);
                c.Rect(cx - half + 1, y + 1, width - 2, 1, ArtColor.White);
                c.Rect(cx - half + 1, y + 2, width - 2, 1, ArtColor.Hex(0x3a0d0d));
                break;
            case FaceMood.Sad:
                c.Rect(cx - half + 2, y, width - 4, 2, lip);
                c.Rect(cx - half, y + 2, 2, 2, lip);
                c.Rect(cx + half - 2, y + 2, 2, 2, lip);
                break;
            default:
                c.Rect(cx - half + 1, y + 1, width - 2, 2, lip);
                break;
        }
    }

    public static void Ruler(PixelCanvas c, int x0, int y0, int x1, int y1)
    {
        c.Line(x0, y0, x1, y1, ArtColor.Hex(0xe8c46a), 4);
        c.Line(x0, y0, x1, y1, ArtColor.Hex(0xb8913f), 1);
    }

    public static void Apple(PixelCanvas c, float cx, float cy, float r)
    {
        c.Disc(cx, cy, r, ArtColor.Hex(0xd6282b));
        // The glint scales with r and sits up and to the left, on the lit side. The stalk and leaf
        // below keep a fixed pixel size, so they look larger on a small apple.
        c.Disc(cx - r * 0.35f, cy - r * 0.35f, r * 0.3f, Color.white.WithAlpha(0.45f));
        c.Rect((int)cx, (int)(cy - r - 3), 2, 4, ArtColor.Hex(0x5b3b1e));
        c.Ellipse(cx + 3, cy - r - 1, 3, 1.5f, ArtColor.Hex(0x3f9e4d));
    }

    /// <summary>One of the seven shirt decals, drawn in a 10x10 box.</summary>
    public static void Decal(PixelCanvas c, int decal, int x, int y)
    {
        var ink = ArtColor.White;
        // There is no default case, so a number outside 0 to 6 leaves the shirt plain.
        switch (decal)
        {
            case 0: // star
                // Two mirrored triangles share the top point at x + 5, and together they give the
                // five points of the star.
                c.Triangle(x + 5, y, x + 8, y + 9, x + 1, y + 4, ArtColor.Hex(0xffe14a));
                c.Triangle(x + 5, y, x + 2, y + 9, x + 9, y + 4, ArtColor.Hex(0xffe14a));
                break;
            case 1: // heart
                c.Disc(x + 3, y + 3.5f, 2.5f, ArtColor.Red);
                c.Disc(x + 7, y + 3.5f, 2.5f, ArtColor.Red);
                c.Triangle(x + 0.5f, y + 4, x + 9.5f, y + 4, x + 5, y + 9.5f, ArtColor.Red);
                break;
            case 2: // plus
                c.Rect(x + 4, y + 1, 3, 9, ink);
                c.Rect(x + 1, y + 4, 9, 3, ink);
                break;
            case 3: // seven
                c.Text("7", x + 2, y, ink, 2);
                break;
            case 4: // apple
                Apple(c, x + 5, y + 6, 4);
                break;
            case 5: // lightning
                c.Triangle(x + 6, y, x + 1, y + 6, x + 6, y + 5, ArtColor.Hex(0xffe14a));
                c.Triangle(x + 4, y + 5, x + 9, y + 4, x + 3, y + 10, ArtColor.Hex(0xffe14a));
                break;
            case 6: // smiley
                c.Disc(x + 5, y + 5, 5, ArtColor.Hex(0xffe14a));
                c.Rect(x + 3, y + 3, 1, 2, ArtColor.Outline);
                c.Rect(x + 6, y + 3, 1, 2, ArtColor.Outline);
                c.Rect(x + 3, y + 7, 4, 1, ArtColor.Outline);
                break;
        }
    }
}
