/*
 * Checks that a press shorter than a frame is still noticed, as down in one frame and up in a
 * later one, for keys, mouse buttons, UI buttons and touches. The key and mouse tests share one
 * table of scripts and the Run helper, which applies an action, steps the host once and turns the
 * state into a letter; each test supplies only how to apply and how to read. The UI and touch
 * tests drive a UiFixture and record clicks, touch phases or the joystick frame by frame. Input
 * has to be set before a step and read after it, because down and up last for a single frame.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Schoolhouse.Tests.UI;

namespace Schoolhouse.Tests.Input;

/// <summary>
/// Presses that begin and end between two frames. Each case scripts what the source saw before each frame
/// ("tap" = down and up again before the frame, "hold"/"release" = the state) and reads down/up per frame.
/// </summary>
public class PressLatchTests
{
    /// <summary>
    /// Where more frames are expected than scripted, the rest run without new input. In "tap tap ."
    /// the second tap arrives while the first is being reported as up, so it has to wait: D and U
    /// for the first, then D and U for the second, the last in an unscripted fourth frame.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // script per frame     expected per frame: D = went down, U = went up, h = held, . = nothing
        { "tap . .",            "D U ." },
        { "tap tap .",          "D U D U" },
        { "hold hold release",  "D h U" },
        { "hold hold hold",     "D h h" },
        { "tap hold release",   "D U D U" },
        { "hold retap release", "D U D U" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AKeyTapBetweenFramesIsDownOneFrameAndUpTheNext(string script, string expected)
    {
        var host = new HeadlessHost(new EngineOptions());
        var seen = Run(script, expected, host, step =>
        {
            // A "." matches no case, so that frame passes with no change to the input.
            switch (step)
            {
                case "tap": host.Input.Tap(KeyCode.Return); break;
                case "hold": host.Input.Hold(KeyCode.Return); break;
                case "release": host.Input.Release(KeyCode.Return); break;
                // The key is already held when this runs: the tap lets it go and presses it again,
                // and the hold after it leaves it down. Seen only by its state, the key would
                // appear never to have moved.
                case "retap": host.Input.Tap(KeyCode.Return); host.Input.Hold(KeyCode.Return); break;
            }
        }, () => (host.Engine.Input.GetKeyDown(KeyCode.Return), host.Engine.Input.GetKeyUp(KeyCode.Return), host.Engine.Input.GetKey(KeyCode.Return)));

        Assert.Equal(expected, seen);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMouseClickBetweenFramesIsDownOneFrameAndUpTheNext(string script, string expected)
    {
        var host = new HeadlessHost(new EngineOptions());
        var seen = Run(script, expected, host, step =>
        {
            switch (step)
            {
                case "tap": host.Input.Click(MouseButton.Left); break;
                case "hold": host.Input.Hold(MouseButton.Left); break;
                case "release": host.Input.Release(MouseButton.Left); break;
                // As with the key, the hold must follow the click so that the button ends the
                // frame down.
                case "retap": host.Input.Click(MouseButton.Left); host.Input.Hold(MouseButton.Left); break;
            }
        }, () => (host.Engine.Input.GetMouseButtonDown(0), host.Engine.Input.GetMouseButtonUp(0), host.Engine.Input.GetMouseButton(0)));

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AnInstantClickOnAButtonClicksItOnceAndAHeldOneNeverRepeats()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Play", Vector2.Zero, new Vector2(200f, 60f), clicks);
        ui.Host.Input.SetMousePosition(UiFixture.Screen(0f, 0f));

        ui.Host.Input.Click(MouseButton.Left);
        // Down and up fall in separate frames, so it takes two steps to finish the click, and
        // together they may add only one entry.
        ui.Host.Step();
        ui.Host.Step();
        Assert.Equal(["Play"], clicks);

        ui.Host.Input.Hold(MouseButton.Left);
        for (int i = 0; i < 30; i++)
        {
            ui.Host.Step();
        }

        // Thirty frames of holding add nothing; the second click comes only with the release.
        Assert.Equal(["Play"], clicks);
        ui.Release();
        Assert.Equal(["Play", "Play"], clicks);
    }

    [Fact]
    public void OnATouchDeviceAnInstantClickIsATouchThatBeginsAndThenEnds()
    {
        var ui = new UiFixture(touch: true);
        var phases = new List<string>();
        ui.Host.Input.SetMousePosition(new Vector2(40f, 40f));
        ui.Host.Input.Click(MouseButton.Left);
        for (int i = 0; i < 3; i++)
        {
            ui.Host.Step();
            // A frame without touches joins to an empty string, which is how the third frame shows
            // that the touch is gone.
            phases.Add(string.Join(",", ui.Engine.Input.touches.Select(t => t.Phase)));
        }

        Assert.Equal(["Began", "Ended", ""], phases);
    }

    /// <summary>
    /// In the first row the finger's beginning is never reported; in the second both phases arrive
    /// before the first step. Either way the game must see the same frames.
    /// </summary>
    [Theory]
    [InlineData("Ended")]
    [InlineData("Began Ended")]
    public void AFingerThatLiftsBeforeItsFirstFrameStillGetsAFrameDown(string reported)
    {
        var ui = new UiFixture(touch: true);
        var held = new List<bool>();
        var stick = ui.Element("Stick", new Vector2(0f, 0f), new Vector2(200f, 200f)).AddComponent<TouchJoystick>();
        foreach (var phase in reported.Split(' '))
        {
            // The shared id 3 makes the reports one finger, and the point, 50 from the centre of a
            // stick 200 wide, lies on the stick.
            ui.Host.Input.AddTouch(new Touch(3, UiFixture.Screen(50f, 0f), Enum.Parse<TouchPhase>(phase)));
        }

        var phases = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            ui.Host.Step();
            phases.Add(string.Join(",", ui.Engine.Input.touches.Select(t => t.Phase)));
            held.Add(stick.isHeld);
        }

        Assert.Equal(["Began", "Ended", ""], phases);
        Assert.Equal([true, false, false], held);
    }

    /// <summary>
    /// The length of the expected text sets the number of frames, so a script can end early and
    /// leave late ups time to appear.
    /// </summary>
    private static string Run(string script, string expected, HeadlessHost host, Action<string> apply, Func<(bool Down, bool Up, bool Held)> read)
    {
        var frames = script.Split(' ').ToList();
        int count = expected.Split(' ').Length;
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            if (i < frames.Count)
            {
                apply(frames[i]);
            }

            host.Step();
            var (down, up, held) = read();
            // Down wins over up, and up over held. A tap reported as down and up in the same frame
            // would read "D ." and fail against "D U".
            seen.Add(down ? "D" : up ? "U" : held ? "h" : ".");
        }

        return string.Join(' ', seen);
    }
}
