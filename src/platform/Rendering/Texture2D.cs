namespace Schoolhouse.Platform;

/// <summary>
/// An RGBA8 image kept in memory (row 0 is the top row). The window uploads it when first drawn and
/// again after <see cref="Apply"/>; headless runs never touch a GPU.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(string name, int width, int height)
        : base(name, width, height)
    {
        Pixels = new byte[width * height * 4];
    }

    /// <summary>RGBA bytes, row-major from the top-left.</summary>
    public byte[] Pixels { get; }

    /// <summary>Nearest-neighbour sampling keeps pixel art crisp.</summary>
    public bool pointFilter { get; set; } = true;

    /// <summary>Repeat for tiling surfaces; clamp for sprites so edges do not bleed.</summary>
    public bool repeat { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/> so the window re-uploads.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return;
        }

        var (r, g, b, a) = color.ToBytes();
        int i = (y * width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    public void Apply() => Version++;
}
