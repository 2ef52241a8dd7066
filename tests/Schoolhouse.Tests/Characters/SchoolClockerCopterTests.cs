/*
 * Checks the clock creature, the copter and the portals inside a full school built by SchoolHost.
 * The first test compares what sleeps before ActivateSpoopMode with what is awake one frame later,
 * in two game modes. The other two measure the layout of the portals and the push of a single
 * wind, for which no hunt is started.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Platform;
using Schoolhouse.Tests.School;

namespace Schoolhouse.Tests.Characters;

public sealed class SchoolClockerCopterTests
{
    [Theory]
    [InlineData("", false)]
    [InlineData("Portal Chaos", true)]
    public void TheHuntWakesTheClockAndTheCopterAndInPortalChaosThePortalsInsteadOfTheEvents(string mode, bool portals)
    {
        var school = new SchoolHost(mode);
        var gc = school.Controller;
        var clocker = gc.characters[CharacterSlots.ClockCreature]!.GetComponent<Clocker>()!;
        var copter = gc.characters[CharacterSlots.CloudCopter]!.GetComponent<CloudyCopter>()!;
        Assert.Equal(["Clocker", "Cloudy Copter"], new[] { clocker.name, copter.name });
        Assert.Equal(school.Engine.Find("GameController")!.GetComponent<Game.Core.GameController>(), gc);
        Assert.Equal(3, gc.evilStudents.Count);
        // The portal controller and the evil students join the two characters here, because all of
        // them have to be inactive before the hunt.
        var sleeping = new[] { clocker.gameObject, copter.gameObject, gc.portalController! }.Concat(gc.evilStudents.Select(s => s!));
        Assert.All(sleeping, go => Assert.False(go.activeSelf));
        Assert.All(clocker.clockerAudioClips, Assert.NotNull);
        // Points and winds must match in number, one wind to each blow point.
        Assert.Equal(copter.blowPoints.Count, copter.cloudyWinds.Count);
        var controller = gc.portalController!.GetComponent<PortalController>()!;
        Assert.NotEmpty(controller.portals);
        Assert.All(controller.portals, p => Assert.Equal(Portal.WarpCount, p!.warpLocs.Count));

        gc.ActivateSpoopMode();
        school.Host.Step();
        Assert.True(clocker.isActiveAndEnabled);
        Assert.True(copter.isActiveAndEnabled);
        Assert.Contains(clocker.wanderer!.roomLocations, s => s.position == clocker.agent!.destination);
        // The last blow point is left out, so a copter heading there on its first flight would
        // fail the test.
        Assert.Contains(copter.blowPoints.SkipLast(1), p => p!.position == copter.agent!.destination);
        // Portals and random events exclude each other: Portal Chaos turns the first on and leaves
        // the second off, and the other case does the opposite.
        Assert.Equal(portals, gc.portalController.activeSelf);
        Assert.Equal(!portals, gc.randomEventsObj!.activeSelf);
        Assert.All(gc.evilStudents, s => Assert.False(s!.activeSelf));
    }

    [Fact]
    public void NobodyThrownByAPortalLandsInAnother()
    {
        var school = new SchoolHost();
        var portals = school.Controller.portalController!.GetComponent<PortalController>()!.portals;
        var warps = portals[0]!.warpLocs;
        // Distance is measured on the floor plane, X and Z, so a difference in height cannot pass
        // for clearance. The warps come from the first portal's list and are held against every
        // portal.
        Assert.All(portals, p => Assert.All(warps, w =>
            Assert.True(Vector2.Distance(new(p!.transform.position.X, p.transform.position.Z), new(w!.position.X, w.position.Z)) >= PortalSetup.WarpClearance)));
    }

    [Fact]
    public void TheWindCarriesThePlayerTowardItsTarget()
    {
        var school = new SchoolHost();
        var copter = school.Controller.characters[CharacterSlots.CloudCopter]!.GetComponent<CloudyCopter>()!;
        var wind = copter.cloudyWinds[0]!;
        var target = wind.windTransform!.position;
        var body = school.Player.playerRb!;
        // The player starts at the first blow point but keeps his own body height, so he is inside
        // the wind without being lifted or sunk.
        var start = copter.blowPoints[0]!.position with { Y = body.position.Y };
        body.position = start;
        wind.gameObject.SetActive(true);
        school.Host.StepSeconds(0.5);

        Assert.True(school.Player.inWind);
        var toward = Vector3.Normalize((target - start) with { Y = 0 });
        float carried = Vector3.Dot(body.position - start, toward);
        // Half a second has to bring more than 0.3 times WindStrength, an average speed above 0.6
        // times that value, measured toward the target only.
        Assert.True(carried > CloudyCopterSetup.WindStrength * 0.3f, $"carried {carried}");
    }
}
