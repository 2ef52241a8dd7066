/*
 * Exercises the door of the ending scene in free run, using mouse input alone once the player has
 * been turned toward it. FacingTheDoor prepares the host and the aim, Click sends one press, and
 * the tests then read the reticle, barrier, timer and material. The player stays where the scene
 * put him, so the door's openingDistance is varied instead of his position.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Endings;

public sealed class DoorEndingTests
{
    private static (EndingHost Host, DoorEnding Door) FacingTheDoor(float openingDistance)
    {
        var host = new EndingHost(GameModes.FreeRun);
        var door = host.Engine.FindObjectOfType<DoorEnding>()!;
        door.openingDistance = openingDistance;
        var player = host.Ending.player!;
        var toDoor = door.transform.position - player.transform.position;
        // Yaw is measured from +Z, hence X before Z in Atan2: a door straight along +X gives 90
        // degrees.
        var facing = MathUtil.Euler(0f, MathF.Atan2(toDoor.X, toDoor.Z) * 180f / MathF.PI, 0f);
        // The player's stored rotation and his transform are set alike, so neither pulls the view
        // back when frames run.
        player.playerRotation = facing;
        player.transform.rotation = facing;
        host.Host.Step(3);
        return (host, door);
    }

    private static void Click(EndingHost host)
    {
        // Held for one frame and released for another, so that a later Click counts as a fresh
        // press.
        host.Host.Input.Hold(MouseButton.Left);
        host.Host.Step();
        host.Host.Input.Release(MouseButton.Left);
        host.Host.Step();
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(20f, true)]
    public void Click_OpensTheDoorOnlyFromWithinItsDistanceAndTheReticleSaysSoFirst(float openingDistance, bool opens)
    {
        var (host, door) = FacingTheDoor(openingDistance);
        var reticle = host.Engine.FindObjectOfType<ReticleReach>();
        Assert.True(reticle is not null, "the ending has no reticle to aim at its door with");
        Assert.Equal(opens, reticle.canUse);
        Click(host);
        Assert.Equal(opens, door.doorOpen);
        Assert.Equal(!opens, door.doorBarrier!.enabled);
    }

    [Fact]
    public void OpenDoor_ClosesByItselfAndAClickOnlyRestartsItsTimer()
    {
        var (host, door) = FacingTheDoor(20f);
        Click(host);
        host.Host.StepSeconds(2);
        Click(host);
        // Two seconds had already gone, so without a restart only about one would be left.
        Assert.InRange(door.openTime, 2.9f, 3f);
        host.Host.StepSeconds(3.1);
        Assert.False(door.doorOpen);
        Assert.True(door.doorBarrier!.enabled);
        Assert.Same(door.doorMats[1], door.doorRenderers[0]!.material);
    }
}
