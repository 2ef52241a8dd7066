using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>Screen furniture: bars, item slots, reticles, the math panel, the minimap frame.</summary>
public static class HudArt
{
    private static readonly Color Rim = ArtColor.Hex(0x2e2e33);

    /// <summary>Frame of the stamina bar, 128x32, with a clear inside for the fill.</summary>
    public static Texture2D StaminaBarFrame() => ArtCache.Get("HudArt.StaminaBarFrame", PaintStaminaBarFrame);

    private static Texture2D PaintStaminaBarFrame()
    {
        var c = new PixelCanvas("stamina_frame", 128, 32, repeat: false);
        c.Rect(0, 0, 128, 32, Rim);
        c.Rect(2, 2, 124, 2, ArtColor.Hex(0x5a5a66));
        c.Clear(6, 8, 116, 18);
        c.Frame(5, 7, 118, 20, ArtColor.White);
        for (int x = 34; x < 122; x += 29)
        {
            c.Rect(x, 4, 1, 3, ArtColor.Hex(0x8a8a96));
        }

        return c.Finish();
    }

    /// <summary>Frame of the jump-rope count, 120x14: five cells, one per jump in a row, clear inside for the fill.</summary>
    public static Texture2D JumpsBarFrame(int jumps) => ArtCache.Get($"HudArt.JumpsBarFrame({jumps})", () => PaintJumpsBarFrame(jumps));

    private static Texture2D PaintJumpsBarFrame(int jumps)
    {
        var c = new PixelCanvas("jumps_frame", 120, 14, repeat: false);
        c.Frame(0, 0, 120, 14, ArtColor.White);
        for (int i = 1; i < jumps; i++)
        {
            c.Rect(i * 120 / jumps, 1, 1, 12, ArtColor.White);
        }

        return c.Finish();
    }

    /// <summary>One inventory slot, 64x64.</summary>
    public static Texture2D ItemSlot() => ArtCache.Get("HudArt.ItemSlot", PaintItemSlot);

    private static Texture2D PaintItemSlot()
    {
        var c = new PixelCanvas("item_slot", 64, 64, repeat: false);
        c.Rect(0, 0, 64, 64, ArtColor.Hex(0xf4efe1).WithAlpha(0.85f));
        c.Frame(0, 0, 64, 64, Rim, 3);
        c.Rect(3, 3, 58, 2, Color.white.WithAlpha(0.7f));
        c.Rect(3, 59, 58, 2, Color.black.WithAlpha(0.15f));
        return c.Finish();
    }

    /// <summary>The highlight drawn over the selected slot, 64x64, hollow.</summary>
    public static Texture2D SelectedSlot() => ArtCache.Get("HudArt.SelectedSlot", PaintSelectedSlot);

    private static Texture2D PaintSelectedSlot()
    {
        var c = new PixelCanvas("item_selected", 64, 64, repeat: false);
        c.Frame(0, 0, 64, 64, ArtColor.Hex(0xe23a3a), 4);
        c.Frame(4, 4, 56, 56, ArtColor.Hex(0xffd24a), 1);
        return c.Finish();
    }

    /// <summary>
    /// The centre reticle, 32x32, white so that the day/night tint gives its colour. With
    /// <paramref name="canUse"/>, the shape shown while a click would act on what it points at: a heavier
    /// ring with four ticks pointing in (drawn bigger than the plain one, so the change shows at a glance).
    /// </summary>
    public static Texture2D Reticle(bool canUse) =>
        ArtCache.Get($"HudArt.Reticle({canUse})", () => PaintReticle(canUse));

    private static Texture2D PaintReticle(bool canUse) => DrawReticle(canUse, halo: false);

    /// <summary>The same shape grown by a pixel all round, drawn under the reticle in the opposite colour.</summary>
    public static Texture2D ReticleHalo(bool canUse) =>
        ArtCache.Get($"HudArt.ReticleHalo({canUse})", () => PaintReticleHalo(canUse));

    private static Texture2D PaintReticleHalo(bool canUse) => DrawReticle(canUse, halo: true);

    private static Texture2D DrawReticle(bool canUse, bool halo)
    {
        string name = (canUse ? "reticle_can_use" : "reticle") + (halo ? "_halo" : string.Empty);
        var c = new PixelCanvas(name, 32, 32, repeat: false);
        int grow = halo ? 1 : 0;
        var ink = Color.white;
        if (canUse)
        {
            c.Ring(16, 16, 10 + grow, 3 + (2 * grow), ink);
            foreach (var (x, y, w, h) in new[] { (15, 1, 2, 7), (15, 24, 2, 7), (1, 15, 7, 2), (24, 15, 7, 2) })
            {
                c.Rect(x - grow, y - grow, w + (2 * grow), h + (2 * grow), ink);
            }

            c.Disc(16, 16, 2f + grow, ink);
        }
        else
        {
            c.Ring(16, 16, 8 + grow, 2 + (2 * grow), ink);
            c.Rect(15 - grow, 15 - grow, 2 + (2 * grow), 2 + (2 * grow), ink);
        }

        return c.Finish();
    }

    /// <summary>Backdrop of the math panel, 256x128: a ruled sheet on a blackboard frame.</summary>
    public static Texture2D MathPanel() => ArtCache.Get("HudArt.MathPanel", PaintMathPanel);

    private static Texture2D PaintMathPanel()
    {
        var c = new PixelCanvas("math_panel", 256, 128, repeat: false);
        c.Fill(ArtColor.Hex(0x2f5a44));
        c.Noise(0, 0, 256, 128, 0.05f, 101, 3);
        c.Frame(0, 0, 256, 128, ArtColor.Wood, 5);
        c.Rect(14, 12, 228, 104, ArtColor.Paper);
        for (int y = 26; y < 112; y += 10)
        {
            c.Rect(14, y, 228, 1, ArtColor.Hex(0xa8c4e0));
        }

        c.Rect(34, 12, 1, 104, ArtColor.Hex(0xe8a0a0));
        for (int y = 22; y < 112; y += 24)
        {
            c.Disc(23, y, 3, ArtColor.Hex(0x2f5a44));
        }

        return c.Finish();
    }

    /// <summary>Pixels of the minimap frame's border, each side; the map shows inside it.</summary>
    public const int MinimapBorder = 4;

    public const int MinimapFrameWidth = 136;

    public const int MinimapFrameHeight = 104;

    /// <summary>The minimap's frame (the school's 4:3), clear inside its border, with a north tab at the top.</summary>
    public static Texture2D MinimapFrame() => ArtCache.Get("HudArt.MinimapFrame", PaintMinimapFrame);

    private static Texture2D PaintMinimapFrame()
    {
        const int w = MinimapFrameWidth, h = MinimapFrameHeight;
        var c = new PixelCanvas("minimap_frame", w, h, repeat: false);
        c.Frame(0, 0, w, h, Rim, MinimapBorder);
        c.Frame(1, 1, w - 2, h - 2, ArtColor.Hex(0x5a5a66));
        c.Frame(MinimapBorder - 1, MinimapBorder - 1, w - 2 * (MinimapBorder - 1), h - 2 * (MinimapBorder - 1), ArtColor.White);
        // The tab's N is drawn stroke by stroke: the sign font's N reads as an n this small.
        c.Rect(w / 2 - 7, 0, 14, 12, Rim);
        c.Frame(w / 2 - 7, 0, 14, 12, ArtColor.Hex(0x5a5a66));
        c.Line(w / 2 - 3, 2, w / 2 - 3, 9, ArtColor.White);
        c.Line(w / 2 + 2, 2, w / 2 + 2, 9, ArtColor.White);
        c.Line(w / 2 - 3, 2, w / 2 + 2, 9, ArtColor.White);
        return c.Finish();
    }

    /// <summary>The player on the minimap, 32x32: an arrow pointing up, the way he faces.</summary>
    public static Texture2D MinimapMarker() => ArtCache.Get("HudArt.MinimapMarker", PaintMinimapMarker);

    private static Texture2D PaintMinimapMarker()
    {
        var c = new PixelCanvas("minimap_marker", 32, 32, repeat: false);
        c.Triangle(16, 1, 29, 29, 3, 29, ArtColor.Outline);
        c.Triangle(16, 5, 26, 27, 6, 27, ArtColor.Hex(0xffd24a));
        c.Triangle(16, 20, 26, 27, 6, 27, ArtColor.Hex(0xe23a3a));
        c.Disc(16, 17, 3, ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>The teacher's hearing sign, 64x64: blank, an exclamation or a question.</summary>
    public static Texture2D Indicator(IndicatorState state) =>
        ArtCache.Get($"HudArt.Indicator({state})", () => PaintIndicator(state));

    private static Texture2D PaintIndicator(IndicatorState state)
    {
        var c = new PixelCanvas($"indicator_{state}".ToLowerInvariant(), 64, 64, repeat: false);
        if (state == IndicatorState.Idle)
        {
            return c.Finish();
        }

        var bubble = state == IndicatorState.Look ? ArtColor.Hex(0xffe14a) : ArtColor.White;
        c.Disc(32, 28, 22, bubble);
        c.Triangle(24, 44, 34, 46, 20, 60, bubble);
        c.CentredText(state == IndicatorState.Look ? "!" : "?", 32, 14, ArtColor.Outline, 6);
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }
}
