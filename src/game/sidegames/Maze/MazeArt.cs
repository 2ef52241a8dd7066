/*
 * Draws two 32 by 32 pictures and returns them as textures, which MazeResources registers and puts
 * on its flag and sign markers. Later shapes cover earlier ones, so the order of the drawing calls
 * matters.
 */
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames.Maze;

/// <summary>The maze toolkit's placeholder pictures: a pennant flag and an arrow sign.</summary>
public static class MazeArt
{
    public static Texture2D PlaceholderFlag()
    {
        var c = new PixelCanvas("placeholder_flag", 32, 32, repeat: false);
        c.Clear(0, 0, 32, 32);
        var cloth = ArtColor.Hex(0xe0a030);
        for (int x = 0; x < 26; x++)
        {
            // The pennant narrows toward its tip.
            int half = 10 - (x * 10 / 26);
            // Integer division makes the steps: column 0 is 20 pixels tall and column 25 is 2,
            // centred on y 12.
            c.Rect(4 + x, 12 - half, 1, half * 2, cloth);
        }

        c.Line(4, 2, 29, 12, ArtColor.Darker(cloth), 1);
        c.Disc(12, 12, 3f, ArtColor.Paper);
        c.Rect(2, 0, 2, 32, ArtColor.Wood);
        return c.Finish();
    }

    public static Texture2D PlaceholderSign()
    {
        var c = new PixelCanvas("placeholder_sign", 32, 32, repeat: false);
        c.Clear(0, 0, 32, 32);
        c.Rect(2, 4, 28, 18, ArtColor.Wood);
        c.Frame(2, 4, 28, 18, ArtColor.Darker(ArtColor.Wood, 0.6f));
        c.Rect(8, 11, 12, 4, ArtColor.Paper);
        for (int i = 0; i < 5; i++)
        {
            // The arrow head shrinks from 10 pixels to 2 over five columns, centred on y 13 like
            // the shaft.
            c.Rect(20 + i, 8 + i, 1, 10 - (i * 2), ArtColor.Paper);
        }

        c.Rect(14, 22, 4, 10, ArtColor.Darker(ArtColor.Wood));
        return c.Finish();
    }
}
