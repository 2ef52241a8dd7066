/*
 * Paints the game-over faces. Image hands ArtCache a key and a callback to PaintImage, which
 * clamps the index, picks three colours by it and layers background, head, hair, eyes and mouth on
 * one canvas. DrawEyes and DrawMouth receive the same shifted centre as the head, so the features
 * move with it. The index selects shapes as well as colours, so one picture is spread over the
 * switches of three methods.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>The game-over pictures, 256x256: six eerie faces of the teacher; 4 is the rare one.</summary>
public static class ScareArt
{
    /// <summary>
    /// Bounds the clamp in PaintImage. The highest index, 5, falls to the default arm of each
    /// switch, so raising the count without new cases would repeat its colours and mouth.
    /// </summary>
    public const int Count = 6;
    private const int Size = 256;

    public static Texture2D Image(int index) =>
        ArtCache.Get($"ScareArt.Image({index})", () => PaintImage(index));

    private static Texture2D PaintImage(int index)
    {
        index = Math.Clamp(index, 0, Count - 1);
        var c = new PixelCanvas($"scare_{index}", Size, Size, repeat: false);
        (Color sky, Color skin, Color eye) = index switch
        {
            0 => (ArtColor.Hex(0x120406), ArtColor.Skin, ArtColor.Hex(0x000000)),
            1 => (ArtColor.Hex(0x000000), ArtColor.Hex(0xd8d2c8), ArtColor.Hex(0xff2020)),
            2 => (ArtColor.Hex(0x1a0a22), ArtColor.Hex(0xb8c8a0), ArtColor.Hex(0x000000)),
            3 => (ArtColor.Hex(0x200000), ArtColor.Skin, ArtColor.Hex(0xffffff)),
            4 => (ArtColor.Hex(0x000000), ArtColor.Hex(0x6a6a70), ArtColor.Hex(0xffffff)),
            _ => (ArtColor.Hex(0x04040c), ArtColor.Hex(0xe6c8b0), ArtColor.Hex(0x400000)),
        };
        c.Fill(sky);
        c.Noise(0, 0, Size, Size, 0.5f, 200 + index, 4);
        // Moves the head sideways by 4 pixels per index about the middle: index 0 gives -10, index
        // 5 gives 10.
        float tilt = (index - 2.5f) * 4f;
        c.Ellipse(128 + tilt, 136, 92, 112, skin);
        c.Ellipse(150 + tilt, 150, 60, 96, ArtColor.Darker(skin, 0.85f).WithAlpha(0.6f));
        c.Ellipse(128 + tilt, 44, 90, 34, ArtColor.Hex(0x1e1410));
        DrawEyes(c, index, 128 + tilt, eye);
        DrawMouth(c, index, 128 + tilt);
        if (index == 4)
        {
            for (int y = 0; y < Size; y += 3)
            {
                // Serves only as a threshold: with a hash from 0 to 1, it runs from -12 to 11 and
                // passes 6 once the hash reaches 19/24, so about a fifth of the visited rows get a
                // line.
                int shift = (int)(PixelCanvas.Hash(y, 0, 404) * 24) - 12;
                if (shift > 6)
                {
                    c.Rect(0, y, Size, 1, ArtColor.Hex(0xff00ff).WithAlpha(0.25f));
                }
            }
        }

        c.VerticalGradient(0, 200, Size, 56, Color.clear, Color.black.WithAlpha(0.8f));
        return c.Finish();
    }

    /// <summary>
    /// What the eye colour fills depends on the index: the pinprick for 1, the eyeball for 3 and
    /// the whole socket otherwise.
    /// </summary>
    private static void DrawEyes(PixelCanvas c, int index, float cx, Color eye)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = cx + side * 38;
            switch (index)
            {
                case 1: // tiny red pinpricks in black pits
                    c.Ellipse(ex, 110, 22, 26, ArtColor.Outline);
                    c.Disc(ex, 112, 4, eye);
                    break;
                case 3: // wide, staring, bloodshot
                    c.Ellipse(ex, 108, 26, 22, eye);
                    c.Line((int)ex - 24, 104, (int)ex - 8, 108, ArtColor.Red);
                    c.Line((int)ex + 20, 116, (int)ex + 6, 110, ArtColor.Red);
                    c.Disc(ex, 108, 7, ArtColor.Outline);
                    break;
                case 4: // empty white voids
                    c.Ellipse(ex, 110, 20, 30, eye);
                    break;
                default: // hollow, with a glint
                    // The radii grow with the index: 20 by 18 for 0, 24 by 24 for 2, 30 by 33 for
                    // 5.
                    c.Ellipse(ex, 110, 20 + index * 2, 18 + index * 3, eye);
                    c.Disc(ex - 6, 104, 3, ArtColor.White.WithAlpha(0.6f));
                    break;
            }

            c.Line((int)ex - 26, 80 + (index % 2) * 6, (int)ex + 20, 88, ArtColor.Outline, 5);
        }
    }

    private static void DrawMouth(PixelCanvas c, int index, float cx)
    {
        int mx = (int)cx;
        switch (index)
        {
            case 0 or 3: // too-wide grin full of teeth
                c.Ellipse(mx, 186, 62, 26, ArtColor.Hex(0x2a0404));
                // Nine teeth a row, as 108 / 12 = 9. The upper tips end at row 184 and the lower
                // ones at 190, which leaves a dark gap between them.
                for (int x = mx - 54; x < mx + 54; x += 12)
                {
                    c.Triangle(x, 168, x + 12, 168, x + 6, 184, ArtColor.Paper);
                    c.Triangle(x, 204, x + 12, 204, x + 6, 190, ArtColor.Paper);
                }

                break;
            case 2: // stitched shut
                c.Rect(mx - 50, 186, 100, 4, ArtColor.Outline);
                for (int x = mx - 46; x < mx + 50; x += 10)
                {
                    c.Rect(x, 178, 3, 20, ArtColor.Outline);
                }

                break;
            case 4: // no mouth at all
                break;
            default: // a long open scream
                c.Ellipse(mx, 196, 24, 40, ArtColor.Outline);
                c.Ellipse(mx, 204, 16, 24, ArtColor.Hex(0x400000));
                break;
        }
    }
}
