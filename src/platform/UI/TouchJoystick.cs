using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// An on-screen stick: the finger's offset from the rectangle's centre, −1..1 each way (up is +1), kept
/// inside the unit circle. Each frame it writes the values into the named mobile axes (0 when released).
/// </summary>
public sealed class TouchJoystick : TouchControl
{
    public string horizontalAxis { get; set; } = InputAxes.Strafe;

    public string verticalAxis { get; set; } = InputAxes.Forward;

    public float horizontal { get; private set; }

    public float vertical { get; private set; }

    protected override void Press(Vector2 local, UiNode node) => Hold(local, node);

    protected override void Hold(Vector2 local, UiNode node)
    {
        var half = node.Size / 2f;
        if (half.X <= 0f || half.Y <= 0f)
        {
            return;
        }

        var v = new Vector2((local.X - half.X) / half.X, (half.Y - local.Y) / half.Y);
        if (v.LengthSquared() > 1f)
        {
            v = Vector2.Normalize(v);
        }

        Set(v.X, v.Y);
    }

    protected override void Release() => Set(0f, 0f);

    private void Set(float x, float y)
    {
        horizontal = x;
        vertical = y;
        if (!HasObject)
        {
            return;
        }

        if (horizontalAxis.Length > 0)
        {
            Input.SetMobileAxis(horizontalAxis, x);
        }

        if (verticalAxis.Length > 0)
        {
            Input.SetMobileAxis(verticalAxis, y);
        }
    }
}
