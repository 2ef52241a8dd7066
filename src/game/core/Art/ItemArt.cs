/*
 * Paints the inventory icons on 64x64 canvases. Icon passes ArtCache a key built from the id and a
 * callback to PaintIcon, which clamps the id, opens a canvas named after the item and hands it to
 * one drawing helper. The helpers return nothing and share only that canvas, where later shapes
 * cover earlier ones, so the order of calls inside each is part of the picture. PaintIcon then
 * outlines the drawing and finishes the canvas into a texture.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>Inventory icons, 64x64, by item id; id 0 is the empty slot.</summary>
public static class ItemArt
{
    /// <summary>
    /// The key holds the id as given, before clamping, so an id above ItemIds.Last has a key of its
    /// own but the same picture as ItemIds.Last.
    /// </summary>
    public static Texture2D Icon(int itemId) =>
        ArtCache.Get($"ItemArt.Icon({itemId})", () => PaintIcon(itemId));

    private static Texture2D PaintIcon(int itemId)
    {
        // Indexed by item id, so the order must follow the ItemIds values. The 15 names serve ids
        // 0 to 14; a new last item needs a name here as well as a case below, or the lookup runs
        // past the end.
        string[] names =
        [
            "empty", "alarm_clock", "soda", "dollar", "door_lock", "principal_key", "quarter", "scissors",
            "tape", "teleporter", "door_oil", "zesty_bar", "boots", "apple", "speed_bar",
        ];
        itemId = Math.Clamp(itemId, ItemIds.None, ItemIds.Last);
        var c = new PixelCanvas($"item_{names[itemId]}", 64, 64, repeat: false);
        switch (itemId)
        {
            case ItemIds.AlarmClock: AlarmClock(c); break;
            case ItemIds.Bsoda: Soda(c); break;
            case ItemIds.Dollar: Dollar(c); break;
            case ItemIds.SwingingDoorLock: DoorLock(c); break;
            case ItemIds.PrincipalsKey: Key(c); break;
            case ItemIds.Quarter: Quarter(c); break;
            case ItemIds.Scissors: Scissors(c); break;
            case ItemIds.Tape: Tape(c); break;
            case ItemIds.Teleporter: Teleporter(c); break;
            case ItemIds.DoorOil: DoorOil(c); break;
            case ItemIds.ZestyBar: Bar(c, ArtColor.Hex(0xf08a24), "ZESTY"); break;
            case ItemIds.Boots: Boots(c); break;
            case ItemIds.Apple: FigureParts.Apple(c, 32, 36, 18); break;
            case ItemIds.SpeedBar: Bar(c, ArtColor.Hex(0x2f7ad6), "SPEED"); break;
            // The empty slot, like an id without a case, leaves here with nothing painted and
            // skips the outline.
            default: return c.Finish();
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    private static void AlarmClock(PixelCanvas c)
    {
        c.Disc(16, 14, 8, ArtColor.Hex(0xd9b02f));
        c.Disc(48, 14, 8, ArtColor.Hex(0xd9b02f));
        c.Rect(16, 52, 5, 8, ArtColor.Outline);
        c.Rect(43, 52, 5, 8, ArtColor.Outline);
        // The clock body goes over the bells and feet and hides their inner ends. The paper disc
        // of radius 17 on this one of 22 leaves a rim 5 pixels wide.
        c.Disc(32, 34, 22, ArtColor.Hex(0xd23a36));
        c.Disc(32, 34, 17, ArtColor.Paper);
        c.Line(32, 34, 32, 22, ArtColor.Outline, 2);
        c.Line(32, 34, 40, 38, ArtColor.Outline, 2);
        c.Disc(26, 26, 4, Color.white.WithAlpha(0.5f));
    }

    private static void Soda(PixelCanvas c)
    {
        var can = ArtColor.Hex(0x2f5fd0);
        c.Rect(18, 8, 28, 50, can);
        c.Rect(34, 8, 12, 50, ArtColor.Darker(can, 0.85f));
        c.Rect(20, 4, 24, 5, ArtColor.Metal);
        c.Rect(20, 57, 24, 3, ArtColor.Metal);
        // The label covers the shading on the can's right side; the translucent shine comes last
        // so that it runs over can and label alike.
        c.Rect(18, 24, 28, 14, ArtColor.White);
        c.CentredText("BSODA", 32, 29, ArtColor.Red);
        c.Rect(21, 12, 3, 40, Color.white.WithAlpha(0.35f));
    }

    private static void Dollar(PixelCanvas c)
    {
        var green = ArtColor.Hex(0x6fae6a);
        c.Rect(4, 16, 56, 32, green);
        c.Frame(7, 19, 50, 26, ArtColor.Hex(0x2f6b3a), 2);
        c.Ellipse(32, 32, 9, 10, ArtColor.Hex(0xcfe8c8));
        c.CentredText("$", 32, 28, ArtColor.Hex(0x2f6b3a), 2);
        c.Text("1", 10, 22, ArtColor.Hex(0x2f6b3a));
        c.Text("1", 50, 38, ArtColor.Hex(0x2f6b3a));
    }

    private static void DoorLock(PixelCanvas c)
    {
        c.Ring(32, 24, 13, 5, ArtColor.Hex(0x8f969c));
        // The body starts at row 26 and covers the lower part of the ring, which leaves an arch as
        // the shackle.
        c.Rect(12, 26, 40, 30, ArtColor.Hex(0xe0b22f));
        c.Rect(32, 26, 20, 30, ArtColor.Hex(0xc4961f));
        c.Disc(32, 38, 4, ArtColor.Outline);
        c.Rect(31, 40, 2, 8, ArtColor.Outline);
    }

    private static void Key(PixelCanvas c)
    {
        var gold = ArtColor.Hex(0xe6c04a);
        c.Ring(18, 32, 12, 6, gold);
        c.Rect(28, 29, 32, 7, gold);
        c.Rect(48, 36, 4, 8, gold);
        c.Rect(55, 36, 4, 10, gold);
        c.Rect(30, 29, 28, 2, Color.white.WithAlpha(0.45f));
    }

    private static void Quarter(PixelCanvas c)
    {
        c.Disc(32, 32, 24, ArtColor.Hex(0xbfc5cc));
        c.Ring(32, 32, 24, 3, ArtColor.Hex(0x8a9096));
        c.Ellipse(32, 30, 8, 11, ArtColor.Hex(0x9aa1a8));
        c.CentredText("25", 32, 44, ArtColor.Hex(0x5a6068));
        c.Disc(22, 20, 4, Color.white.WithAlpha(0.5f));
    }

    /// <summary>
    /// Mirrored about column 32, so x on one half becomes 64 - x on the other: 26 pairs with 38, 56
    /// with 8. The blades cross in that column near row 33, where the rivet sits.
    /// </summary>
    private static void Scissors(PixelCanvas c)
    {
        c.Line(26, 40, 56, 6, ArtColor.Metal, 4);
        c.Line(38, 40, 8, 6, ArtColor.Metal, 4);
        c.Ring(20, 48, 9, 4, ArtColor.Hex(0x2f7ad6));
        c.Ring(44, 48, 9, 4, ArtColor.Hex(0x2f7ad6));
        c.Disc(32, 32, 2, ArtColor.Outline);
    }

    private static void Tape(PixelCanvas c)
    {
        c.Disc(32, 32, 24, ArtColor.Hex(0xb9bdc2));
        c.Disc(32, 32, 11, ArtColor.Hex(0xe8dcc0));
        c.Disc(32, 32, 7, ArtColor.Hex(0x4a4f5a));
        c.Rect(44, 50, 18, 8, ArtColor.Hex(0xb9bdc2));
        c.Ring(32, 32, 20, 1, ArtColor.Hex(0x8f9398));
    }

    private static void Teleporter(PixelCanvas c)
    {
        c.Rect(14, 10, 36, 48, ArtColor.Hex(0x5a3a8a));
        c.Rect(32, 10, 18, 48, ArtColor.Hex(0x4a2f72));
        c.Disc(32, 28, 12, ArtColor.Hex(0x2a1a44));
        c.Ring(32, 28, 10, 2, ArtColor.Hex(0xc78cff));
        c.Ring(32, 28, 5, 2, ArtColor.Hex(0x8fe3ff));
        c.Rect(20, 46, 8, 6, ArtColor.Red);
        c.Rect(36, 46, 8, 6, ArtColor.Hex(0x3fd06a));
    }

    private static void DoorOil(PixelCanvas c)
    {
        var tin = ArtColor.Hex(0x3a6ed0);
        c.Rect(16, 22, 32, 36, tin);
        c.Rect(32, 22, 16, 36, ArtColor.Darker(tin, 0.85f));
        c.Triangle(20, 22, 44, 22, 32, 12, ArtColor.Hex(0xe6c04a));
        c.Line(32, 12, 52, 4, ArtColor.Metal, 3);
        c.Rect(16, 32, 32, 12, ArtColor.Hex(0xe6c04a));
        c.CentredText("OIL", 32, 35, ArtColor.Outline);
    }

    /// <summary>
    /// Shared by both wrapped bars. The darker lower edge and ends are derived from wrapper, so a
    /// caller picks a single colour.
    /// </summary>
    private static void Bar(PixelCanvas c, Color wrapper, string label)
    {
        c.Rect(4, 20, 56, 24, wrapper);
        c.Rect(4, 34, 56, 10, ArtColor.Darker(wrapper, 0.85f));
        c.Triangle(0, 18, 6, 32, 0, 46, ArtColor.Darker(wrapper, 0.7f));
        c.Triangle(64, 18, 58, 32, 64, 46, ArtColor.Darker(wrapper, 0.7f));
        c.CentredText(label, 32, 27, ArtColor.White);
        // The label text also selects the extra yellow mark, so rewording it in PaintIcon would
        // drop the mark.
        if (label == "SPEED")
        {
            c.Triangle(50, 22, 44, 32, 50, 31, ArtColor.Hex(0xffe14a));
        }
    }

    private static void Boots(PixelCanvas c)
    {
        var leather = ArtColor.Hex(0x7a4a26);
        c.Rect(10, 10, 14, 38, leather);
        c.Rect(10, 44, 24, 12, leather);
        // The second boot starts 4 rows lower and is 4 rows shorter, 14 + 34 against 10 + 38, so
        // both shafts end at row 48.
        c.Rect(36, 14, 14, 34, ArtColor.Darker(leather, 0.85f));
        c.Rect(36, 44, 24, 12, ArtColor.Darker(leather, 0.85f));
        c.Rect(8, 56, 28, 4, ArtColor.Outline);
        c.Rect(34, 56, 28, 4, ArtColor.Outline);
        c.Rect(10, 16, 14, 3, ArtColor.Hex(0xc8a062));
        c.Rect(36, 20, 14, 3, ArtColor.Hex(0xc8a062));
    }
}
