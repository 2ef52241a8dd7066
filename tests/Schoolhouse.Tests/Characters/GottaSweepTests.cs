/*
 * Checks the sweeper's round of waiting, making trips and going home, the number of trips he
 * draws, and whom he speaks to on contact. Every test builds its own arena, activates him and
 * steps once so that his start-up has run. The countdown before an outing is longer than a minute,
 * so the tests write zero into waitTime and step again to start one at once.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class GottaSweepTests
{
    private static readonly Vector3 Home = new(10, 0, 20);

    /// <summary>
    /// Two seeds give two different runs of random draws, so the count of trips is not checked for
    /// one lucky sequence only.
    /// </summary>
    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    public void AnOutingMakesEveryTripThenHeadsHomeAndTheNextCountdownRuns(ulong seed)
    {
        var arena = new CharacterArena(seed);
        arena.AddSpots(arena.Wanderer.hallwayLocations, new Vector3(30, 0, 10), new Vector3(50, 0, 30), new Vector3(70, 0, 10));
        var (go, agent, audio) = arena.Character(GottaSweepName, Home);
        agent.speed = 40f;
        agent.acceleration = 200f;
        var sweeper = go.AddComponent<GottaSweep>();
        sweeper.agent = agent;
        sweeper.gsAudio = audio;
        sweeper.gsAudioClips.AddRange(CharacterArena.Clips("gs", 2));
        sweeper.wanderer = arena.Wanderer;
        sweeper.wanderTarget = arena.Wanderer.transform;
        go.SetActive(true);
        arena.Host.Step();
        // His way back is fixed at start-up from where he then stands, which is why he is placed
        // at Home before being activated.
        Assert.Equal(Home, sweeper.origin);
        Assert.InRange(sweeper.waitTime, 80f, 140f);

        sweeper.waitTime = 0f;
        arena.Host.Step();
        Assert.True(sweeper.active);
        Assert.InRange(sweeper.wanderAmount, 4, 7);
        Assert.Equal(["gs0"], CharacterArena.Playing(audio));

        // A trip counts when he stands at its target as the next one (or the way home) is set.
        int reached = 0;
        int trips = sweeper.wanders;
        var target = agent.destination;
        Assert.True(arena.Host.RunUntil(() =>
        {
            // A change in the trip counter marks a new trip even if the same spot is drawn twice.
            // The distance must be compared with the old target before target is overwritten; on
            // the last pass the agent's destination is already Home, so reading it first would
            // lose the final trip.
            if (sweeper.wanders != trips || !sweeper.active)
            {
                reached += Vector3.Distance(go.transform.position, target) < 0.01f ? 1 : 0;
                trips = sweeper.wanders;
                target = agent.destination;
            }

            return !sweeper.active;
        }, 64 * 60));

        Assert.Equal(sweeper.wanderAmount, reached);
        Assert.Equal(Home, agent.destination);
        // The lower bound is 79, not 80, because the new countdown may already have lost a little
        // time when it is read.
        Assert.InRange(sweeper.waitTime, 79f, 140f);
        Assert.True(arena.Host.RunUntil(() => Vector3.Distance(go.transform.position, Home) < 0.01f, 64 * 10));
        Assert.False(sweeper.active);
    }

    [Fact]
    public void OutingsMakeFromFourToSevenTripsAndEachCountComesUp()
    {
        var arena = new CharacterArena();
        var (go, agent, audio) = arena.Character(GottaSweepName, Home);
        var sweeper = go.AddComponent<GottaSweep>();
        sweeper.agent = agent;
        sweeper.gsAudio = audio;
        sweeper.wanderer = arena.Wanderer;
        go.SetActive(true);
        arena.Host.Step();
        // The count held after start-up joins the set too, so it must also lie between 4 and 7.
        var counts = new SortedSet<int> { sweeper.wanderAmount };
        for (int outing = 0; outing < 200; outing++)
        {
            // Ending the outing by hand and zeroing the wait makes each step begin a fresh one.
            // With four equally likely counts, the chance that 200 draws miss one is negligible,
            // and the sorted set gives them in the order the check expects.
            sweeper.active = false;
            sweeper.waitTime = 0f;
            arena.Host.Step();
            counts.Add(sweeper.wanderAmount);
        }

        Assert.Equal([4, 5, 6, 7], counts);
    }

    [Theory]
    [InlineData("NPC", true)]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void HeSpeaksUpWhenHeTouchesThePlayerOrAnotherCharacter(string tag, bool speaks)
    {
        var arena = new CharacterArena();
        var (go, _, audio) = arena.Character(GottaSweepName, Home);
        var sweeper = go.AddComponent<GottaSweep>();
        sweeper.gsAudio = audio;
        sweeper.gsAudioClips.AddRange(CharacterArena.Clips("gs", 2));
        go.SetActive(true);
        arena.Host.Step();

        var other = arena.Engine.CreateObject("Someone");
        other.tag = tag;
        other.transform.position = Home + new Vector3(1, 2, 0);
        // Kinematic, so that gravity and contacts do not carry the object away before the touch is
        // noticed.
        other.AddComponent<Rigidbody>().isKinematic = true;
        other.AddComponent<SphereCollider>();
        arena.Host.Step(2);

        Assert.Equal(speaks, CharacterArena.Playing(audio).Contains("gs1"));
    }

    private const string GottaSweepName = "Gotta Sweep";
}
