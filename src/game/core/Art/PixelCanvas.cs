/*
 * Builds a texture out of simple shapes by working on its RGBA bytes. Callers construct a canvas,
 * issue drawing calls from back to front, and end with Finish, which applies the texture and hands
 * it over. Rect, Ellipse, Ring and Triangle work out which pixels belong to a shape and pass them
 * to Plot, where the blending happens; Line, Frame, Text and VerticalGradient are built on Rect.
 * Noise and Shade rework what is already drawn through Scale, so their place in the order of calls
 * matters.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>
/// Drawing on a fresh <see cref="Texture2D"/>. Every operation clips to the image and blends by
/// alpha; <see cref="Set"/> alone overwrites. Randomness comes from <see cref="Hash"/>, so the same
/// call always draws the same picture.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// Four bytes per pixel (red, green, blue, alpha), row by row, so pixel (x, y) starts at (y *
    /// Width + x) * 4. Nothing writes this array back, so drawing relies on it being the storage
    /// that Get and Set also reach.
    /// </summary>
    private readonly byte[] pixels;

    public PixelCanvas(string name, int width, int height, bool repeat)
    {
        Texture = new Texture2D(name, width, height) { repeat = repeat };
        pixels = Texture.Pixels;
    }

    public Texture2D Texture { get; }

    public int Width => Texture.width;

    public int Height => Texture.height;

    /// <summary>A well-mixed value in [0, 1) for a cell and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        // The products are expected to wrap at 32 bits, which also lets negative coordinates
        // through; in a checked context they would throw.
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // The low 24 bits fit a float exactly, so the result tops out just below 1 and callers can
        // multiply by a count and truncate to get a valid index.
        return (h & 0xFFFFFF) / 16777216f;
    }

    public Color Get(int x, int y) => Texture.GetPixel(x, y);

    public void Set(int x, int y, Color color) => Texture.SetPixel(x, y, color);

    public void Plot(int x, int y, Color color)
    {
        // A negative coordinate cast to uint becomes huge, so one comparison per axis catches both
        // sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || color.a <= 0f)
        {
            return;
        }

        int i = (y * Width + x) * 4;
        float a = Math.Clamp(color.a, 0f, 1f);
        float keep = 1f - a;
        // Source-over blend: black at alpha 0.06 over a stored 63 gives 63 * 0.94 = 59.2, stored
        // as 59.
        pixels[i] = ToByte(color.r * a + pixels[i] / 255f * keep);
        pixels[i + 1] = ToByte(color.g * a + pixels[i + 1] / 255f * keep);
        pixels[i + 2] = ToByte(color.b * a + pixels[i + 2] / 255f * keep);
        pixels[i + 3] = ToByte(a + pixels[i + 3] / 255f * keep);
    }

    public void Fill(Color color) => Texture.Fill(color);

    /// <summary>
    /// Clips before looping, so an oversized box costs nothing extra, and a zero or negative size
    /// leaves the loops empty.
    /// </summary>
    public void Rect(int x, int y, int w, int h, Color color)
    {
        int x0 = Math.Max(x, 0), y0 = Math.Max(y, 0);
        int x1 = Math.Min(x + w, Width), y1 = Math.Min(y + h, Height);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                Plot(px, py, color);
            }
        }
    }

    /// <summary>Makes the box fully transparent.</summary>
    public void Clear(int x, int y, int w, int h)
    {
        for (int py = Math.Max(y, 0); py < Math.Min(y + h, Height); py++)
        {
            for (int px = Math.Max(x, 0); px < Math.Min(x + w, Width); px++)
            {
                // Plot ignores colours with zero alpha, so erasing has to go through Set.
                Set(px, py, Color.clear);
            }
        }
    }

    public void Frame(int x, int y, int w, int h, Color color, int thickness = 1)
    {
        Rect(x, y, w, thickness, color);
        Rect(x, y + h - thickness, w, thickness, color);
        // The sides leave out the rows already covered by the top and bottom bars, so a
        // translucent colour is not blended twice in the corners.
        Rect(x, y + thickness, thickness, h - 2 * thickness, color);
        Rect(x + w - thickness, y + thickness, thickness, h - 2 * thickness, color);
    }

    /// <summary>Filled ellipse centred on (cx, cy); half-pixel centres give even widths.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color color)
    {
        int x0 = (int)MathF.Floor(cx - rx), x1 = (int)MathF.Ceiling(cx + rx);
        int y0 = (int)MathF.Floor(cy - ry), y1 = (int)MathF.Ceiling(cy + ry);
        for (int py = y0; py <= y1; py++)
        {
            for (int px = x0; px <= x1; px++)
            {
                // Tests the pixel's centre, so a whole-number cx lies between two columns: cx 16
                // with rx 14 fills columns 2 to 29. A zero radius divides to infinity or NaN,
                // fails the test and draws nothing.
                float dx = (px + 0.5f - cx) / rx, dy = (py + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f)
                {
                    Plot(px, py, color);
                }
            }
        }
    }

    public void Disc(float cx, float cy, float r, Color color) => Ellipse(cx, cy, r, r, color);

    public void Ring(float cx, float cy, float r, float thickness, Color color)
    {
        int x0 = (int)MathF.Floor(cx - r), x1 = (int)MathF.Ceiling(cx + r);
        int y0 = (int)MathF.Floor(cy - r), y1 = (int)MathF.Ceiling(cy + r);
        for (int py = y0; py <= y1; py++)
        {
            for (int px = x0; px <= x1; px++)
            {
                float dx = px + 0.5f - cx, dy = py + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The band lies wholly inside r; a thickness of r or more fills the disc.
                if (d <= r && d >= r - thickness)
                {
                    Plot(px, py, color);
                }
            }
        }
    }

    /// <summary>
    /// Bresenham's algorithm, stamping a square at each step. Both ends are included, and a line of
    /// zero length still draws one square. Squares overlap when thickness exceeds 1, so a
    /// translucent colour builds up along the line.
    /// </summary>
    public void Line(int x0, int y0, int x1, int y1, Color color, int thickness = 1)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        // Even thicknesses lean right and down: 4 gives half 1, covering one pixel before the path
        // and two after it.
        int half = (thickness - 1) / 2;
        while (true)
        {
            Rect(x0 - half, y0 - half, thickness, thickness, color);
            if (x0 == x1 && y0 == y1)
            {
                return;
            }

            int e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }

            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Color color)
    {
        int x0 = (int)MathF.Floor(MathF.Min(ax, MathF.Min(bx, cx)));
        int x1 = (int)MathF.Ceiling(MathF.Max(ax, MathF.Max(bx, cx)));
        int y0 = (int)MathF.Floor(MathF.Min(ay, MathF.Min(by, cy)));
        int y1 = (int)MathF.Ceiling(MathF.Max(ay, MathF.Max(by, cy)));
        // Twice the signed area. Dividing the weights by it cancels the sign, so corners may be
        // given in either winding; zero means they lie on one line and must be rejected before the
        // division.
        float area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        if (area == 0f)
        {
            return;
        }

        for (int py = y0; py <= y1; py++)
        {
            for (int px = x0; px <= x1; px++)
            {
                float x = px + 0.5f, y = py + 0.5f;
                float w0 = ((bx - x) * (cy - y) - (by - y) * (cx - x)) / area;
                float w1 = ((cx - x) * (ay - y) - (cy - y) * (ax - x)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 >= 0f && w1 >= 0f && w2 >= 0f)
                {
                    Plot(px, py, color);
                }
            }
        }
    }

    public void VerticalGradient(int x, int y, int w, int h, Color top, Color bottom)
    {
        for (int row = 0; row < h; row++)
        {
            // Dividing by h - 1 makes the last row exactly the bottom colour; a single row would
            // give 0 / 0, so it takes the top colour.
            Rect(x, y + row, w, 1, Color.Lerp(top, bottom, h == 1 ? 0f : row / (float)(h - 1)));
        }
    }

    /// <summary>Scales the brightness of drawn pixels in the box by 1 ± amount, cell by cell.</summary>
    public void Noise(int x, int y, int w, int h, float amount, int seed, int cell = 1)
    {
        for (int py = Math.Max(y, 0); py < Math.Min(y + h, Height); py++)
        {
            for (int px = Math.Max(x, 0); px < Math.Min(x + w, Width); px++)
            {
                // Maps the hash to [-1, 1), so amount 0.05 gives factors from 0.95 up to 1.05.
                // Cells are counted from the canvas origin, not the box, and cell must be at least
                // 1 to avoid dividing by zero.
                float k = 1f + (Hash(px / cell, py / cell, seed) * 2f - 1f) * amount;
                Scale(px, py, k);
            }
        }
    }

    /// <summary>Multiplies the colour of drawn pixels in the box; below 1 darkens, above lightens.</summary>
    public void Shade(int x, int y, int w, int h, float factor)
    {
        for (int py = Math.Max(y, 0); py < Math.Min(y + h, Height); py++)
        {
            for (int px = Math.Max(x, 0); px < Math.Min(x + w, Width); px++)
            {
                Scale(px, py, factor);
            }
        }
    }

    /// <summary>Rings every opaque shape with a one-pixel line on its transparent side.</summary>
    public void Outline(Color color)
    {
        // Solidity is recorded first; testing live pixels would let each new outline pixel count
        // as solid and spread the line across the image.
        var solid = new bool[Width * Height];
        for (int i = 0; i < solid.Length; i++)
        {
            solid[i] = pixels[i * 4 + 3] > 127;
        }

        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (solid[y * Width + x])
                {
                    continue;
                }

                bool edge = (x > 0 && solid[y * Width + x - 1]) || (x < Width - 1 && solid[y * Width + x + 1])
                    || (y > 0 && solid[(y - 1) * Width + x]) || (y < Height - 1 && solid[(y + 1) * Width + x]);
                if (edge)
                {
                    Set(x, y, color);
                }
            }
        }
    }

    /// <summary>Writes text in the 3x5 pixel font; each font pixel becomes scale x scale.</summary>
    public void Text(string text, int x, int y, Color color, int scale = 1)
    {
        foreach (char ch in text)
        {
            var rows = PixelFont.Glyph(ch);
            for (int row = 0; row < PixelFont.GlyphHeight; row++)
            {
                for (int col = 0; col < PixelFont.GlyphWidth; col++)
                {
                    // The highest of a row's GlyphWidth bits is its leftmost pixel.
                    if ((rows[row] >> (PixelFont.GlyphWidth - 1 - col) & 1) != 0)
                    {
                        Rect(x + col * scale, y + row * scale, scale, scale, color);
                    }
                }
            }

            // One blank font column separates letters, so at scale 2 a 3-wide glyph advances 8
            // pixels.
            x += (PixelFont.GlyphWidth + 1) * scale;
        }
    }

    /// <summary>Text centred horizontally on cx.</summary>
    public void CentredText(string text, int cx, int y, Color color, int scale = 1) =>
        Text(text, cx - PixelFont.Measure(text, scale) / 2, y, color, scale);

    public Texture2D Finish()
    {
        Texture.Apply();
        return Texture;
    }

    private void Scale(int px, int py, float k)
    {
        int i = (py * Width + px) * 4;
        // Undrawn pixels stay untouched, and alpha is never scaled.
        if (pixels[i + 3] == 0)
        {
            return;
        }

        pixels[i] = ToByte(pixels[i] / 255f * k);
        pixels[i + 1] = ToByte(pixels[i + 1] / 255f * k);
        pixels[i + 2] = ToByte(pixels[i + 2] / 255f * k);
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest byte; the clamp saturates over-bright results at 255
    /// instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
