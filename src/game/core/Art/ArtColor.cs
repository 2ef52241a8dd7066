/*
 * Turns packed hex numbers into colours, derives darker and lighter shades, and holds the tones
 * the generators share.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>Colour helpers and the shared tones that keep every picture in one style.</summary>
public static class ArtColor
{
    public static readonly Color Outline = Hex(0x1e1a24);
    public static readonly Color Skin = Hex(0xf2c59b);
    public static readonly Color SkinDark = Hex(0xa86f48);
    public static readonly Color SkinTan = Hex(0xd79a6c);
    public static readonly Color Wood = Hex(0x9a6238);
    public static readonly Color Metal = Hex(0xa9b3bd);
    public static readonly Color Glass = Hex(0x9fd3e6);
    public static readonly Color Paper = Hex(0xf4efe1);
    public static readonly Color White = Hex(0xfafafa);
    public static readonly Color Red = Hex(0xd8373a);

    /// <summary>
    /// Takes red from the high byte down to blue in the low one: 0xf2c59b gives 242, 197, 155. Bits
    /// above the lowest 24 are dropped.
    /// </summary>
    public static Color Hex(uint rgb) =>
        Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Color Darker(Color c, float k = 0.75f) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>
    /// Blends towards white carrying c's own alpha, so transparency is unchanged; at 0.3 a channel
    /// of 0.5 becomes 0.65.
    /// </summary>
    public static Color Lighter(Color c, float k = 0.3f) => Color.Lerp(c, Color.white.WithAlpha(c.a), k);
}
