using System.Text;
using Raylib_cs;
using Schoolhouse.Platform;
using MouseButton = Schoolhouse.Platform.MouseButton;

namespace Schoolhouse.Desktop;

/// <summary>
/// Reads the window's keyboard, mouse, typed characters and the first gamepad each frame, and applies
/// the engine's cursor state. Gamepad: left stick to "Forward" (up is +) and "Strafe", right stick x to "Turn X".
/// Besides the states after the window's event poll it reports the presses seen during the poll (the
/// window's key queue, the X server's raw button events), so a tap shorter than a frame still counts.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const float StickDeadZone = 0.15f;
    private readonly CursorState _cursor;
    private readonly X11ButtonEvents? _buttons;
    private readonly StringBuilder _typed = new();
    private readonly HashSet<KeyCode> _keysHeldBefore = new();
    private bool? _lockedApplied;
    private bool? _hiddenApplied;

    public RaylibInputSource(CursorState cursor, GameLog log)
    {
        _cursor = cursor;
        _buttons = X11ButtonEvents.TryOpen(log);
    }

    public void Sample(InputSnapshot snapshot)
    {
        ApplyCursor();
        snapshot.Clear();
        foreach (var (key, raylibKey) in RaylibKeys.All)
        {
            if (Raylib.IsKeyDown(raylibKey))
            {
                snapshot.KeysHeld.Add(key);
            }
        }

        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (RaylibKeys.ToEngine.TryGetValue((KeyboardKey)k, out var key))
            {
                snapshot.KeysPressed.Add(key);

                // The queue only takes real presses, never repeats: a key held last frame was let go in between.
                if (_keysHeldBefore.Contains(key))
                {
                    snapshot.KeysReleased.Add(key);
                }
            }
        }

        _keysHeldBefore.Clear();
        _keysHeldBefore.AddAll(snapshot.KeysHeld);
        _buttons?.Drain(snapshot.MousePressed, snapshot.MouseReleased);
        AddButton(snapshot, MouseButton.Left, Raylib_cs.MouseButton.Left);
        AddButton(snapshot, MouseButton.Right, Raylib_cs.MouseButton.Right);
        AddButton(snapshot, MouseButton.Middle, Raylib_cs.MouseButton.Middle);
        snapshot.MousePosition = Raylib.GetMousePosition();
        snapshot.MouseDelta = Raylib.GetMouseDelta();
        snapshot.Scroll = Raylib.GetMouseWheelMove();

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                _typed.Append(char.ConvertFromUtf32(c));
            }
        }

        snapshot.TypedText = _typed.ToString();

        if (Raylib.IsGamepadAvailable(0))
        {
            snapshot.GamepadAxes[InputAxes.Forward] = -Stick(GamepadAxis.LeftY);
            snapshot.GamepadAxes[InputAxes.Strafe] = Stick(GamepadAxis.LeftX);
            snapshot.GamepadAxes[InputAxes.TurnX] = Stick(GamepadAxis.RightX);
        }
    }

    public void Dispose() => _buttons?.Dispose();

    private static void AddButton(InputSnapshot snapshot, MouseButton button, Raylib_cs.MouseButton raylibButton)
    {
        if (Raylib.IsMouseButtonDown(raylibButton))
        {
            snapshot.MouseHeld.Add(button);
        }
    }

    private static float Stick(GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(0, axis);
        // Values inside the dead zone become 0 and the rest are not rescaled: 0.14 gives 0, while
        // 0.15 gives 0.15.
        return MathF.Abs(v) < StickDeadZone ? 0f : Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Raylib cannot confine the pointer, so a hidden confined cursor is locked (mouse look keeps working).</summary>
    private void ApplyCursor()
    {
        bool locked = _cursor.lockState == CursorLockMode.Locked
            || (_cursor.lockState == CursorLockMode.Confined && !_cursor.visible);
        if (_lockedApplied != locked)
        {
            if (locked)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }

            _lockedApplied = locked;
            // EnableCursor and DisableCursor also show or hide the pointer, so the remembered
            // visibility no longer holds and must be applied afresh.
            _hiddenApplied = null;
        }

        bool hidden = locked || !_cursor.visible;
        // Nothing is sent while locked, as the pointer is hidden already. On going from locked to
        // free but invisible, EnableCursor shows the pointer, the null above forces a mismatch,
        // and HideCursor hides it again.
        if (_hiddenApplied != hidden && !locked)
        {
            if (hidden)
            {
                Raylib.HideCursor();
            }
            else
            {
                Raylib.ShowCursor();
            }
        }

        _hiddenApplied = hidden;
    }
}
