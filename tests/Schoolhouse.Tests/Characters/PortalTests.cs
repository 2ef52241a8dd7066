/*
 * Tests one Portal's warping and random opening, and the PortalController that shuffles portals on
 * a countdown. Build places a closed portal at At with its warp spots well out of its own reach;
 * tests open it with Appear or shuffle it with ChooseActiveState. A body inside the trigger of an
 * open portal is moved to one of warpLocs, and the tests recognise a throw by matching its
 * position to a spot. The controller test drives shuffles by zeroing portalDelay before each
 * frame.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class PortalTests
{
    private static readonly Vector3 At = new(60, 0, 20);

    /// <summary>
    /// Tag and name both count: an NPC is thrown unless it is the copter or the sweeper, an
    /// untagged body stays put, and a closed portal throws nobody.
    /// </summary>
    [Theory]
    [InlineData("Player", "Player", true, true)]
    [InlineData("NPC", "Tovin", true, true)]
    [InlineData("NPC", "Cloudy Copter", true, false)]
    [InlineData("NPC", "Gotta Sweep", true, false)]
    [InlineData("Untagged", "Crate", true, false)]
    [InlineData("Player", "Player", false, false)]
    public void AnOpenPortalThrowsThePlayerAndEveryCharacterButTheCopterAndTheSweeper(string tag, string name, bool open, bool thrown)
    {
        var (arena, portal, audio) = Build();
        if (open)
        {
            portal.Appear();
        }

        var walker = arena.Engine.CreateObject(name);
        walker.tag = tag;
        walker.transform.position = At + new Vector3(0, 2, 0);
        walker.AddComponent<Rigidbody>().isKinematic = true;
        walker.AddComponent<SphereCollider>();
        arena.Host.Step(2);

        var p = walker.transform.position;
        // Only X and Z are compared because the spots lie at height 0, while a warp must keep the
        // walker's own height of 2.
        Assert.Equal(thrown, portal.warpLocs.Exists(w => w!.position.X == p.X && w.position.Z == p.Z));
        Assert.Equal(2f, p.Y);
        Assert.Equal(thrown, CharacterArena.Playing(audio).Contains("warp"));
    }

    [Fact]
    public void AnAgentLandsWithoutItsOldPath()
    {
        var (arena, portal, _) = Build();
        portal.Appear();
        // The walk from X 52 to 70 passes through the portal at 60, so the agent is thrown with
        // part of its path still ahead.
        var (go, agent, _) = arena.Character("Tovin", new Vector3(52, 0, 20));
        go.tag = "NPC";
        go.SetActive(true);
        agent.speed = 20f;
        agent.SetDestination(new Vector3(70, 0, 20));
        Assert.True(arena.Host.RunUntil(() => portal.warpLocs.Exists(w => w!.position == go.transform.position), 64 * 2));
        // A path kept after the warp would lead the agent from the spot back towards its old
        // destination.
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void EachShuffleOpensAPortalHalfTheTimeAndReopeningPlaysItsSoundAgain()
    {
        var (_, portal, audio) = Build();
        int opened = 0;
        const int Shuffles = 400;
        for (int i = 0; i < Shuffles; i++)
        {
            portal.ChooseActiveState();
            Assert.Equal(portal.appearVal == 1, portal.portalActive);
            Assert.Equal(portal.portalActive, portal.portalObj!.activeSelf);
            // appearVal is 0 or 1, so the sum is the number of openings, expected between 160 and
            // 240 of 400.
            opened += portal.appearVal;
        }

        Assert.InRange(opened, Shuffles * 0.4, Shuffles * 0.6);
        // Two openings in a row must give two sounds, so the count matches openings and not
        // changes from closed to open.
        Assert.Equal(opened, audio.OneShots.Count(v => v.Clip.name == "open"));
    }

    [Fact]
    public void AfterTenShufflesTheCountdownRunsOnePointTwoTimesAsFast()
    {
        var (arena, portal, _) = Build();
        var controller = arena.Engine.CreateObject("PortalController").AddComponent<PortalController>();
        controller.portals.Add(portal);
        arena.Host.Step();
        Assert.InRange(controller.portalDelay, 34f, 65f);
        Assert.Equal(1f, controller.speedMultiplier);

        for (int shuffles = 0; shuffles < 10; shuffles++)
        {
            // Zero makes the next frame shuffle and draw a fresh delay, so ten passes stand in for
            // several minutes.
            controller.portalDelay = 0f;
            arena.Host.Step();
            Assert.InRange(controller.portalDelay, 35f, 65f);
        }

        Assert.Equal(1.2f, controller.speedMultiplier, 4);
        controller.portalDelay = 10f;
        arena.Host.Step();
        // A single frame must take 1.2 frames' worth of time off the delay, which shows that the
        // multiplier really drives the countdown.
        Assert.Equal(10f - 1.2f * CharacterArena.Frame, controller.portalDelay, 4);
    }

    private static (CharacterArena Arena, Portal Portal, AudioSource Audio) Build()
    {
        var arena = new CharacterArena();
        var go = arena.Engine.CreateObject("Portal");
        go.transform.position = At;
        var reach = go.AddComponent<CapsuleCollider>();
        reach.isTrigger = true;
        reach.radius = 2.5f;
        reach.height = 8f;
        reach.center = new Vector3(0, 4, 0);
        var look = arena.Engine.CreateObject("PortalObj", go.transform);
        // The visible part starts switched off, so the portal is closed until a test opens it.
        look.SetActive(false);
        var audio = go.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        var portal = go.AddComponent<Portal>();
        portal.portalObj = look;
        portal.portalAudio = audio;
        portal.portalClips.AddRange([CharacterArena.Clip("open"), CharacterArena.Clip("warp")]);
        for (int i = 0; i < Portal.WarpCount; i++)
        {
            var spot = arena.Engine.CreateObject($"Warp {i}");
            // Spots alternate between Z 5 and 35, each 15 units from the portal's line, so a
            // thrown body cannot land back inside the 2.5 reach. Spot 3, for example, is at (58,
            // 0, 35).
            spot.transform.position = new Vector3(52 + 2 * i, 0, i % 2 == 0 ? 5 : 35);
            portal.warpLocs.Add(spot.transform);
        }

        arena.Host.Step();
        return (arena, portal, audio);
    }
}
