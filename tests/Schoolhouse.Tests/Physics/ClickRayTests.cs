/*
 * Checks ClickRay against a real headless scene. One test aims a camera parented to a player
 * capsule at a notebook box and expects the object, tag and name queries to agree. The other steps
 * hosts frame by frame to see which input counts as a click on desktop and on touch.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Physics;

public class ClickRayTests
{
    /// <summary>
    /// The camera sits at (0, 1.5, 0) and the box's near face at z = 5.5, so a reach of 10 hits and
    /// 4 falls short; at yaw 90 the view runs along +X and misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true)]
    [InlineData(0f, 4f, false)]
    [InlineData(90f, 10f, false)]
    public void Click_hits_the_object_under_the_screen_centre_within_reach(float yaw, float reach, bool expected)
    {
        var f = new PhysicsFixture();
        var notebook = f.Box("Notebook", new Vector3(0, 1.5f, 6), new Vector3(1, 1, 1));
        notebook.tag = "Notebook";
        var player = f.Capsule("Player", new Vector3(0, 1, 0), kinematic: true, tag: "Player");
        var camera = f.Engine.CreateObject("Camera", player.transform);
        camera.transform.localPosition = new Vector3(0, 0.5f, 0);
        camera.transform.rotation = MathUtil.Euler(0, yaw, 0);
        f.Host.Step();
        var at = player.transform.position;

        Assert.Equal(expected, ClickRay.HitsObject(camera.transform, notebook, at, reach));
        Assert.Equal(expected, ClickRay.HitsTag(camera.transform, "Notebook", at, reach, out _));
        Assert.Equal(expected, ClickRay.HitsName(camera.transform, "Notebook", at, reach, out _));
    }

    [Fact]
    public void Click_press_follows_the_device_and_never_fires_while_frozen()
    {
        var desktop = new PhysicsFixture();
        desktop.Host.Input.Hold(MouseButton.Left);
        desktop.Host.Step();
        Assert.True(ClickRay.Pressed(desktop.Engine, interactHeld: false));
        // A second frame with the button still down is no new press, and interactHeld does not
        // replace one on desktop.
        desktop.Host.Step();
        Assert.False(ClickRay.Pressed(desktop.Engine, interactHeld: true));

        var touch = new HeadlessHost(new EngineOptions { IsTouchDevice = true }, 0.02f);
        touch.Step();
        Assert.True(ClickRay.Pressed(touch.Engine, interactHeld: true));
        Assert.False(ClickRay.Pressed(touch.Engine, interactHeld: false));
        // The same held input that counted above must stop counting at time scale 0.
        touch.Engine.Time.timeScale = 0f;
        Assert.False(ClickRay.Pressed(touch.Engine, interactHeld: true));
    }
}
