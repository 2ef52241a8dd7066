using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// One laid-out UI object. Its drawing frame has x right and y down from the rectangle's top-left corner,
/// in layout units; a screen pixel is <c>Origin + Scale * local</c>. A negative scale means the element
/// is mirrored on that axis.
/// </summary>
public sealed record UiNode(GameObject gameObject, Canvas canvas, Vector2 Origin, Vector2 Scale, Vector2 Size)
{
    public Vector2 ToScreen(Vector2 local) => Origin + Scale * local;

    public Vector2 ToLocal(Vector2 screen) => new(
        Scale.X == 0f ? float.NaN : (screen.X - Origin.X) / Scale.X,
        Scale.Y == 0f ? float.NaN : (screen.Y - Origin.Y) / Scale.Y);

    public bool Contains(Vector2 screen)
    {
        var p = ToLocal(screen);
        return p.X >= 0f && p.X <= Size.X && p.Y >= 0f && p.Y <= Size.Y;
    }
}
