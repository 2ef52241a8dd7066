/*
 * Turns each frame's timing, input and window size into a compact byte stream, and back again.
 * FrameWriter.Write compares a frame with the state it last wrote and emits flags plus the changed
 * fields; FrameReader.Next reads the flags and lays those fields over the state it has carried
 * forward. A frame therefore decodes correctly only on top of the frames before it, in order.
 * Fields carry no tags or lengths of their own, so the write order in Write and the read order in
 * Read must match exactly. FrameCodec holds the flag bits and the float comparison that decides
 * what counts as a change.
 */
using System.Numerics;
using System.Text;

namespace Schoolhouse.Platform;

/// <summary>
/// The frames of a replay as bytes. Each frame opens with a flags byte naming what follows; what did not
/// change since the last frame (held keys and buttons, pointer position, gamepad axes, frame time, screen
/// size) is left out, and per-frame values (pointer motion, wheel, typed text, touches, the presses and
/// releases a source saw between two frames) are written only when present. An idle frame is one byte.
/// NOTE: the layout is part of the replay format; changing it means a new <see cref="ReplayFile.FormatVersion"/>.
/// </summary>
internal static class FrameCodec
{
    /// <summary>
    /// These bits belong to the first flags byte. The second byte reuses the same values, so 0x01
    /// means Delta in one and Axes in the other, and each constant must be tested against its own
    /// byte.
    /// </summary>
    public const byte Delta = 0x01;
    public const byte Keys = 0x02;
    public const byte Buttons = 0x04;
    public const byte Position = 0x08;
    public const byte Motion = 0x10;
    public const byte Scroll = 0x20;
    public const byte Typed = 0x40;
    /// <summary>
    /// Takes the last free bit of the first byte. It is set only when the second byte is non-zero,
    /// so frames with none of the rarer fields do not pay for that byte.
    /// </summary>
    public const byte More = 0x80;

    // Second flags byte, present after More.
    public const byte Axes = 0x01;
    public const byte Touches = 0x02;
    public const byte Screen = 0x04;
    public const byte Edges = 0x08;

    /// <summary>
    /// Compares bit patterns, not numeric values. NaN equals an identical NaN, so a NaN field is
    /// not rewritten every frame, while 0 and -0 count as different, so playback gets back the
    /// exact bits.
    /// </summary>
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
}

/// <summary>What a run looked like at one frame's start: its real seconds, the input and the window size the game laid out for.</summary>
internal readonly record struct FrameView(float DeltaSeconds, Vector2 ScreenSize, float Aspect);

/// <summary>Appends frames to a growing buffer. Keeps the last written state to leave out what did not change.</summary>
internal sealed class FrameWriter
{
    private readonly MemoryStream _buffer = new(64 * 1024);
    private readonly BinaryWriter _out;
    private readonly HashSet<KeyCode> _keys = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch space for WriteKeySet, reused to avoid an allocation per frame. It has one slot per
    /// KeyCode value, enough for all defined keys at once.
    /// </summary>
    private readonly KeyCode[] _sorted = new KeyCode[Enum.GetValues<KeyCode>().Length];
    private byte _buttons;
    private Vector2 _position;
    /// <summary>
    /// NaN matches no ordinary number, so the first frame writes its delta, and likewise the screen
    /// size and aspect below. With no input at all, that first frame takes 18 bytes: two flags
    /// bytes, 4 for the delta and 12 for the screen.
    /// </summary>
    private float _delta = float.NaN;
    private Vector2 _screen = new(float.NaN);
    private float _aspect = float.NaN;

    public FrameWriter() => _out = new BinaryWriter(_buffer, Encoding.UTF8, leaveOpen: true);

    /// <summary>
    /// Counts every frame written, including those whose bytes DropBytes has discarded.
    /// </summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Works in two passes because the flags come before the data: first it compares every field to
    /// build both flags bytes, then it writes the flagged fields in a fixed order. Remembered state
    /// is updated only where a field is written, which keeps it equal to what a reader holds at
    /// that point. A frame where only the wheel moved is 0x20 and one float, 5 bytes.
    /// </summary>
    public void Write(in FrameView view, InputSnapshot input)
    {
        byte flags = 0;
        byte more = 0;
        if (!FrameCodec.Same(view.DeltaSeconds, _delta))
        {
            flags |= FrameCodec.Delta;
        }

        if (!_keys.SetEquals(input.KeysHeld))
        {
            flags |= FrameCodec.Keys;
        }

        byte buttons = ButtonMask(input);
        if (buttons != _buttons)
        {
            flags |= FrameCodec.Buttons;
        }

        if (!FrameCodec.Same(input.MousePosition, _position))
        {
            flags |= FrameCodec.Position;
        }

        // Motion, wheel, text, touches and edges are tested against empty, not against the last
        // frame, because the reader resets them on each frame. The same motion two frames running
        // is written twice.
        if (!FrameCodec.Same(input.MouseDelta, Vector2.Zero))
        {
            flags |= FrameCodec.Motion;
        }

        if (!FrameCodec.Same(input.Scroll, 0f))
        {
            flags |= FrameCodec.Scroll;
        }

        if (input.TypedText.Length > 0)
        {
            flags |= FrameCodec.Typed;
        }

        if (!SameAxes(input.GamepadAxes))
        {
            more |= FrameCodec.Axes;
        }

        if (input.Touches.Count > 0)
        {
            more |= FrameCodec.Touches;
        }

        if (input.KeysPressed.Count > 0 || input.KeysReleased.Count > 0 || input.MousePressed.Count > 0 || input.MouseReleased.Count > 0)
        {
            more |= FrameCodec.Edges;
        }

        if (!FrameCodec.Same(view.ScreenSize, _screen) || !FrameCodec.Same(view.Aspect, _aspect))
        {
            more |= FrameCodec.Screen;
        }

        if (more != 0)
        {
            flags |= FrameCodec.More;
        }

        _out.Write(flags);
        if (more != 0)
        {
            _out.Write(more);
        }

        if ((flags & FrameCodec.Delta) != 0)
        {
            _out.Write(view.DeltaSeconds);
            _delta = view.DeltaSeconds;
        }

        if ((flags & FrameCodec.Keys) != 0)
        {
            WriteKeys(input.KeysHeld);
        }

        if ((flags & FrameCodec.Buttons) != 0)
        {
            _out.Write(buttons);
            _buttons = buttons;
        }

        if ((flags & FrameCodec.Position) != 0)
        {
            Write(input.MousePosition);
            _position = input.MousePosition;
        }

        if ((flags & FrameCodec.Motion) != 0)
        {
            Write(input.MouseDelta);
        }

        if ((flags & FrameCodec.Scroll) != 0)
        {
            _out.Write(input.Scroll);
        }

        if ((flags & FrameCodec.Typed) != 0)
        {
            _out.Write(input.TypedText);
        }

        if ((more & FrameCodec.Axes) != 0)
        {
            WriteAxes(input.GamepadAxes);
        }

        if ((more & FrameCodec.Touches) != 0)
        {
            // The count is one byte, so touches past the 255th are left out. The loop has the same
            // bound, so the count matches the entries that follow, at 13 bytes each.
            _out.Write((byte)Math.Min(input.Touches.Count, byte.MaxValue));
            for (int i = 0; i < input.Touches.Count && i < byte.MaxValue; i++)
            {
                var t = input.Touches[i];
                _out.Write(t.FingerId);
                Write(t.Position);
                _out.Write((byte)t.Phase);
            }
        }

        // Screen goes out before Edges, although their flags are tested above in the other order.
        // Read expects this order.
        if ((more & FrameCodec.Screen) != 0)
        {
            Write(view.ScreenSize);
            _out.Write(view.Aspect);
            _screen = view.ScreenSize;
            _aspect = view.Aspect;
        }

        if ((more & FrameCodec.Edges) != 0)
        {
            WriteKeySet(input.KeysPressed);
            WriteKeySet(input.KeysReleased);
            _out.Write(Mask(input.MousePressed));
            _out.Write(Mask(input.MouseReleased));
        }

        Frames++;
    }

    /// <summary>Forgets the bytes written so far but not the state they leave, so later frames still read right after them.</summary>
    public void DropBytes()
    {
        // Flushing first pushes anything the writer still holds into the buffer, so it is dropped
        // too and cannot turn up in front of the next frame.
        _out.Flush();
        _buffer.SetLength(0);
    }

    /// <summary>The frames written so far.</summary>
    public byte[] ToArray()
    {
        _out.Flush();
        return _buffer.ToArray();
    }

    private static byte ButtonMask(InputSnapshot input) => Mask(input.MouseHeld);

    /// <summary>
    /// Sets one bit per button at the position of its enum value: buttons 0 and 2 give 1 + 4 = 5.
    /// Only values 0 to 7 survive the cast to a byte.
    /// </summary>
    private static byte Mask(HashSet<MouseButton> buttons)
    {
        int mask = 0;
        foreach (var b in buttons)
        {
            mask |= 1 << (int)b;
        }

        return (byte)mask;
    }

    private void WriteKeys(HashSet<KeyCode> held)
    {
        WriteKeySet(held);
        // Copies the keys instead of keeping the caller's set. If that set were later updated in
        // place, a kept reference would be compared with itself and no change would be seen.
        _keys.Clear();
        foreach (var k in held)
        {
            _keys.Add(k);
        }
    }

    // Sorted, so the same input always gives the same bytes whatever order the keys went down in.
    private void WriteKeySet(HashSet<KeyCode> keys)
    {
        int n = 0;
        foreach (var k in keys)
        {
            _sorted[n++] = k;
        }

        Array.Sort(_sorted, 0, n);
        // The count and each key take one byte, so three held keys cost 4 bytes. ReadKeySet relies
        // on this layout.
        _out.Write((byte)n);
        for (int i = 0; i < n; i++)
        {
            _out.Write((byte)_sorted[i]);
        }
    }

    private bool SameAxes(Dictionary<string, float> axes)
    {
        // With equal counts, finding every name in the old set proves the two sets match. Without
        // this check an axis that had disappeared would go unnoticed.
        if (axes.Count != _axes.Count)
        {
            return false;
        }

        foreach (var (name, value) in axes)
        {
            if (!_axes.TryGetValue(name, out float old) || !FrameCodec.Same(old, value))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Writes the whole set even if one axis changed, since the reader clears its axes before
    /// refilling them. At most 255 go out, to fit the count byte, and only those written are
    /// remembered.
    /// </summary>
    private void WriteAxes(Dictionary<string, float> axes)
    {
        _out.Write((byte)Math.Min(axes.Count, byte.MaxValue));
        int written = 0;
        _axes.Clear();
        foreach (var (name, value) in axes)
        {
            if (written++ == byte.MaxValue)
            {
                break;
            }

            _out.Write(name);
            _out.Write(value);
            _axes[name] = value;
        }
    }

    private void Write(Vector2 v)
    {
        _out.Write(v.X);
        _out.Write(v.Y);
    }
}

/// <summary>Reads frames back in order, rebuilding the held state that unchanged frames leave out.</summary>
internal sealed class FrameReader
{
    private static readonly MouseButton[] AllButtons = Enum.GetValues<MouseButton>();
    private readonly BinaryReader _in;
    private readonly long _length;
    /// <summary>
    /// One snapshot is reused for all frames, so whatever Input returned changes on the next call
    /// to Next. Copy anything that must outlive the frame.
    /// </summary>
    private readonly InputSnapshot _state = new();
    private float _delta;
    /// <summary>
    /// Holds only until a frame carries a screen size, which the writer's first frame normally
    /// does.
    /// </summary>
    private Vector2 _screen = new(1280f, 720f);
    private float _aspect = 16f / 9f;

    public FrameReader(byte[] frames)
    {
        _in = new BinaryReader(new MemoryStream(frames, writable: false), Encoding.UTF8);
        _length = frames.Length;
    }

    /// <summary>
    /// Check this before calling Next, which reports running out of bytes as damage.
    /// </summary>
    public bool AtEnd => _in.BaseStream.Position >= _length;

    /// <summary>Decodes the next frame; its input is in <see cref="Input"/>. Throws <see cref="ReplayException"/> on damaged bytes.</summary>
    public FrameView Next()
    {
        try
        {
            // The ReplayExceptions that Read throws for unknown keys or touch phases match none of
            // the types below, so they pass through with their own message. After any failure the
            // snapshot may hold half a frame.
            return Read();
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or DecoderFallbackException)
        {
            throw new ReplayException($"its frames are damaged ({e.Message})");
        }
    }

    /// <summary>The input of the frame read last.</summary>
    public InputSnapshot Input => _state;

    private FrameView Read()
    {
        byte flags = _in.ReadByte();
        // Zero when the second byte is absent, so every test on it below fails without a further
        // check.
        byte more = (flags & FrameCodec.More) != 0 ? _in.ReadByte() : (byte)0;
        // Clears what lasts a single frame. Held keys and buttons, pointer position and axes are
        // left alone, since a missing flag means they are unchanged.
        _state.MouseDelta = Vector2.Zero;
        _state.Scroll = 0f;
        _state.TypedText = string.Empty;
        _state.Touches.Clear();
        _state.KeysPressed.Clear();
        _state.KeysReleased.Clear();
        _state.MousePressed.Clear();
        _state.MouseReleased.Clear();

        if ((flags & FrameCodec.Delta) != 0)
        {
            _delta = _in.ReadSingle();
        }

        if ((flags & FrameCodec.Keys) != 0)
        {
            _state.KeysHeld.Clear();
            ReadKeySet(_state.KeysHeld);
        }

        if ((flags & FrameCodec.Buttons) != 0)
        {
            _state.MouseHeld.Clear();
            ReadMask(_state.MouseHeld);
        }

        if ((flags & FrameCodec.Position) != 0)
        {
            _state.MousePosition = ReadVector();
        }

        if ((flags & FrameCodec.Motion) != 0)
        {
            _state.MouseDelta = ReadVector();
        }

        if ((flags & FrameCodec.Scroll) != 0)
        {
            _state.Scroll = _in.ReadSingle();
        }

        if ((flags & FrameCodec.Typed) != 0)
        {
            _state.TypedText = _in.ReadString();
        }

        if ((more & FrameCodec.Axes) != 0)
        {
            _state.GamepadAxes.Clear();
            int n = _in.ReadByte();
            for (int i = 0; i < n; i++)
            {
                string name = _in.ReadString();
                _state.GamepadAxes[name] = _in.ReadSingle();
            }
        }

        if ((more & FrameCodec.Touches) != 0)
        {
            int n = _in.ReadByte();
            for (int i = 0; i < n; i++)
            {
                int finger = _in.ReadInt32();
                var at = ReadVector();
                var phase = (TouchPhase)_in.ReadByte();
                // A cast from a byte accepts any number, so undefined values have to be rejected
                // explicitly.
                if (!Enum.IsDefined(phase))
                {
                    throw new ReplayException($"its frames name an unknown touch phase {(int)phase}");
                }

                _state.Touches.Add(new Touch(finger, at, phase));
            }
        }

        if ((more & FrameCodec.Screen) != 0)
        {
            _screen = ReadVector();
            _aspect = _in.ReadSingle();
        }

        if ((more & FrameCodec.Edges) != 0)
        {
            ReadKeySet(_state.KeysPressed);
            ReadKeySet(_state.KeysReleased);
            ReadMask(_state.MousePressed);
            ReadMask(_state.MouseReleased);
        }

        // Fields this frame did not carry come from earlier frames.
        return new FrameView(_delta, _screen, _aspect);
    }

    /// <summary>
    /// Adds to the set without clearing it, as ReadMask does, so the caller must empty it first.
    /// </summary>
    private void ReadKeySet(HashSet<KeyCode> into)
    {
        int n = _in.ReadByte();
        for (int i = 0; i < n; i++)
        {
            var key = (KeyCode)_in.ReadByte();
            if (!Enum.IsDefined(key))
            {
                throw new ReplayException($"its frames name an unknown key {(int)key}");
            }

            into.Add(key);
        }
    }

    private void ReadMask(HashSet<MouseButton> into)
    {
        int mask = _in.ReadByte();
        // Goes through the defined buttons, not the bits, so a bit with no matching button is
        // ignored, unlike an unknown key, which throws.
        foreach (var b in AllButtons)
        {
            if ((mask & (1 << (int)b)) != 0)
            {
                into.Add(b);
            }
        }
    }

    private Vector2 ReadVector()
    {
        float x = _in.ReadSingle();
        float y = _in.ReadSingle();
        return new Vector2(x, y);
    }
}
