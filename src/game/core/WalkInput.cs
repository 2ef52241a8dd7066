using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core;

/// <summary>
/// How the school's, the boss fight's and the discussion area's players read their look and walk input. On a
/// touch device both come from the touch controls' axes; elsewhere from the mouse and the walk keys.
/// </summary>
public static class WalkInput
{
    /// <summary>The look across: the axis "Turn X" of the touch input on a touch device, the mouse's "Mouse X" elsewhere.</summary>
    public static float Turn(InputState input, InputState? touchInput, bool touchDevice) =>
        touchDevice ? (touchInput ?? input).GetAxis(InputAxes.TurnX) : input.GetAxis(InputAxes.MouseX);

    /// <summary>
    /// The walk's forward and sideways parts, from the body's facing. On a touch device the stick's axes
    /// "Forward" and "Strafe" as they stand; elsewhere the forward key, else the backward key, and the right
    /// key, else the left key.
    /// </summary>
    public static (Vector3 Ahead, Vector3 Side) Parts(InputState input, InputState? touchInput, bool touchDevice, Transform body, WalkKeys keys)
    {
        var forward = body.forward;
        var right = body.right;
        if (touchDevice)
        {
            var axes = touchInput ?? input;
            return (forward * axes.GetAxis(InputAxes.Forward), right * axes.GetAxis(InputAxes.Strafe));
        }

        var ahead = input.GetKey(keys.Forward) ? forward : input.GetKey(keys.Backward) ? -forward : Vector3.Zero;
        var side = input.GetKey(keys.Right) ? right : input.GetKey(keys.Left) ? -right : Vector3.Zero;
        return (ahead, side);
    }

    /// <summary>The parts summed. From keys the sum is normalised; from the stick it is not, so a diagonal on the stick is faster.</summary>
    public static Vector3 Direction(Vector3 ahead, Vector3 side, bool touchDevice)
    {
        var d = ahead + side;
        if (!touchDevice && d.LengthSquared() > 0f)
        {
            d = Vector3.Normalize(d);
        }

        return d;
    }
}

/// <summary>The four walk keys a player reads off the keyboard.</summary>
public readonly record struct WalkKeys(KeyCode Forward, KeyCode Backward, KeyCode Left, KeyCode Right);
