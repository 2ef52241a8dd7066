using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// The bot's keyboard and mouse. Skills say what to hold, tap, click, turn and type; each frame this becomes
/// the input snapshot the game reads. A tap or click goes down for one frame and is released on the next,
/// as a quick finger would; it is refused while that key or button is still down from the frame before.
/// </summary>
internal sealed class Hands
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _tapped = new();
    private readonly HashSet<KeyCode> _downLastFrame = new();
    private readonly HashSet<MouseButton> _buttonsHeld = new();
    private readonly HashSet<MouseButton> _clicked = new();
    private readonly HashSet<MouseButton> _buttonsLastFrame = new();
    private Vector2 _motion;
    private string _typed = string.Empty;

    /// <summary>Where the pointer is, in window pixels.</summary>
    public Vector2 Pointer { get; set; } = new(640f, 360f);

    public void Hold(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key) => _held.Remove(key);

    public void ReleaseKeys() => _held.Clear();

    public bool IsHeld(KeyCode key) => _held.Contains(key);

    /// <summary>Presses a key for this frame only; false when it is still down from the last frame.</summary>
    public bool Tap(KeyCode key)
    {
        if (_downLastFrame.Contains(key))
        {
            return false;
        }

        _tapped.Add(key);
        return true;
    }

    /// <summary>Moves the pointer there and clicks it for this frame; false when the button is still down.</summary>
    public bool Click(Vector2 at, MouseButton button = MouseButton.Left)
    {
        if (_buttonsLastFrame.Contains(button) || _clicked.Contains(button))
        {
            return false;
        }

        Pointer = at;
        _clicked.Add(button);
        return true;
    }

    /// <summary>Clicks without moving the pointer (in the school the click goes through the screen centre).</summary>
    public bool Click(MouseButton button = MouseButton.Left) => Click(Pointer, button);

    public void HoldButton(MouseButton button) => _buttonsHeld.Add(button);

    public void ReleaseButton(MouseButton button) => _buttonsHeld.Remove(button);

    /// <summary>Moves the mouse sideways by pixels this frame (mouse look).</summary>
    public void Turn(float pixels) => _motion.X += pixels;

    public void Type(string text) => _typed += text;

    /// <summary>Lets go of everything at once (between scenes).</summary>
    public void LetGo()
    {
        _held.Clear();
        _buttonsHeld.Clear();
        _motion = Vector2.Zero;
        _typed = string.Empty;
    }

    /// <summary>Writes this frame's input and starts the next frame empty of taps, clicks, motion and text.</summary>
    public void Fill(InputSnapshot snapshot)
    {
        snapshot.Clear();
        snapshot.KeysHeld.UnionWith(_held);
        snapshot.KeysHeld.UnionWith(_tapped);
        snapshot.MouseHeld.UnionWith(_buttonsHeld);
        snapshot.MouseHeld.UnionWith(_clicked);
        snapshot.MousePosition = Pointer;
        snapshot.MouseDelta = _motion;
        snapshot.TypedText = _typed;

        _downLastFrame.Clear();
        _downLastFrame.UnionWith(snapshot.KeysHeld);
        _buttonsLastFrame.Clear();
        _buttonsLastFrame.UnionWith(snapshot.MouseHeld);
        _tapped.Clear();
        _clicked.Clear();
        _motion = Vector2.Zero;
        _typed = string.Empty;
    }
}
