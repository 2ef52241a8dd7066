/*
 * Checks how the mouse turns into touches on a touch device, and how the on-screen joystick, the
 * look pad, the gamepad and the keyboard end up as axis values. The tests place the pointer, let
 * the host step and then read the control or the axis, so each value belongs to the latest frame.
 * The joystick reports where the finger is relative to its centre, while the look pad reports only
 * how far the finger moved in that frame.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Schoolhouse.Tests.UI;

namespace Schoolhouse.Tests.Input;

public class TouchInputTests
{
    [Fact]
    public void OnATouchDeviceTheLeftMouseIsFingerZero()
    {
        var ui = new UiFixture(touch: true);
        var input = ui.Host.Input;
        var phases = new List<TouchPhase>();
        // Frames without a touch add nothing to the list. Five frames are run and four phases
        // expected, so the last one checks that Ended is not repeated.
        void Frame()
        {
            ui.Host.Step();
            phases.AddRange(ui.Engine.Input.touches.Select(t => t.Phase));
        }

        input.SetMousePosition(new Vector2(10f, 10f));
        input.Hold(MouseButton.Left);
        Frame();
        Frame();
        input.SetMousePosition(new Vector2(30f, 10f));
        Frame();
        input.Release(MouseButton.Left);
        Frame();
        Frame();

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
    }

    [Fact]
    public void WithoutTouchSupportTheMouseMakesNoTouches()
    {
        var ui = new UiFixture(touch: false);
        ui.Press(new Vector2(10f, 10f));

        Assert.Equal(0, ui.Engine.Input.touchCount);
    }

    [Fact]
    public void TheJoystickFeedsForwardAndStrafeUntilReleased()
    {
        var ui = new UiFixture(touch: true);
        var stick = ui.Element("Stick", new Vector2(-400f, -200f), new Vector2(200f, 200f)).AddComponent<TouchJoystick>();

        // The stick is 200 wide, so its edge is 100 from the centre, and a finger 50 away on both
        // axes gives 50 / 100 = 0.5 on each.
        ui.Press(UiFixture.Screen(-400f + 50f, -200f + 50f));
        Assert.Equal(0.5f, stick.horizontal, 3);
        Assert.Equal(0.5f, stick.vertical, 3);
        Assert.Equal(0.5f, ui.Engine.Input.GetAxis("Forward"), 3);
        Assert.Equal(0.5f, ui.Engine.Input.GetAxis("Strafe"), 3);

        // The corner would be (1, 1), with a length of about 1.41. The stick limits the length to
        // 1, so a diagonal push is no stronger than a straight one.
        ui.Host.Input.SetMousePosition(UiFixture.Screen(-400f + 100f, -200f + 100f));
        ui.Host.Step();
        Assert.Equal(1f, new Vector2(stick.horizontal, stick.vertical).Length(), 3);

        // The finger is now far outside the stick but still steers it, with the value held at the
        // edge.
        ui.Host.Input.SetMousePosition(UiFixture.Screen(-400f + 500f, -200f));
        ui.Host.Step();
        Assert.Equal(1f, stick.horizontal, 3);
        Assert.Equal(0f, stick.vertical, 3);

        ui.Release();
        Assert.Equal(0f, ui.Engine.Input.GetAxis("Forward"));
        Assert.Equal(0f, ui.Engine.Input.GetAxis("Strafe"));
    }

    [Fact]
    public void TheLookPadGivesThisFramesDragTimesSensitivityAndIgnoresTouchesStartedOnAButton()
    {
        var ui = new UiFixture(touch: true);
        // The pad covers the area where the button is placed, so a press on the button is over
        // both and the pad has to leave it alone.
        var pad = ui.Element("Pad", Vector2.Zero, new Vector2(1280f, 720f)).AddComponent<TouchLookPad>();
        pad.sensitivity = 2f;
        var clicks = new List<string>();
        ui.Button("Interact", new Vector2(500f, 0f), new Vector2(100f, 100f), clicks);

        ui.Press(UiFixture.Screen(0f, 0f));
        ui.Host.Input.SetMousePosition(UiFixture.Screen(15f, 0f));
        ui.Host.Step();
        // The drag of 15 pixels is scaled by 0.1 and the sensitivity of 2, which gives 3.
        Assert.Equal(15f * 0.1f * 2f, pad.horizontal, 3);
        // The finger rests in this frame, so the value falls to zero even though it is still 15
        // pixels from where it began.
        ui.Host.Step();
        Assert.Equal(0f, pad.horizontal);
        ui.Release();
        Assert.False(pad.isHeld);

        ui.Press(UiFixture.Screen(500f, 0f));
        // The drag stays within the button, which reaches from 450 to 550, and must not start a
        // look.
        ui.Host.Input.SetMousePosition(UiFixture.Screen(520f, 0f));
        ui.Host.Step();
        Assert.False(pad.isHeld);
        Assert.Equal(0f, pad.horizontal);
    }

    [Theory]
    [InlineData(null, 2f)]
    [InlineData(3f, 3f)]
    public void TheLookPadFeedsTurnXAndTakesTheLookersSensitivityWhereThereIsOne(float? looker, float sensitivity)
    {
        var ui = new UiFixture(touch: true);
        var pad = ui.Element("Pad", Vector2.Zero, new Vector2(1280f, 720f)).AddComponent<TouchLookPad>();
        pad.sensitivity = 2f;
        ui.Press(UiFixture.Screen(0f, 0f));
        ui.Host.Input.SetMousePosition(UiFixture.Screen(15f, 0f));
        ui.Host.Step();

        // The turn was worked out during the step, with the pad's own sensitivity of 2. A looker's
        // value of 3 is taken over only now, so the axis reads 15 × 0.1 × 2 = 3 in both rows.
        pad.FeedTurn(ui.Engine.Input, "Turn X", looker);

        Assert.Equal(sensitivity, pad.sensitivity);
        Assert.Equal(15f * 0.1f * 2f, ui.Engine.Input.GetAxis("Turn X"), 3);
    }

    [Fact]
    public void GamepadAndMobileValuesAddToTheKeyboardAndClamp()
    {
        var host = new HeadlessHost(new EngineOptions());
        host.Input.Hold(KeyCode.W);
        host.Input.SetGamepadAxis("Strafe", -0.5f);
        host.Engine.Input.SetMobileAxis("Forward", 0.5f);
        host.Step();

        // The key gives 1 and the mobile axis 0.5; their sum of 1.5 is clamped to 1.
        Assert.Equal(1f, host.Engine.Input.GetAxis("Forward"));
        Assert.Equal(-0.5f, host.Engine.Input.GetAxis("Strafe"));
    }
}
