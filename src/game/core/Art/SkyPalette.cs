using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>
/// Sky boxes and ambient lighting of the school. The lists are in the order the level controller
/// indexes them: six sky boxes and twelve ambient colours (sky, equator, ground per lighting set).
/// </summary>
public static class SkyPalette
{
    public static readonly SkyGradient Day = new(ArtColor.Hex(0x4f8fe0), ArtColor.Hex(0xcfe6f7), ArtColor.Hex(0x7d8a6a));
    public static readonly SkyGradient Night = new(ArtColor.Hex(0x070b22), ArtColor.Hex(0x28305a), ArtColor.Hex(0x121317));
    public static readonly SkyGradient GameOver = new(ArtColor.Hex(0x000000), ArtColor.Hex(0x3a0606), ArtColor.Hex(0x000000));
    public static readonly SkyGradient ExitDay = new(ArtColor.Hex(0xa3452f), ArtColor.Hex(0xf0a27a), ArtColor.Hex(0x5a3a2c));
    public static readonly SkyGradient ExitNight = new(ArtColor.Hex(0x1d0508), ArtColor.Hex(0x6b1420), ArtColor.Hex(0x12070a));
    public static readonly SkyGradient Corruption = new(ArtColor.Hex(0xff00ff), ArtColor.Hex(0x00ff66), ArtColor.Hex(0x1a001a));

    public static readonly Color DaySky = ArtColor.Hex(0xc6d9ea);
    public static readonly Color DayEquator = ArtColor.Hex(0xb3b0a4);
    public static readonly Color DayGround = ArtColor.Hex(0x6f6a5c);
    public static readonly Color NightSky = ArtColor.Hex(0x39406b);
    public static readonly Color NightEquator = ArtColor.Hex(0x2a2c40);
    public static readonly Color NightGround = ArtColor.Hex(0x151520);
    public static readonly Color ExitDaySky = ArtColor.Hex(0xe3a48c);
    public static readonly Color ExitDayEquator = ArtColor.Hex(0xb26a5a);
    public static readonly Color ExitDayGround = ArtColor.Hex(0x5e3530);
    public static readonly Color ExitNightSky = ArtColor.Hex(0x7a2233);
    public static readonly Color ExitNightEquator = ArtColor.Hex(0x4a1420);
    public static readonly Color ExitNightGround = ArtColor.Hex(0x1e080c);

    /// <summary>Day, night, game over, day after the first exit, night after it, corruption.</summary>
    public static readonly IReadOnlyList<SkyGradient> Skyboxes = [Day, Night, GameOver, ExitDay, ExitNight, Corruption];

    /// <summary>Sky, equator, ground for: day, night, day after the first exit, night after it.</summary>
    public static readonly IReadOnlyList<Color> LightingColors =
    [
        DaySky, DayEquator, DayGround,
        NightSky, NightEquator, NightGround,
        ExitDaySky, ExitDayEquator, ExitDayGround,
        ExitNightSky, ExitNightEquator, ExitNightGround,
    ];

    /// <summary>A 16x64 strip of a sky gradient, top row the zenith, for a sky box or a preview.</summary>
    public static Texture2D Strip(string name, SkyGradient sky)
    {
        var canvas = new PixelCanvas(name, 16, 64, repeat: false);
        for (int y = 0; y < 64; y++)
        {
            canvas.Rect(0, y, 16, 1, sky.Sample(1f - y / 31.5f));
        }

        return canvas.Finish();
    }
}
