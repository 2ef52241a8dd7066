using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// Keys, mouse, axes and touches for the current frame. Engine buttons: "Pause" is Escape or P,
/// "Look Behind" is Space. Axes: "Mouse X" (mouse movement), "Mouse ScrollWheel" (0.1 per notch),
/// and the input layer's "Forward", "Strafe" and "Turn X", which combine keyboard and mouse,
/// a gamepad's sticks and values that touch controls set. On a touch device without real touches,
/// the left mouse button acts as finger 0.
/// Keys, buttons and touches are latched between frames: a press that a source saw begin and end
/// between two frames is down for one frame and up the next, so a quick tap is never lost.
/// </summary>
public sealed class InputState
{
    private static readonly KeyCode[] PauseKeys = [KeyCode.Escape, KeyCode.P];
    private static readonly KeyCode[] LookBehindKeys = [KeyCode.Space];
    private readonly Dictionary<string, float> _mobileAxes = new(StringComparer.Ordinal);
    private readonly bool _touchSupported;
    private readonly InputSnapshot _sampled = new();
    private readonly EdgeLatch<KeyCode> _keyLatch = new();
    private readonly EdgeLatch<MouseButton> _mouseLatch = new();
    private readonly List<Touch> _touchesOwed = new();
    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();

    internal InputState(bool touchSupported) => _touchSupported = touchSupported;

    public IInputSource? Source { get; set; }

    /// <summary>Mouse-look scale: degrees of "Mouse X" per pixel moved.</summary>
    public float MousePixelScale { get; set; } = 0.1f;

    public bool touchSupported => _touchSupported;

    public Vector2 mousePosition => _current.MousePosition;

    public Vector2 mouseDelta => _current.MouseDelta;

    public string inputString => _current.TypedText;

    public IReadOnlyList<Touch> touches => _current.Touches;

    public int touchCount => _current.Touches.Count;

    public bool GetKey(KeyCode key) => _current.KeysHeld.Contains(key);

    public bool GetKeyDown(KeyCode key) => _current.KeysHeld.Contains(key) && !_previous.KeysHeld.Contains(key);

    public bool GetKeyUp(KeyCode key) => !_current.KeysHeld.Contains(key) && _previous.KeysHeld.Contains(key);

    public bool GetMouseButton(MouseButton button) => _current.MouseHeld.Contains(button);

    public bool GetMouseButtonDown(MouseButton button) => _current.MouseHeld.Contains(button) && !_previous.MouseHeld.Contains(button);

    public bool GetMouseButtonUp(MouseButton button) => !_current.MouseHeld.Contains(button) && _previous.MouseHeld.Contains(button);

    public bool GetMouseButton(int button) => GetMouseButton((MouseButton)button);

    public bool GetMouseButtonDown(int button) => GetMouseButtonDown((MouseButton)button);

    public bool GetMouseButtonUp(int button) => GetMouseButtonUp((MouseButton)button);

    // Plain loops: a method group passed to Any makes a new delegate on every call, every frame.
    public bool GetButton(string button)
    {
        foreach (var key in Keys(button))
        {
            if (GetKey(key))
            {
                return true;
            }
        }

        return false;
    }

    public bool GetButtonDown(string button)
    {
        foreach (var key in Keys(button))
        {
            if (GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    public bool GetButtonUp(string button)
    {
        foreach (var key in Keys(button))
        {
            if (GetKeyUp(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Value of a named axis; unknown names read 0.</summary>
    public float GetAxis(string axis) => axis switch
    {
        InputAxes.MouseX => _current.MouseDelta.X * MousePixelScale,
        InputAxes.MouseY => -_current.MouseDelta.Y * MousePixelScale,
        InputAxes.MouseScrollWheel => _current.Scroll * 0.1f,
        InputAxes.Forward => Combine(axis, Digital(KeyCode.W, KeyCode.S)),
        InputAxes.Strafe => Combine(axis, Digital(KeyCode.D, KeyCode.A)),
        InputAxes.TurnX => Combine(axis, _current.MouseDelta.X * MousePixelScale),
        InputAxes.Run => Combine(axis, GetKey(KeyCode.LeftShift) ? 1f : 0f),
        _ => 0f,
    };

    /// <summary>Sets a value that touch controls feed into a named axis; it holds until set again.</summary>
    public void SetMobileAxis(string axis, float value) => _mobileAxes[axis] = value;

    internal void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        if (Source is null)
        {
            _sampled.Clear();
        }
        else
        {
            Source.Sample(_sampled);
        }

        _current.CopyFrom(_sampled);
        _keyLatch.Step(_sampled.KeysHeld, _sampled.KeysPressed, _sampled.KeysReleased, _current.KeysHeld);
        _mouseLatch.Step(_sampled.MouseHeld, _sampled.MousePressed, _sampled.MouseReleased, _current.MouseHeld);
        LatchTouches();
        if (_touchSupported && _current.Touches.Count == 0)
        {
            EmulateTouch();
        }
    }

    /// <summary>
    /// A finger whose touch began and ended between two frames (or that first shows up already ended)
    /// gets a frame of its own: Began now, Ended next frame.
    /// </summary>
    private void LatchTouches()
    {
        var touches = _current.Touches;
        int owedCount = _touchesOwed.Count;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Ended)
            {
                continue;
            }

            if (BeganEarlier(touches, i, t.FingerId))
            {
                touches.RemoveAt(i--);
                _touchesOwed.Add(t);
            }
            else if (!WasDown(_previous.Touches, t.FingerId))
            {
                touches[i] = t with { Phase = TouchPhase.Began };
                _touchesOwed.Add(t);
            }
        }

        // Endings owed from the last frame come first, unless that finger is reported again already.
        for (int i = 0; i < owedCount; i++)
        {
            var owed = _touchesOwed[i];
            if (!Has(touches, owed.FingerId))
            {
                touches.Insert(0, owed);
            }
        }

        _touchesOwed.RemoveRange(0, owedCount);
    }

    private static bool WasDown(List<Touch> touches, int finger)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == finger && t.Phase != TouchPhase.Ended)
            {
                return true;
            }
        }

        return false;
    }

    private static bool BeganEarlier(List<Touch> touches, int index, int finger)
    {
        for (int i = 0; i < index; i++)
        {
            if (touches[i].FingerId == finger && touches[i].Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Has(List<Touch> touches, int finger)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == finger)
            {
                return true;
            }
        }

        return false;
    }

    private void EmulateTouch()
    {
        bool down = _current.MouseHeld.Contains(MouseButton.Left);
        bool wasDown = _previous.MouseHeld.Contains(MouseButton.Left);
        TouchPhase? phase = (down, wasDown) switch
        {
            (true, false) => TouchPhase.Began,
            (true, true) => _current.MouseDelta != Vector2.Zero || _current.MousePosition != _previous.MousePosition ? TouchPhase.Moved : TouchPhase.Stationary,
            (false, true) => TouchPhase.Ended,
            _ => null,
        };
        if (phase is TouchPhase p)
        {
            _current.Touches.Add(new Touch(0, _current.MousePosition, p));
        }
    }

    private static KeyCode[] Keys(string button) => button switch
    {
        "Pause" => PauseKeys,
        "Look Behind" => LookBehindKeys,
        _ => [],
    };

    private float Digital(KeyCode positive, KeyCode negative) =>
        (GetKey(positive) ? 1f : 0f) - (GetKey(negative) ? 1f : 0f);

    private float Combine(string axis, float fromKeyboard)
    {
        float value = fromKeyboard;
        if (_current.GamepadAxes.TryGetValue(axis, out float pad))
        {
            value += pad;
        }

        if (_mobileAxes.TryGetValue(axis, out float mobile))
        {
            value += mobile;
        }

        return axis == InputAxes.TurnX ? value : Math.Clamp(value, -1f, 1f);
    }
}
