using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// Input a test or a replay sets by hand: what is held stays held until released; movement, wheel and
/// typed text count for the next frame only.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot _next = new();

    public void Hold(KeyCode key) => _next.KeysHeld.Add(key);

    public void Release(KeyCode key) => _next.KeysHeld.Remove(key);

    public void Hold(MouseButton button) => _next.MouseHeld.Add(button);

    public void Release(MouseButton button) => _next.MouseHeld.Remove(button);

    public void ReleaseAll()
    {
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
        _next.MouseDelta = Vector2.Zero;
        _next.Scroll = 0f;
        _next.TypedText = string.Empty;
        _next.Touches.Clear();
    }
}
