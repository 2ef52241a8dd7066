/*
 * Converts the engine's colour to raylib's, through the four bytes from ToBytes.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
