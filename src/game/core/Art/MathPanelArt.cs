/*
 * Draws the parts of the math panel as small textures. The public methods give ArtCache a key
 * holding their arguments, if they have any, and a callback to the matching Paint method, which
 * draws back to front on its own canvas and finishes it. The face and the number pad vary with
 * their arguments, while the result mark is one neutral picture meant to be tinted.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>Pieces of the math panel: the teacher's talking face, the result marks and the number pad.</summary>
public static class MathPanelArt
{
    private static readonly Color Hair = ArtColor.Hex(0x3b2a20);
    private static readonly Color Screen = ArtColor.Hex(0x20303a);

    /// <summary>The teacher's face on a small screen, 64x64, in his customised eye colour.</summary>
    public static Texture2D TeacherFace(TeacherLook look, FaceMood mood, bool mouthOpen) =>
        ArtCache.Get($"MathPanelArt.TeacherFace({look},{mood},{mouthOpen})", () => PaintTeacherFace(look, mood, mouthOpen));

    /// <summary>
    /// Only look.Shirt and look.Eyes are read from the look. The canvas name holds mood and mouth
    /// but not the look, so faces in different colours share a name and are told apart by the cache
    /// key.
    /// </summary>
    private static Texture2D PaintTeacherFace(TeacherLook look, FaceMood mood, bool mouthOpen)
    {
        var c = new PixelCanvas($"math_face_{mood}_{(mouthOpen ? "open" : "shut")}".ToLowerInvariant(), 64, 64, repeat: false);
        c.Fill(Screen);
        // Framed before the figure, so the shirt, rows 50 to 63, covers part of the bottom edge.
        c.Frame(0, 0, 64, 64, ArtColor.Hex(0x5a5a66), 3);
        c.Rect(22, 50, 20, 14, TeacherPalette.Get(look.Shirt));
        c.Triangle(27, 50, 32, 50, 29, 56, ArtColor.White);
        c.Triangle(32, 50, 37, 50, 35, 56, ArtColor.White);
        FigureParts.Head(c, 32, 30, 18, ArtColor.Skin);
        c.Ellipse(32, 15, 18, 7, Hair);
        c.Rect(14, 15, 4, 12, Hair);
        c.Rect(46, 15, 4, 12, Hair);
        FigureParts.Eyes(c, 32, 29, 8, TeacherPalette.Get(look.Eyes), mood, 6);
        if (mouthOpen)
        {
            // The open mouth is drawn here, with a horizontal radius of 8 instead of 6 when angry;
            // the shut one is left to FigureParts.
            c.Ellipse(32, 40, mood == FaceMood.Angry ? 8 : 6, 4, ArtColor.Hex(0x5a1a1a));
            c.Rect(27, 37, 10, 1, ArtColor.White);
        }
        else
        {
            FigureParts.Mouth(c, 32, 39, mood, 14);
        }

        return c.Finish();
    }

    /// <summary>A round result mark, 32x32, white so that its tint shows.</summary>
    public static Texture2D ResultMark() => ArtCache.Get("MathPanelArt.ResultMark", PaintResultMark);

    private static Texture2D PaintResultMark()
    {
        var c = new PixelCanvas("math_result", 32, 32, repeat: false);
        c.Disc(16, 16, 14, ArtColor.White);
        c.Ring(16, 16, 14, 2, ArtColor.Hex(0xb0b0b0));
        c.Disc(12, 11, 3, Color.white);
        return c.Finish();
    }

    /// <summary>The number pad's backing, 64x96: a desktop keypad or a phone keypad.</summary>
    public static Texture2D NumberPad(bool phone) =>
        ArtCache.Get($"MathPanelArt.NumberPad({phone})", () => PaintNumberPad(phone));

    private static Texture2D PaintNumberPad(bool phone)
    {
        var c = new PixelCanvas(phone ? "numpad_phone" : "numpad_desktop", 64, 96, repeat: false);
        var body = phone ? ArtColor.Hex(0x2b2f3a) : ArtColor.Hex(0x8a8f99);
        c.Rect(0, 0, 64, 96, body);
        c.Frame(0, 0, 64, 96, ArtColor.Outline, 2);
        if (phone)
        {
            c.Rect(24, 3, 16, 2, ArtColor.Hex(0x555a66));
            c.Rect(22, 90, 20, 2, ArtColor.Hex(0x555a66));
        }
        else
        {
            // The bevel strips start at column 2 and are 60 wide, so they fit just inside the
            // 2-pixel outline.
            c.Rect(2, 2, 60, 3, ArtColor.Lighter(body, 0.4f));
            c.Rect(2, 91, 60, 3, ArtColor.Darker(body, 0.7f));
        }

        return c.Finish();
    }
}
