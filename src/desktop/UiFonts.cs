using System.Buffers;
using System.Text;
using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// The bundled regular, bold and oblique faces with the Latin-1 range and a few typographic marks.
/// A face that fails to load falls back to the regular one, and that to raylib's built-in font.
/// </summary>
internal sealed class UiFonts : ITextMeasurer, IDisposable
{
    private const int BaseSize = 64;
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly List<Font> _loaded = new();

    // Raylib's own padding around each glyph in the atlas.
    private const int GlyphPadding = 4;
    private static readonly string[] FaceFiles = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf"];
    private static readonly object PrepareLock = new();
    private static Task<RasterFace?[]>? _prepared;
    private static string? _preparedRoot;

    public UiFonts(string assetRoot, GameLog log)
    {
        var faces = TakePrepared(assetRoot) ?? RasterAll(assetRoot);
        string dir = Path.Combine(assetRoot, "fonts");
        Regular = Load(Path.Combine(dir, FaceFiles[0]), faces[0], log) ?? Raylib.GetFontDefault();
        Bold = Load(Path.Combine(dir, FaceFiles[1]), faces[1], log) ?? Regular;
        Oblique = Load(Path.Combine(dir, FaceFiles[2]), faces[2], log) ?? Regular;
        BaselineRatio = Baseline(Regular);
    }

    /// <summary>
    /// Starts rasterising the faces on a worker thread, before the window exists: that is CPU work, and it
    /// took longer than anything else before the first frame. The first <see cref="UiFonts"/> made for the
    /// same asset folder takes the result and only uploads the atlases.
    /// </summary>
    public static void PrepareInBackground(string assetRoot)
    {
        lock (PrepareLock)
        {
            if (_prepared is null)
            {
                _preparedRoot = assetRoot;
                _prepared = Task.Run(() => RasterAll(assetRoot));
            }
        }
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public Font Oblique { get; }

    /// <summary>Distance from a line's top to its baseline, per unit of font size.</summary>
    public float BaselineRatio { get; }

    /// <summary>The face for a style; bold italic uses the bold face, sheared by the caller.</summary>
    public Font Face(bool bold, bool italic) => bold ? Bold : italic ? Oblique : Regular;

    public float Width(string text, float size, bool bold, bool italic) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(Face(bold, italic), text, size, 0f).X;

    public unsafe float Width(ReadOnlySpan<char> text, float size, bool bold, bool italic)
    {
        if (text.Length == 0)
        {
            return 0f;
        }

        // Words are short: their UTF-8 fits on the stack; a longer piece borrows a pooled array.
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = most > 512 ? ArrayPool<byte>.Shared.Rent(most) : null;
        Span<byte> utf8 = rented ?? stackalloc byte[512];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        try
        {
            fixed (byte* p = utf8)
            {
                return Raylib.MeasureTextEx(Face(bold, italic), (sbyte*)p, size, 0f).X;
            }
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    public void Dispose()
    {
        foreach (var f in _loaded)
        {
            Raylib.UnloadFont(f);
        }

        _loaded.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    private static float Baseline(Font font)
    {
        var glyph = Raylib.GetGlyphInfo(font, 'H');
        var rec = Raylib.GetGlyphAtlasRec(font, 'H');
        return font.BaseSize > 0 ? (glyph.OffsetY + rec.Height) / font.BaseSize : 0.8f;
    }

    private static RasterFace?[]? TakePrepared(string assetRoot)
    {
        Task<RasterFace?[]>? prepared;
        lock (PrepareLock)
        {
            if (_prepared is null || _preparedRoot != assetRoot)
            {
                return null;
            }

            prepared = _prepared;
            _prepared = null;
        }

        return prepared.GetAwaiter().GetResult();
    }

    private static RasterFace?[] RasterAll(string assetRoot)
    {
        var faces = new RasterFace?[FaceFiles.Length];
        for (int i = 0; i < faces.Length; i++)
        {
            faces[i] = Raster(Path.Combine(assetRoot, "fonts", FaceFiles[i]));
        }

        return faces;
    }

    /// <summary>Glyph metrics and the packed atlas picture of one face, as raylib's font loader makes them; no window needed.</summary>
    private static unsafe RasterFace? Raster(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* codepoints = Codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, codepoints, Codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, BaseSize, GlyphPadding, 0);

        // Text is drawn from the atlas; raylib would also keep each glyph's own picture, which only CPU-side
        // image text uses. Unloading the font later skips the cleared pictures.
        for (int i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        // Mipmaps made here on the CPU: the GPU's own first mipmap pass costs a software-rasterised shader
        // compile on the main thread, the single longest wait before the first frame.
        Raylib.ImageMipmaps(ref atlas);
        return new RasterFace((nint)glyphs, (nint)recs, atlas);
    }

    private unsafe Font? Load(string path, RasterFace? face, GameLog log)
    {
        if (face is null)
        {
            log.Warning(File.Exists(path) ? $"Font \"{path}\" could not be loaded; using a fallback face." : $"Font \"{path}\" is missing; using a fallback face.");
            return null;
        }

        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)face.Glyphs,
            Recs = (Rectangle*)face.Recs,
            Texture = Raylib.LoadTextureFromImage(face.Atlas),
        };
        Raylib.UnloadImage(face.Atlas);
        if (!Raylib.IsFontValid(font))
        {
            log.Warning($"Font \"{path}\" could not be loaded; using a fallback face.");
            Raylib.UnloadFont(font);
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _loaded.Add(font);
        return font;
    }

    private sealed record RasterFace(nint Glyphs, nint Recs, Raylib_cs.Image Atlas);
}
