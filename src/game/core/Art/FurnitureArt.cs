using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>Surfaces and fronts of the school's furniture: wood, laminate, fabric, book spines, drawers.</summary>
public static class FurnitureArt
{
    /// <summary>Warm wood with long grain running sideways; tiles both ways.</summary>
    public static Texture2D Wood() => ArtCache.Get("FurnitureArt.Wood", PaintWood);

    private static Texture2D PaintWood()
    {
        var c = new PixelCanvas("furniture_wood", 64, 64, repeat: true);
        c.Fill(ArtColor.Hex(0xb7824d));
        var grain = ArtColor.Hex(0x9c6a3c);
        for (int y = 0; y < 64; y++)
        {
            // Grain runs whole rows, so the tile's left and right edges always meet.
            if (PixelCanvas.Hash(0, y / 3, 91) > 0.7f)
            {
                c.Rect(0, y, 64, 1, grain);
            }
        }

        // Knots well inside the tile, clear of its edges.
        c.Ellipse(20, 22, 4, 2, grain);
        c.Ellipse(20, 22, 2, 1, ArtColor.Darker(grain, 0.8f));
        c.Ellipse(46, 45, 3, 1.5f, grain);
        c.Noise(0, 0, 64, 64, 0.04f, 93, 2);
        return c.Finish();
    }

    /// <summary>Pale speckled laminate of the lunch tables; tiles both ways.</summary>
    public static Texture2D Laminate() => ArtCache.Get("FurnitureArt.Laminate", PaintLaminate);

    private static Texture2D PaintLaminate()
    {
        var c = new PixelCanvas("furniture_laminate", 64, 64, repeat: true);
        c.Fill(ArtColor.Hex(0xe3ddd0));
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                float h = PixelCanvas.Hash(x, y, 94);
                if (h > 0.9f)
                {
                    c.Set(x, y, ArtColor.Hex(0xb9b3a5));
                }
                else if (h < 0.05f)
                {
                    c.Set(x, y, ArtColor.Hex(0x8fa6b8));
                }
            }
        }

        return c.Finish();
    }

    /// <summary>Woven couch fabric in two greens; tiles both ways.</summary>
    public static Texture2D Fabric() => ArtCache.Get("FurnitureArt.Fabric", PaintFabric);

    private static Texture2D PaintFabric()
    {
        var c = new PixelCanvas("furniture_fabric", 32, 32, repeat: true);
        c.Fill(ArtColor.Hex(0x4f7a5a));
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                if ((x + y) % 4 == 0 || (x - y + 32) % 4 == 0)
                {
                    c.Set(x, y, ArtColor.Hex(0x5d8a68));
                }
            }
        }

        c.Noise(0, 0, 32, 32, 0.04f, 95);
        return c.Finish();
    }

    /// <summary>The front of a bookcase, 64x80: five shelves of coloured spines in a wooden case.</summary>
    public static Texture2D BookshelfFront() => ArtCache.Get("FurnitureArt.BookshelfFront", PaintBookshelfFront);

    private static Texture2D PaintBookshelfFront()
    {
        var c = new PixelCanvas("furniture_books", 64, 80, repeat: false);
        var wood = ArtColor.Hex(0x7a4e2d);
        c.Fill(wood);
        Color[] spines = [ArtColor.Hex(0xa3302f), ArtColor.Hex(0x2b6cb0), ArtColor.Hex(0x2f855a), ArtColor.Hex(0xd69e2e), ArtColor.Hex(0x6b46c1), ArtColor.Hex(0xe2e0d6), ArtColor.Hex(0x2d3748)];
        for (int shelf = 0; shelf < 5; shelf++)
        {
            int top = 3 + shelf * 15;
            c.Rect(3, top, 58, 13, ArtColor.Hex(0x3a2616));
            int x = 4;
            int n = 0;
            while (x < 60)
            {
                float h = PixelCanvas.Hash(shelf, n++, 96);
                int w = 2 + (int)(h * 4);
                if (h > 0.92f)
                {
                    // A gap, then a book leaning on its neighbour.
                    x += 3;
                    continue;
                }

                int height = 8 + (int)(PixelCanvas.Hash(n, shelf, 97) * 5);
                var spine = spines[(int)(PixelCanvas.Hash(n, shelf, 98) * spines.Length)];
                c.Rect(x, top + 13 - height, Math.Min(w, 60 - x), height, spine);
                c.Rect(x, top + 13 - height + 2, Math.Min(w, 60 - x), 1, ArtColor.Lighter(spine, 0.4f));
                x += w + 1;
            }

            c.Rect(3, top + 13, 58, 2, ArtColor.Darker(wood, 0.8f));
        }

        c.Frame(0, 0, 64, 80, ArtColor.Darker(wood, 0.7f), 2);
        return c.Finish();
    }

    /// <summary>The front of a filing cabinet, 32x64: four drawers with handles and label slots.</summary>
    public static Texture2D DrawerFront() => ArtCache.Get("FurnitureArt.DrawerFront", PaintDrawerFront);

    private static Texture2D PaintDrawerFront()
    {
        var c = new PixelCanvas("furniture_drawers", 32, 64, repeat: false);
        var steel = ArtColor.Hex(0x8d99a6);
        c.Fill(ArtColor.Darker(steel, 0.75f));
        for (int i = 0; i < 4; i++)
        {
            int top = 2 + i * 15;
            c.Rect(2, top, 28, 14, steel);
            c.Rect(2, top, 28, 1, ArtColor.Lighter(steel, 0.3f));
            c.Rect(10, top + 3, 12, 3, ArtColor.Hex(0xe8e4d8));
            c.Rect(11, top + 8, 10, 2, ArtColor.Hex(0x3d434a));
        }

        return c.Finish();
    }

    /// <summary>The office desk's front panel, 64x32: dark wood with two raised panels.</summary>
    public static Texture2D DeskFront() => ArtCache.Get("FurnitureArt.DeskFront", PaintDeskFront);

    private static Texture2D PaintDeskFront()
    {
        var c = new PixelCanvas("furniture_desk_front", 64, 32, repeat: false);
        var wood = ArtColor.Hex(0x6b4226);
        c.Fill(wood);
        c.Noise(0, 0, 64, 32, 0.05f, 99, 2);
        c.Frame(4, 4, 26, 24, ArtColor.Darker(wood, 0.75f), 2);
        c.Frame(34, 4, 26, 24, ArtColor.Darker(wood, 0.75f), 2);
        c.Rect(6, 6, 22, 1, ArtColor.Lighter(wood, 0.2f));
        c.Rect(36, 6, 22, 1, ArtColor.Lighter(wood, 0.2f));
        return c.Finish();
    }
}
