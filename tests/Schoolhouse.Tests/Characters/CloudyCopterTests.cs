/*
 * Checks how the copter chooses its blow points and how long it keeps blowing there. Build creates
 * the points, each with a wind zone and a target, and stores them in lists that share one index.
 * The choice test calls the picking method directly, while the blowing test steps the host so that
 * the zone's trigger tracks the player. The copter and its wind work together: time running out
 * does not stop the blowing while somebody is still in the zone.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class CloudyCopterTests
{
    /// <summary>
    /// The highest index is left out when there is a choice: four points give 0 to 2 and two give
    /// only 0. A single point has to be used, as there is no other.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 2)]
    public void ItNeverPicksItsLastBlowPoint(int points, int highest)
    {
        var (_, copter, _, _) = Build(points);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            copter.HeadToBlowPoint();
            seen.Add(copter.blowPointId);
        }

        // The 200 picks must cover the whole range and nothing above it.
        Assert.Equal(Enumerable.Range(0, highest + 1), seen.Order());
        Assert.Equal(copter.blowPoints[copter.blowPointId]!.position, copter.agent!.destination);
        Assert.Equal(CloudyCopter.FlySpeed, copter.agent.speed);
    }

    [Fact]
    public void ItBlowsAtItsPointUntilThePlayerHasLeftTheWindThenFliesOn()
    {
        var (arena, copter, audio, winds) = Build(3);
        var player = arena.Player.gameObject.AddComponent<Player>();
        player.enabled = false;
        winds[0].player = player;
        // Standing on point 0 with no cooldown left, the copter counts as arrived and starts to
        // blow on the next step.
        copter.agent!.Warp(copter.blowPoints[0]!.position);
        copter.blowPointId = 0;
        copter.cooldown = 0f;
        arena.Host.Step();
        Assert.True(copter.blowingWind);
        Assert.InRange(copter.windActiveTime, 29f, 60f);
        Assert.True(copter.windObjects[0]!.activeSelf);
        Assert.Equal(0f, copter.agent.speed);
        Assert.True(audio.isPlaying);

        // The player walks into the wind and stays there long after its time is up.
        arena.PlacePlayer(winds[0].transform.position, Vector3.Zero);
        // Two frames give the physics time to report the overlap and the zone time to act on it.
        arena.Host.Step(2);
        Assert.Equal(1, winds[0].charsInWind);
        Assert.True(player.inWind);
        Assert.Equal(winds[0].windTransform!.position, player.windVector);
        Assert.Equal(9f, player.windSpeed);
        // The time runs out after a tenth of a second, but the player stays for three, so the wind
        // must outlast its timer.
        copter.windActiveTime = 0.1f;
        arena.Host.StepSeconds(3);
        Assert.True(copter.blowingWind);
        Assert.True(copter.windObjects[0]!.activeSelf);

        // Leaving the zone is the missing condition. The wind, its object and the sound then stop,
        // and the cooldown starts.
        arena.PlacePlayer(CharacterArena.Hidden, Vector3.Zero);
        arena.Host.Step(2);
        Assert.False(player.inWind);
        Assert.False(copter.blowingWind);
        Assert.False(copter.windObjects[0]!.activeSelf);
        Assert.False(audio.isPlaying);
        Assert.InRange(copter.cooldown, 19f, 40f);
        Assert.Equal(CloudyCopter.FlySpeed, copter.agent.speed);
    }

    /// <summary>
    /// Places point i at x 60 + 5i, z 10 + 10i, so point 2 is at 70, 30. The copter is woken last,
    /// once its lists are filled.
    /// </summary>
    private static (CharacterArena Arena, CloudyCopter Copter, AudioSource Audio, List<CloudyCopterWind> Winds) Build(int points)
    {
        var arena = new CharacterArena();
        var (go, agent, audio) = arena.Character(CloudyCopter.CopterName, new Vector3(55, 0, 20));
        audio.clip = CharacterArena.Clip("wind");
        audio.loop = true;
        var copter = go.AddComponent<CloudyCopter>();
        copter.agent = agent;
        copter.cloudyAudio = audio;
        var winds = new List<CloudyCopterWind>();
        for (int i = 0; i < points; i++)
        {
            var at = new Vector3(60 + 5 * i, 0, 10 + 10 * i);
            var point = arena.Engine.CreateObject($"BlowPoint {i}");
            point.transform.position = at;
            copter.blowPoints.Add(point.transform);
            var zone = arena.Engine.CreateObject($"Wind {i}");
            // On this layer default raycasts pass through the zone, so the large box does not get
            // in the way of sight checks.
            zone.layer = PhysicsLayers.IgnoreRaycast;
            // The box is centred 6 units past the point and is 8 deep, so it covers 2 to 10 units
            // ahead. The target lies at 12, just beyond it.
            zone.transform.position = at + new Vector3(0, 2, 6);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(6, 4, 8);
            var target = arena.Engine.CreateObject("WindTarget", zone.transform);
            target.transform.position = at + new Vector3(0, 0, 12);
            var wind = zone.AddComponent<CloudyCopterWind>();
            wind.windTransform = target.transform;
            wind.speedMultiplier = 9f;
            zone.SetActive(false);
            copter.windObjects.Add(zone);
            copter.cloudyWinds.Add(wind);
            winds.Add(wind);
        }

        go.SetActive(true);
        arena.Host.Step();
        return (arena, copter, audio, winds);
    }
}
