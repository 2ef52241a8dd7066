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

    public UiFonts(string assetRoot, GameLog log)
    {
        string dir = Path.Combine(assetRoot, "fonts");
        Regular = Load(Path.Combine(dir, "DejaVuSans.ttf"), log) ?? Raylib.GetFontDefault();
        Bold = Load(Path.Combine(dir, "DejaVuSans-Bold.ttf"), log) ?? Regular;
        Oblique = Load(Path.Combine(dir, "DejaVuSans-Oblique.ttf"), log) ?? Regular;
        BaselineRatio = Baseline(Regular);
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

    private Font? Load(string path, GameLog log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"Font \"{path}\" is missing; using a fallback face.");
            return null;
        }

        var font = Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            log.Warning($"Font \"{path}\" could not be loaded; using a fallback face.");
            return null;
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _loaded.Add(font);
        return font;
    }
}
