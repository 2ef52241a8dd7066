namespace Schoolhouse.Platform;

/// <summary>The names of the axes <see cref="InputState.GetAxis"/> reads and touch controls feed.</summary>
public static class InputAxes
{
    /// <summary>Mouse movement across.</summary>
    public const string MouseX = "Mouse X";

    public const string MouseY = "Mouse Y";

    /// <summary>0.1 per wheel notch.</summary>
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    // The input layer's axes: keyboard, mouse, a gamepad's sticks and what touch controls set, combined.
    public const string Forward = "Forward";

    public const string Strafe = "Strafe";

    /// <summary>The look across; unlike the others it is not clamped to −1..1.</summary>
    public const string TurnX = "Turn X";

    public const string Run = "Run";
}
