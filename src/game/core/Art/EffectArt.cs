/*
 * Paints two kinds of see-through texture in code. Each public method hands ArtCache.Get a key and
 * a private painter, which draws on a new PixelCanvas and returns the result of Finish. The streak
 * key carries the layer because the layer changes the picture.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>See-through effects: the copter's wind streaks and the portals' swirl.</summary>
public static class EffectArt
{
    /// <summary>Pale streaks on a clear tile that repeats; <paramref name="layer"/> 0 and 1 differ in density.</summary>
    public static Texture2D WindStreaks(int layer) =>
        ArtCache.Get($"EffectArt.WindStreaks({layer})", () => PaintWindStreaks(layer));

    private static Texture2D PaintWindStreaks(int layer)
    {
        var c = new PixelCanvas($"wind_streaks_{layer}", 64, 64, repeat: true);
        var streak = ArtColor.Hex(0xe6f2fb).WithAlpha(layer == 0 ? 0.55f : 0.35f);
        int rows = layer == 0 ? 6 : 10;
        for (int i = 0; i < rows; i++)
        {
            // The third argument differs for row, start and length, so each comes from its own
            // hash draw, while the layer argument gives the two layers different layouts.
            int y = (int)(PixelCanvas.Hash(i, layer, 11) * 64f);
            int x = (int)(PixelCanvas.Hash(i, layer, 23) * 64f);
            int length = 12 + (int)(PixelCanvas.Hash(i, layer, 37) * 24f);
            for (int k = 0; k < length; k++)
            {
                // A streak that passes the right edge continues at the left: start 60 with length
                // 12 fills 60 to 63, then 0 to 7, so the repeating tile shows no cut.
                c.Plot((x + k) % 64, y, streak);
            }
        }

        return c.Finish();
    }

    /// <summary>A swirling violet ring, 64x64.</summary>
    public static Texture2D Portal() => ArtCache.Get("EffectArt.Portal", PaintPortal);

    private static Texture2D PaintPortal()
    {
        var c = new PixelCanvas("portal", 64, 64, repeat: false);
        c.Disc(32, 32, 30, ArtColor.Hex(0x2a0f4a).WithAlpha(0.85f));
        c.Ring(32, 32, 29, 4, ArtColor.Hex(0xb25cff));
        c.Ring(32, 32, 20, 3, ArtColor.Hex(0x7e3ed6));
        c.Ring(32, 32, 11, 2, ArtColor.Hex(0xd9a6ff));
        for (int arm = 0; arm < 4; arm++)
        {
            for (float r = 4f; r < 28f; r += 0.5f)
            {
                // Arms start a quarter turn apart and twist 0.18 radians per pixel of radius,
                // which bends them into a spiral.
                float a = arm * MathF.PI / 2f + r * 0.18f;
                c.Plot(32 + (int)(MathF.Cos(a) * r), 32 + (int)(MathF.Sin(a) * r), ArtColor.Hex(0xf0dcff).WithAlpha(0.8f));
            }
        }

        c.Disc(32, 32, 4, ArtColor.White.WithAlpha(0.9f));
        return c.Finish();
    }
}
