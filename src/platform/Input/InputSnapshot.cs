using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>What an input source reports for one frame; the engine derives went-down and went-up from two of them.</summary>
public sealed class InputSnapshot
{
    public HashSet<KeyCode> KeysHeld { get; } = new();

    public HashSet<MouseButton> MouseHeld { get; } = new();

    /// <summary>
    /// Keys that went down at least once since the last sample, even if already up again. A source that
    /// only sees states leaves it empty, and then a press that ends between two samples is lost.
    /// </summary>
    public HashSet<KeyCode> KeysPressed { get; } = new();

    /// <summary>Keys that went up at least once since the last sample, even if down again.</summary>
    public HashSet<KeyCode> KeysReleased { get; } = new();

    /// <summary>Mouse buttons that went down at least once since the last sample, even if already up again.</summary>
    public HashSet<MouseButton> MousePressed { get; } = new();

    /// <summary>Mouse buttons that went up at least once since the last sample, even if down again.</summary>
    public HashSet<MouseButton> MouseReleased { get; } = new();

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement this frame in pixels.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches this frame; positive is away from the player.</summary>
    public float Scroll { get; set; }

    /// <summary>Gamepad stick values by axis name ("Forward", "Strafe", "Turn X"), −1..1.</summary>
    public Dictionary<string, float> GamepadAxes { get; } = new(StringComparer.Ordinal);

    /// <summary>Text typed this frame, for input fields.</summary>
    public string TypedText { get; set; } = string.Empty;

    public List<Touch> Touches { get; } = new();

    public void Clear()
    {
        KeysHeld.Clear();
        MouseHeld.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        MousePressed.Clear();
        MouseReleased.Clear();
        MouseDelta = Vector2.Zero;
        Scroll = 0f;
        GamepadAxes.Clear();
        TypedText = string.Empty;
        Touches.Clear();
    }

    public void CopyFrom(InputSnapshot other)
    {
        Clear();
        KeysHeld.AddAll(other.KeysHeld);
        MouseHeld.AddAll(other.MouseHeld);
        KeysPressed.AddAll(other.KeysPressed);
        KeysReleased.AddAll(other.KeysReleased);
        MousePressed.AddAll(other.MousePressed);
        MouseReleased.AddAll(other.MouseReleased);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        Scroll = other.Scroll;
        foreach (var (k, v) in other.GamepadAxes)
        {
            GamepadAxes[k] = v;
        }

        TypedText = other.TypedText;
        Touches.AddRange(other.Touches);
    }
}
