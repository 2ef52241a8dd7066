using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// A touch area for looking: while a finger drags on it, <see cref="horizontal"/> and <see cref="vertical"/>
/// give this frame's movement (0.1 per screen pixel, like the mouse axes) times <see cref="sensitivity"/>.
/// </summary>
public sealed class TouchLookPad : TouchControl
{
    private const float PixelScale = 0.1f;
    private Vector2 _last;

    public TouchLookPad() => color = Color.clear;

    public float sensitivity { get; set; } = 1f;

    public float horizontal { get; private set; }

    public float vertical { get; private set; }

    /// <summary>
    /// Puts this frame's look across into the named mobile axis of <paramref name="input"/>, first taking the
    /// looker's sensitivity where there is one (without it the pad keeps its own).
    /// </summary>
    public void FeedTurn(InputState input, string axis, float? lookerSensitivity)
    {
        if (lookerSensitivity is { } s)
        {
            sensitivity = s;
        }

        input.SetMobileAxis(axis, horizontal);
    }

    protected override void Press(Vector2 local, UiNode node)
    {
        _last = node.ToScreen(local);
        horizontal = 0f;
        vertical = 0f;
    }

    protected override void Hold(Vector2 local, UiNode node)
    {
        var screen = node.ToScreen(local);
        var delta = screen - _last;
        _last = screen;
        horizontal = delta.X * PixelScale * sensitivity;
        vertical = -delta.Y * PixelScale * sensitivity;
    }

    protected override void Release()
    {
        horizontal = 0f;
        vertical = 0f;
    }
}
