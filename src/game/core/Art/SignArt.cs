/*
 * Paints the vending machine notice from nested rectangles, white sheet first, then the red panel
 * and its two lines of text; ArtCache gets a fixed key because the picture takes no arguments.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>Paper signs taped to fixtures.</summary>
public static class SignArt
{
    /// <summary>The sign an emptied vending machine shows, 64x32.</summary>
    public static Texture2D OutOfOrder() => ArtCache.Get("SignArt.OutOfOrder", PaintOutOfOrder);

    private static Texture2D PaintOutOfOrder()
    {
        var c = new PixelCanvas("sign_out_of_order", 64, 32, repeat: false);
        c.Rect(1, 1, 62, 30, ArtColor.White);
        c.Rect(4, 4, 56, 24, ArtColor.Red);
        c.CentredText("OUT OF", 32, 8, ArtColor.White);
        c.CentredText("ORDER", 32, 18, ArtColor.White);
        // Fills the one-pixel margin that the sheet left free.
        c.Frame(0, 0, 64, 32, ArtColor.Outline, 1);
        return c.Finish();
    }
}
