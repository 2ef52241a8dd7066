/*
 * Checks how AILocSelect picks a wander spot and how it places its rare machine. The first test
 * calls the static picker directly with a seeded random source, the second goes through the
 * component in a TeacherArena, and the third builds the component on a bare headless host and lets
 * one step do the placing.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class WanderTargetTests
{
    [Theory]
    [InlineData(1, new[] { 1.0 })]
    [InlineData(2, new[] { 0.5, 0.5 })]
    [InlineData(3, new[] { 0.25, 0.5, 0.25 })]
    [InlineData(4, new[] { 1 / 6.0, 1 / 3.0, 1 / 3.0, 1 / 6.0 })]
    public void TheEndSpotsComeUpHalfAsOftenAsTheOthers(int count, double[] expected)
    {
        var random = new GameRandom(7);
        var hits = new int[count];
        // With 40,000 draws the standard deviation of a share is at most 0.0025 (at one half), so
        // the 0.01 tolerance leaves four deviations of room.
        const int draws = 40_000;
        for (int i = 0; i < draws; i++)
        {
            hits[AILocSelect.RandomIndex(random, count)]++;
        }

        for (int i = 0; i < count; i++)
        {
            Assert.InRange(hits[i] / (double)draws, expected[i] - 0.01, expected[i] + 0.01);
        }
    }

    [Fact]
    public void ANewTargetMovesTheMarkerOntoTheChosenSpot()
    {
        var arena = new TeacherArena();
        var seen = new HashSet<int>();
        for (int i = 0; i < 50; i++)
        {
            arena.Wanderer.GetNewTarget();
            seen.Add(arena.Wanderer.id);
            Assert.Equal(TeacherArena.SpotPositions[arena.Wanderer.id], arena.Wanderer.transform.position);
        }

        // An end spot of three comes up about a quarter of the time, so fifty draws miss it with a
        // chance below one in a million.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void TheRareMachineTakesTheSpotsGroundPlaceAndTurnButKeepsItsHeight()
    {
        var host = new HeadlessHost(new EngineOptions());
        var selector = host.Engine.CreateObject("Wanderer").AddComponent<AILocSelect>();
        var spot = host.Engine.CreateObject("Spawn");
        spot.transform.position = new Vector3(12, 40, -7);
        spot.transform.rotation = MathUtil.Euler(0, 90, 0);
        selector.rareMachineSpawns.Add(spot.transform);
        var machine = host.Engine.CreateObject("RareMachine");
        machine.transform.position = new Vector3(0, 1.5f, 0);
        selector.rareMachine = machine;

        host.Step();

        Assert.Equal(new Vector3(12, 1.5f, -7), machine.transform.position);
        Assert.True(Quaternion.Dot(spot.transform.rotation, machine.transform.rotation) > 0.9999f);
    }
}
