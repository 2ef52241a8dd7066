using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>Pictures of the start-up screens: the splash's schoolhouse, the check's signal bars and the notice's sign.</summary>
public static class StartupArt
{
    private static readonly Color Brick = ArtColor.Hex(0xb5543c);
    private static readonly Color Roof = ArtColor.Hex(0x5a3a2e);
    private static readonly Color Bell = ArtColor.Hex(0xf2c14e);

    /// <summary>A red schoolhouse with its bell under the game's name, 160x120.</summary>
    public static Texture2D Splash()
    {
        var c = new PixelCanvas("startup_splash", 160, 120, repeat: false);
        c.Rect(0, 96, 160, 24, ArtColor.Hex(0x5d9b4a));
        c.Rect(36, 50, 88, 48, Brick);
        c.Noise(36, 50, 88, 48, 0.1f, 21, 2);
        c.Triangle(28, 52, 132, 52, 80, 18, Roof);
        c.Rect(70, 6, 20, 22, Roof);
        c.Disc(80, 18, 6, Bell);
        c.Rect(72, 72, 16, 26, ArtColor.Wood);
        foreach (int x in new[] { 44, 100 })
        {
            c.Rect(x, 60, 16, 14, ArtColor.Glass);
            c.Rect(x + 7, 60, 2, 14, ArtColor.White);
        }

        c.CentredText("SCHOOLHOUSE", 80, 104, ArtColor.White, 2);
        return c.Finish();
    }

    /// <summary>Signal bars: lit while the check runs or passed, crossed out when it failed. 64x64.</summary>
    public static Texture2D Signal(bool failed)
    {
        var c = new PixelCanvas(failed ? "startup_signal_failed" : "startup_signal", 64, 64, repeat: false);
        var bar = failed ? ArtColor.Hex(0x7a7f88) : ArtColor.Hex(0x3aff6a);
        for (int i = 0; i < 4; i++)
        {
            int h = 12 + i * 12;
            c.Rect(6 + i * 14, 60 - h, 10, h, bar);
        }

        if (failed)
        {
            c.Line(4, 4, 60, 60, ArtColor.Red, 4);
            c.Line(60, 4, 4, 60, ArtColor.Red, 4);
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>A yellow warning triangle with an exclamation mark, 64x56.</summary>
    public static Texture2D NoticeSign()
    {
        var c = new PixelCanvas("startup_notice", 64, 56, repeat: false);
        c.Triangle(2, 54, 62, 54, 32, 2, Bell);
        c.Rect(29, 18, 6, 20, ArtColor.Outline);
        c.Rect(29, 42, 6, 6, ArtColor.Outline);
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }
}
