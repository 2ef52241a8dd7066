using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// Input a test or a replay sets by hand: what is held stays held until released; movement, wheel and
/// typed text count for the next frame only. Like a real device it reports each press and release, so a
/// hold and release before one frame is a click, as <see cref="Click"/> is.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot _next = new();

    public void Hold(KeyCode key) => Hold(_next.KeysHeld, _next.KeysPressed, key);

    public void Release(KeyCode key) => Release(_next.KeysHeld, _next.KeysReleased, key);

    public void Hold(MouseButton button) => Hold(_next.MouseHeld, _next.MousePressed, button);

    public void Release(MouseButton button) => Release(_next.MouseHeld, _next.MouseReleased, button);

    /// <summary>Presses and releases a key before the next frame, as a quick tap between two frames does.</summary>
    public void Tap(KeyCode key) => Tap(_next.KeysHeld, _next.KeysPressed, _next.KeysReleased, key);

    /// <summary>Presses and releases a mouse button before the next frame, as an instant click does.</summary>
    public void Click(MouseButton button) => Tap(_next.MouseHeld, _next.MousePressed, _next.MouseReleased, button);

    public void ReleaseAll()
    {
        _next.KeysReleased.UnionWith(_next.KeysHeld);
        _next.MouseReleased.UnionWith(_next.MouseHeld);
        _next.KeysHeld.Clear();
        _next.MouseHeld.Clear();
        _next.GamepadAxes.Clear();
    }

    public void MoveMouse(Vector2 delta) => _next.MouseDelta += delta;

    public void SetMousePosition(Vector2 position) => _next.MousePosition = position;

    public void Scroll(float notches) => _next.Scroll += notches;

    public void Type(string text) => _next.TypedText += text;

    public void SetGamepadAxis(string axis, float value) => _next.GamepadAxes[axis] = value;

    public void AddTouch(Touch touch) => _next.Touches.Add(touch);

    public void Sample(InputSnapshot snapshot)
    {
        snapshot.CopyFrom(_next);
        _next.KeysPressed.Clear();
        _next.KeysReleased.Clear();
        _next.MousePressed.Clear();
        _next.MouseReleased.Clear();
        _next.MouseDelta = Vector2.Zero;
        _next.Scroll = 0f;
        _next.TypedText = string.Empty;
        _next.Touches.Clear();
    }

    // Keys and mouse buttons go down and up by the same rules: a press only where it was not held already,
    // a release only where it was.
    private static void Hold<T>(HashSet<T> held, HashSet<T> pressed, T input)
    {
        if (held.Add(input))
        {
            pressed.Add(input);
        }
    }

    private static void Release<T>(HashSet<T> held, HashSet<T> released, T input)
    {
        if (held.Remove(input))
        {
            released.Add(input);
        }
    }

    private static void Tap<T>(HashSet<T> held, HashSet<T> pressed, HashSet<T> released, T input)
    {
        pressed.Add(input);
        released.Add(input);
        held.Remove(input);
    }
}
