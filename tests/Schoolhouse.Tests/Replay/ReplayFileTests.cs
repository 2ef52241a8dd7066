/*
 * Sends frames through FrameWriter and FrameReader, and whole files through ReplayFile, all in
 * memory, then feeds in files that are damaged or from another version. Script turns a name into a
 * list of views and inputs, Header gives a sample header, and Written gives the bytes of a file
 * for tests to cut or edit. A bad file has to end in a ReplayException with a one-line message,
 * while bad frames inside a replay show up later, as the player's Error while the host steps.
 */
using System.Numerics;
using System.Text;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Replay;

/// <summary>The replay file: frames come back as they went in, and a file this game cannot play is refused with one line.</summary>
public sealed class ReplayFileTests
{
    private const string Version = "2.3.4";

    /// <summary>
    /// The values are chosen to be hard to keep in a header made of lines: a clock with a fraction
    /// of a second down to single ticks, an option with a space, one with a line break and a
    /// backslash, and preferences that span several lines.
    /// </summary>
    private static ReplayHeader Header(string version = Version) => new()
    {
        GameVersion = version,
        Seed = 77,
        Scene = "Main Menu",
        Touch = true,
        StartClock = new DateTime(2026, 3, 4, 5, 6, 7).AddTicks(1234567),
        InternetReachable = false,
        Options = ["--autoplay", "--scene", "Main Menu", "--prefs", "a path\nwith a line break\\"],
        Preferences = "schoolhouse-preferences 1\ni\tFpsEnabled\t1\nend 1\n",
        Frames = 3,
        EndScene = "School",
        EndDigest = "00ff00ff00ff00ff",
    };

    /// <summary>Frames that exercise every part of the layout, one change at a time and all at once.</summary>
    public static TheoryData<string> FrameScripts => new() { "idle", "keys", "pointer", "per-frame", "axes", "touches", "edges", "screen", "everything" };

    [Theory]
    [MemberData(nameof(FrameScripts))]
    public void FramesComeBackAsRecorded(string script)
    {
        var frames = Script(script);
        var writer = new FrameWriter();
        // One writer takes the whole script because a frame is stored relative to the one before
        // it; separate writers would never test that.
        foreach (var (view, input) in frames)
        {
            writer.Write(view, input);
        }

        var reader = new FrameReader(writer.ToArray());
        foreach (var (view, input) in frames)
        {
            // Checked before each frame and again after the last, so the reader must use up
            // exactly the bytes the writer made.
            Assert.False(reader.AtEnd);
            Assert.Equal(view, reader.Next());
            // Input belongs to the frame Next has just read, so it is compared before the next
            // call.
            AssertSame(input, reader.Input);
        }

        Assert.True(reader.AtEnd);
    }

    [Fact]
    public void AnIdleFrameIsOneByte()
    {
        var writer = new FrameWriter();
        var view = new FrameView(1f / 60f, new Vector2(1280, 720), 16f / 9f);
        // The key stays held throughout: idle means that nothing changed since the last frame, not
        // that nothing is pressed.
        var held = new InputSnapshot();
        held.KeysHeld.Add(KeyCode.W);
        writer.Write(view, held);
        // The first frame has to carry the view and the held key, so its size is measured and left
        // out of the sum. Each of the 100 repeats may then add a single byte.
        int first = writer.ToArray().Length;
        for (int i = 0; i < 100; i++)
        {
            writer.Write(view, held);
        }

        Assert.Equal(first + 100, writer.ToArray().Length);
    }

    [Fact]
    public void TheHeaderAndBodyComeBackAsWritten()
    {
        var header = Header();
        // The body is compared as plain bytes; reading a file does not ask whether they make sense
        // as frames.
        byte[] frames = [1, 2, 3, 250];
        using var file = new MemoryStream();
        ReplayFile.Write(file, header, frames);
        // Writing leaves the stream at its end, so it is wound back before reading.
        file.Position = 0;

        var replay = ReplayFile.Read(file, Version);

        // Record equality compares Options by reference, not by content. Both sides therefore get
        // an empty one here, and the real contents are compared on the next line.
        Assert.Equal(header with { Options = [] }, replay.Header with { Options = [] });
        Assert.Equal(header.Options, replay.Header.Options);
        Assert.Equal(frames, replay.FrameBytes);
        // The header is plain text a person can read.
        string text = Encoding.UTF8.GetString(Written(header, frames));
        Assert.StartsWith("schoolhouse-replay 1\ngame 2.3.4\nseed 77\n", text, StringComparison.Ordinal);
        // The blank line after the last entry ends the header, and the damage test below finds the
        // body by it.
        Assert.Contains("\nend-digest 00ff00ff00ff00ff\n\n", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// One version is older and one newer than 2.3.4: both are refused, so only the same version
    /// plays.
    /// </summary>
    [Theory]
    [InlineData("2.3.3", "recorded by version 2.3.3 of the game and this is version 2.3.4")]
    [InlineData("2.4.0", "recorded by version 2.4.0 of the game and this is version 2.3.4")]
    public void AReplayFromAnotherVersionIsRefused(string recordedBy, string expected)
    {
        var error = Assert.Throws<ReplayException>(() => ReplayFile.Read(new MemoryStream(Written(Header(recordedBy), [0])), Version));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>What a damaged or foreign file looks like, and the words its refusal must carry.</summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "it is empty" },
        { "foreign", "not a Schoolhouse replay" },
        { "format 9", "replay format 9; this game reads format 1" },
        { "header cut", "ends inside its header" },
        { "no seed", "no \"seed\" line" },
        { "bad seed", "\"seed\" holds \"-4\"" },
        { "body cut", "damaged" },
        { "body garbled", "damaged" },
        { "bad prefs", "stored preferences are damaged" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsRefusedWithOneLine(string damage, string expected)
    {
        byte[] whole = Written(Header(), [1, 0, 0, 0, 0, 0]);
        // The body starts after the first blank line; the 2 steps over both line breaks.
        int bodyAt = whole.AsSpan().IndexOf("\n\n"u8) + 2;
        string text = Encoding.UTF8.GetString(whole[..bodyAt]);
        byte[] body = whole[bodyAt..];
        // Swaps the header and keeps the body as it was, so that only the edited header can be the
        // cause of the refusal.
        byte[] WithHeader(string header) => [.. Encoding.UTF8.GetBytes(header), .. body];
        // Each arm spoils one thing. The 20 bytes of "header cut" are just the first line without
        // its line break, and "body cut" keeps 6 bytes of the stored body. The edits look for
        // exact header text: if the layout changes, Replace finds nothing, the file stays whole
        // and the test fails for want of an exception. The last arm serves "bad prefs", a
        // well-formed file whose preferences cannot be read.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "foreign" => Encoding.UTF8.GetBytes("PK\u0003\u0004 a zip\n\nnot ours"),
            "format 9" => WithHeader(text.Replace("schoolhouse-replay 1", "schoolhouse-replay 9", StringComparison.Ordinal)),
            "header cut" => whole[..20],
            "no seed" => WithHeader(text.Replace("seed 77\n", "", StringComparison.Ordinal)),
            "bad seed" => WithHeader(text.Replace("seed 77", "seed -4", StringComparison.Ordinal)),
            "body cut" => whole[..(bodyAt + 6)],
            "body garbled" => [.. whole[..bodyAt], .. Enumerable.Repeat((byte)0x5a, 40)],
            _ => Written(Header() with { Preferences = "not a preferences file" }, [0]),
        };

        // Both calls stand inside the check, so a refusal counts whether it comes from reading the
        // file or from turning its stored data into engine options.
        var error = Assert.Throws<ReplayException>(() =>
        {
            var replay = ReplayFile.Read(new MemoryStream(bytes), Version);
            ReplayPlayer.EngineOptionsFor(replay, new EngineOptions());
        });
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void DamagedFramesStopThePlayerAndSayWhere()
    {
        // Built directly, without a file, so that nothing but the frame bytes can be at fault:
        // they announce keys and then name one the reader does not know.
        var replay = new Platform.Replay(Header(), [FrameCodec.Keys, 1, 250]);
        var player = new ReplayPlayer(replay);
        var host = new HeadlessHost(ReplayPlayer.EngineOptionsFor(replay, new EngineOptions()));
        host.Attach(player);

        // The very first frame is bad, so no frame counts as run. The player keeps the message in
        // Error instead of throwing, and it numbers frames from 1.
        Assert.Equal(0, host.Step(5));
        Assert.Contains("unknown key 250 at frame 1", player.Error, StringComparison.Ordinal);
    }

    private static byte[] Written(ReplayHeader header, byte[] frames)
    {
        using var file = new MemoryStream();
        ReplayFile.Write(file, header, frames);
        // ToArray returns the whole content wherever the stream stands, so no rewinding is needed.
        return file.ToArray();
    }

    private static List<(FrameView View, InputSnapshot Input)> Script(string name)
    {
        var screen = new Vector2(1280, 720);
        var frames = new List<(FrameView, InputSnapshot)>();
        // Adds one frame; what a script leaves out falls back to a 1/60 s step and a 1280 by 720
        // screen at 16:9.
        void Add(Action<InputSnapshot> set, float delta = 1f / 60f, Vector2? size = null, float aspect = 16f / 9f)
        {
            // A fresh snapshot each time: nothing carries over, so an empty frame after a busy one
            // means that everything was let go.
            var input = new InputSnapshot();
            set(input);
            frames.Add((new FrameView(delta, size ?? screen, aspect), input));
        }

        switch (name)
        {
            case "idle":
                Add(_ => { });
                Add(_ => { });
                // Only the time step differs from the frame before, so it has to be stored even
                // when the input is idle.
                Add(_ => { }, delta: 0.1f);
                break;
            case "keys":
                Add(s => s.KeysHeld.UnionWith([KeyCode.W, KeyCode.LeftShift]));
                // The same two keys in the other order, which must count as the same set. The next
                // frame trades both for F12, and the one after lets go of it.
                Add(s => s.KeysHeld.UnionWith([KeyCode.LeftShift, KeyCode.W]));
                Add(s => s.KeysHeld.Add(KeyCode.F12));
                Add(_ => { });
                Add(s => s.MouseHeld.UnionWith([MouseButton.Left, MouseButton.Middle]));
                Add(s => s.MouseHeld.Add(MouseButton.Right));
                break;
            case "pointer":
                Add(s => s.MousePosition = new Vector2(640.5f, -3f));
                Add(s => s.MousePosition = new Vector2(640.5f, -3f));
                // Epsilon is the smallest float above zero, and the frames before use a negative
                // coordinate, so any rounding or clamping of the position would show.
                Add(s => s.MousePosition = new Vector2(float.Epsilon, 719f));
                break;
            case "per-frame":
                Add(s => { s.MouseDelta = new Vector2(-12.25f, 3f); s.Scroll = -1f; s.TypedText = "-42é"; });
                // Movement, scroll and typed text belong to one frame only; here they must be back
                // at nothing. The text before it has a letter outside ASCII, which takes more than
                // one byte in UTF-8.
                Add(_ => { });
                // Negative zero equals zero as a float, so AssertSame looks at the bits of Y to
                // see that the sign survived.
                Add(s => s.MouseDelta = new Vector2(0f, -0f));
                break;
            case "axes":
                Add(s => { s.GamepadAxes["Forward"] = 1f; s.GamepadAxes["Strafe"] = -0.5f; });
                Add(s => { s.GamepadAxes["Forward"] = 1f; s.GamepadAxes["Strafe"] = -0.5f; });
                // Forward and Strafe disappear in the same frame in which Turn X appears, so axes
                // must be dropped as well as added.
                Add(s => s.GamepadAxes["Turn X"] = 0.25f);
                Add(_ => { });
                break;
            case "touches":
                Add(s => s.Touches.AddRange([new Touch(0, new Vector2(10, 20), TouchPhase.Began), new Touch(3, new Vector2(30, 40), TouchPhase.Moved)]));
                // Touch 0 goes away without an Ended phase while touch 3 moves on and ends, so the
                // list must be replaced, not merged.
                Add(s => s.Touches.Add(new Touch(3, new Vector2(31, 40), TouchPhase.Ended)));
                Add(_ => { });
                break;
            case "edges":
                // Space goes down and up within one frame and is never in the held set, so presses
                // and releases cannot be worked out from what is held.
                Add(s => { s.KeysPressed.Add(KeyCode.Space); s.KeysReleased.Add(KeyCode.Space); s.MousePressed.Add(MouseButton.Left); });
                Add(s => { s.MouseHeld.Add(MouseButton.Left); s.MouseReleased.Add(MouseButton.Right); });
                Add(_ => { });
                break;
            case "screen":
                Add(_ => { }, size: new Vector2(800, 600), aspect: 4f / 3f);
                Add(_ => { }, size: new Vector2(800, 600), aspect: 4f / 3f);
                // Going back to the default size is a change too, and must be stored like the
                // first one.
                Add(_ => { });
                break;
            // Serves "everything", and also any name without a case of its own, so a mistyped
            // script name would quietly run this one. Input, time step and screen change together,
            // and the empty frame after it has to undo them all.
            default:
                Add(s =>
                {
                    s.KeysHeld.Add(KeyCode.A);
                    s.MouseHeld.Add(MouseButton.Left);
                    s.MousePosition = new Vector2(1, 2);
                    s.MouseDelta = new Vector2(3, 4);
                    s.Scroll = 5f;
                    s.TypedText = "6";
                    s.GamepadAxes["Forward"] = 0.7f;
                    s.Touches.Add(new Touch(8, new Vector2(9, 10), TouchPhase.Stationary));
                    s.KeysPressed.Add(KeyCode.B);
                    s.MouseReleased.Add(MouseButton.Middle);
                }, delta: 0.125f, size: new Vector2(1920, 1080), aspect: 1.5f);
                Add(_ => { });
                break;
        }

        return frames;
    }

    private static void AssertSame(InputSnapshot expected, InputSnapshot actual)
    {
        // Held, pressed and released sets are compared without regard to order.
        Assert.True(expected.KeysHeld.SetEquals(actual.KeysHeld), "held keys");
        Assert.True(expected.MouseHeld.SetEquals(actual.MouseHeld), "held buttons");
        Assert.True(expected.KeysPressed.SetEquals(actual.KeysPressed), "pressed keys");
        Assert.True(expected.KeysReleased.SetEquals(actual.KeysReleased), "released keys");
        Assert.True(expected.MousePressed.SetEquals(actual.MousePressed), "pressed buttons");
        Assert.True(expected.MouseReleased.SetEquals(actual.MouseReleased), "released buttons");
        Assert.Equal(expected.MousePosition, actual.MousePosition);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.MouseDelta.Y), BitConverter.SingleToInt32Bits(actual.MouseDelta.Y));
        Assert.Equal(expected.MouseDelta, actual.MouseDelta);
        Assert.Equal(expected.Scroll, actual.Scroll);
        Assert.Equal(expected.TypedText, actual.TypedText);
        // Sorted by name first, because the order in which a dictionary gives its entries is no
        // part of the recording. Touches, by contrast, must keep their order.
        Assert.Equal(expected.GamepadAxes.OrderBy(a => a.Key), actual.GamepadAxes.OrderBy(a => a.Key));
        Assert.Equal(expected.Touches, actual.Touches);
    }
}
