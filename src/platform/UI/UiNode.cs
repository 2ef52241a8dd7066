using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// One laid-out UI object. Its drawing frame has x right and y down from the rectangle's top-left corner,
/// in layout units; a screen pixel is <c>Origin + Scale * local</c>. A negative scale means the element
/// is mirrored on that axis. Nodes of a <see cref="UiFrame"/> are reused from frame to frame: keep one only
/// for the frame it was laid out in.
/// </summary>
public sealed class UiNode
{
    public UiNode(GameObject gameObject, Canvas canvas, Vector2 Origin, Vector2 Scale, Vector2 Size) =>
        Set(gameObject, canvas, Origin, Scale, Size);

    public GameObject gameObject { get; private set; } = null!;

    public Canvas canvas { get; private set; } = null!;

    public Vector2 Origin { get; private set; }

    public Vector2 Scale { get; private set; }

    public Vector2 Size { get; private set; }

    public Vector2 ToScreen(Vector2 local) => Origin + Scale * local;

    public Vector2 ToLocal(Vector2 screen) => new(
        Scale.X == 0f ? float.NaN : (screen.X - Origin.X) / Scale.X,
        Scale.Y == 0f ? float.NaN : (screen.Y - Origin.Y) / Scale.Y);

    public bool Contains(Vector2 screen)
    {
        var p = ToLocal(screen);
        return p.X >= 0f && p.X <= Size.X && p.Y >= 0f && p.Y <= Size.Y;
    }

    internal void Set(GameObject go, Canvas owner, Vector2 origin, Vector2 scale, Vector2 size)
    {
        gameObject = go;
        canvas = owner;
        Origin = origin;
        Scale = scale;
        Size = size;
    }
}
