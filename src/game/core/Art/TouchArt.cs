/*
 * Paints the touch controls' button faces and icons from plain shapes. Both public methods hand
 * ArtCache a key and a painter, and the key spells out everything the picture depends on: width
 * and height for a face, the enum name for an icon. A painter that takes another input needs it in
 * the key too, or two different pictures would share one entry. Each painter draws on its own
 * canvas and returns what Finish gives.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>What a touch button's icon shows.</summary>
public enum TouchIcon
{
    Look,
    Run,
    Use,
    Item,
    Pause,
    Fire,
    Chat,
    Stand,
}

/// <summary>
/// The touch controls' faces and icons. Faces are white and half clear, so the view shows through and the
/// tint a control is given (green while looking behind, blue while running) colours the whole face.
/// </summary>
public static class TouchArt
{
    private static readonly Color Ink = ArtColor.Hex(0x1b2233);

    /// <summary>A rounded button face of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static Texture2D ButtonFace(int width, int height) =>
        ArtCache.Get($"TouchArt.ButtonFace({width},{height})", () => PaintButtonFace(width, height));

    private static Texture2D PaintButtonFace(int width, int height)
    {
        var c = new PixelCanvas($"touch_face_{width}x{height}", width, height, repeat: false);
        // A quarter of the shorter side, at most 18: a 160x60 face gets 15, a 96x96 face 18. This
        // also keeps the two corner radii within either side, which Inside needs.
        int r = Math.Min(18, Math.Min(width, height) / 4);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Pixels outside the outline are left as the canvas began. The second test insets
                // the shape by 3 and takes 3 off the radius, so both corner arcs share a centre
                // and the rim stays equally thick round the bends.
                if (!Inside(x, y, 0, 0, width, height, r))
                {
                    continue;
                }

                // Set, not blend: the face's own alpha is what lets the view through.
                var face = Inside(x, y, 3, 3, width - 6, height - 6, r - 3)
                    ? (y < height / 2 ? Color.white.WithAlpha(0.62f) : new Color(0.92f, 0.94f, 0.97f, 0.55f))
                    : Color.white.WithAlpha(0.95f);
                c.Texture.SetPixel(x, y, face);
            }
        }

        return c.Finish();
    }

    /// <summary>
    /// Tests the pixel's centre against a rounded rectangle whose far edges are exclusive. Twice r
    /// must not exceed w or h, since Math.Clamp throws when its minimum is above its maximum.
    /// </summary>
    private static bool Inside(int px, int py, int x, int y, int w, int h, int r)
    {
        if (px < x || py < y || px >= x + w || py >= y + h)
        {
            return false;
        }

        // The nearest point of the rectangle that holds the corner centres; along a straight side
        // only one axis differs. With a 100x60 face and r 15, pixel (0,0) is 14.5 off on both
        // axes, 420.5 against 225, so it is out; pixel (5,5) gives 180.5 and is in.
        float cx = Math.Clamp(px + 0.5f, x + r, x + w - r), cy = Math.Clamp(py + 0.5f, y + r, y + h - r);
        float dx = px + 0.5f - cx, dy = py + 0.5f - cy;
        return (dx * dx) + (dy * dy) <= r * r;
    }

    /// <summary>The icon, 48x48, in dark ink with a pale edge.</summary>
    public static Texture2D Icon(TouchIcon icon) =>
        ArtCache.Get($"TouchArt.Icon({icon})", () => PaintIcon(icon));

    private static Texture2D PaintIcon(TouchIcon icon)
    {
        var c = new PixelCanvas($"touch_icon_{icon.ToString().ToLowerInvariant()}", 48, 48, repeat: false);
        // Later shapes cover earlier ones, so the order of calls within a case matters. An enum
        // value without a case here would yield a canvas with nothing drawn.
        switch (icon)
        {
            case TouchIcon.Look:
                c.Ellipse(24, 24, 19, 11, Ink);
                c.Ellipse(24, 24, 16, 8, Color.white);
                c.Disc(24, 24, 7, Ink);
                c.Disc(21, 21, 2, Color.white);
                c.Line(6, 40, 42, 40, Ink, 3);
                c.Triangle(6, 34, 6, 46, 0, 40, Ink);
                break;
            case TouchIcon.Run:
                for (int i = 0; i < 3; i++)
                {
                    // Three chevrons start at x 6, 19 and 32; the last one's tip is at 44, inside
                    // the 48 pixels.
                    int x = 6 + (i * 13);
                    c.Line(x, 10, x + 12, 24, Ink, 4);
                    c.Line(x + 12, 24, x, 38, Ink, 4);
                }

                break;
            case TouchIcon.Use:
                c.Ring(24, 24, 20, 4, Ink);
                c.Disc(24, 24, 6, Ink);
                foreach (var (x, y, w, h) in new[] { (22, 0, 4, 9), (22, 39, 4, 9), (0, 22, 9, 4), (39, 22, 9, 4) })
                {
                    c.Rect(x, y, w, h, Ink);
                }

                break;
            case TouchIcon.Item:
                c.Rect(8, 16, 32, 26, Ink);
                c.Rect(11, 19, 26, 20, ArtColor.Hex(0xd9a441));
                c.Rect(18, 8, 12, 10, Ink);
                c.Rect(21, 11, 6, 7, Color.white);
                c.Rect(11, 27, 26, 3, Ink);
                c.Rect(21, 25, 6, 7, Ink);
                break;
            case TouchIcon.Pause:
                c.Rect(12, 8, 9, 32, Ink);
                c.Rect(27, 8, 9, 32, Ink);
                break;
            case TouchIcon.Fire:
                c.Ellipse(24, 28, 12, 16, ArtColor.Hex(0xd83a2e));
                c.Ellipse(24, 32, 7, 10, ArtColor.Hex(0xffd24a));
                // The base at y 20 lies within the red ellipse, so the two merge into one flame
                // without a gap.
                c.Triangle(24, 2, 33, 20, 15, 20, ArtColor.Hex(0xd83a2e));
                break;
            case TouchIcon.Chat:
                c.Rect(6, 8, 36, 24, Ink);
                c.Rect(9, 11, 30, 18, Color.white);
                c.Triangle(12, 32, 22, 32, 12, 42, Ink);
                c.Rect(13, 15, 22, 2, Ink);
                c.Rect(13, 21, 16, 2, Ink);
                break;
            case TouchIcon.Stand:
                c.Disc(24, 9, 6, Ink);
                c.Rect(19, 16, 10, 16, Ink);
                c.Rect(19, 32, 4, 14, Ink);
                c.Rect(25, 32, 4, 14, Ink);
                c.Rect(12, 17, 24, 4, Ink);
                break;
        }

        return c.Finish();
    }
}
