/*
 * Builds three small textures pixel by pixel from fixed colours and coordinates. Each method
 * creates a new Texture2D, paints it, calls Apply once the last pixel is written and returns it,
 * so two calls give two separate textures. The loop limits repeat the sizes passed to the
 * constructor and must change with them.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>The showcase's pictures, drawn in code.</summary>
public static class ShowcaseTextures
{
    /// <summary>Orange crate panels with dark seams.</summary>
    public static Texture2D Crate()
    {
        var t = new Texture2D("Crate", 32, 32);
        t.Fill(new Color(0.95f, 0.55f, 0.15f));
        for (int i = 0; i < 32; i++)
        {
            // Indexes 0, 1, 30 and 31 form the rim, 15 and 16 the middle seam; swapping the
            // arguments draws rows and columns in one pass.
            foreach (int edge in (int[])[0, 1, 15, 16, 30, 31])
            {
                t.SetPixel(i, edge, new Color(0.45f, 0.22f, 0.05f));
                t.SetPixel(edge, i, new Color(0.45f, 0.22f, 0.05f));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Two-tone floor tile.</summary>
    public static Texture2D FloorTile()
    {
        var t = new Texture2D("FloorTile", 16, 16);
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // Only two sides carry the seam, so repeated tiles are parted by one pixel, not
                // two.
                bool grout = x == 0 || y == 0;
                t.SetPixel(x, y, grout ? new Color(0.35f, 0.35f, 0.38f) : new Color(0.72f, 0.70f, 0.64f));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A little figure on a transparent background: round head, blue body.</summary>
    public static Texture2D Figure()
    {
        var t = new Texture2D("Figure", 32, 48) { repeat = false };
        t.Fill(Color.clear);
        for (int y = 0; y < 48; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                float dx = x - 15.5f;
                float dy = y - 9.5f;
                // Radius 8 around (15.5, 9.5) covers rows 2 to 17, so the head ends just above the
                // body's row 18.
                if (dx * dx + dy * dy <= 64f)
                {
                    t.SetPixel(x, y, new Color(0.98f, 0.82f, 0.66f));
                }
                else if (y >= 18 && y < 40 && x >= 7 && x < 25)
                {
                    t.SetPixel(x, y, new Color(0.15f, 0.35f, 0.85f));
                }
                else if (y >= 40 && (x is >= 9 and < 14 or >= 18 and < 23))
                {
                    t.SetPixel(x, y, new Color(0.2f, 0.2f, 0.25f));
                }
            }
        }

        t.Apply();
        return t;
    }
}
