/*
 * Checks how a NavMeshAgent follows, leaves and recovers its path on a small walled floor. A test
 * builds its own fixture, places an agent, gives it a destination and advances the headless host,
 * either directly with Step or through the fixture's Walk. Walk steps until hasPath turns false or
 * its step limit is reached, and throws when a move crosses a closed cell, so a returned trail has
 * already been checked against the wall. Frames last 0.02 s, so at speed 5 a frame covers about
 * 0.1 units.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Physics;
using Xunit;

namespace Schoolhouse.Tests.Navigation;

public class NavMeshAgentTests
{
    [Fact]
    public void Agent_walks_around_the_wall_to_its_destination()
    {
        var f = new NavigationFixture();
        var agent = f.Agent(new Vector3(5, 1, 5));

        Assert.True(agent.SetDestination(new Vector3(35, 1, 5)));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        var trail = f.Walk(agent);

        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(35, 1, 5)) < 0.01f, $"ended at {agent.transform.position}");
        // With one gap the wall fills z 0..15, so a walk from x 5 to x 35 has to pass above z 15.
        Assert.Contains(trail, p => p.Z > 15f);
        Assert.All(trail, p => Assert.Equal(1f, p.Y));

        // Facing along the last leg of the path.
        var lastLeg = Vector3.Normalize(agent.corners[^1] - agent.corners[^2]);
        // The corners must stay readable after hasPath turns false. A dot product above 0.95
        // allows about 18 degrees between facing and leg.
        Assert.True(Vector3.Dot(agent.transform.forward, lastLeg) > 0.95f, $"facing {agent.transform.forward}, last leg {lastLeg}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_brakes_before_the_destination_only_when_asked(bool autoBraking)
    {
        var f = new NavigationFixture();
        var agent = f.Agent(new Vector3(2, 0, 18));
        agent.autoBraking = autoBraking;
        agent.acceleration = 8f;
        agent.SetDestination(new Vector3(38, 0, 18));

        // The -1 marks "not sampled yet"; if no frame falls within the last 0.5 units, it fails
        // both branches below.
        float speedNearEnd = -1f;
        while (agent.hasPath && f.Engine.Time.frameCount < 1000)
        {
            f.Host.Step();
            if (agent.hasPath && agent.remainingDistance < 0.5f && speedNearEnd < 0f)
            {
                speedNearEnd = agent.velocity.Length();
            }
        }

        if (autoBraking)
        {
            // Slowing at 8 units/s² to a halt over 0.5 units allows sqrt(2 * 8 * 0.5), about 2.83,
            // which fits under the limit of 0.6 * 5 = 3.
            Assert.InRange(speedNearEnd, 0f, 0.6f * agent.speed);
        }
        else
        {
            Assert.Equal(agent.speed, speedNearEnd, 3);
        }

        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.remainingDistance < 0.01f);
    }

    [Fact]
    public void Stopping_distance_ends_the_walk_short_of_the_destination()
    {
        var f = new NavigationFixture();
        var agent = f.Agent(new Vector3(2, 0, 18));
        agent.stoppingDistance = 3f;
        agent.SetDestination(new Vector3(12, 0, 18));

        f.Walk(agent);

        Assert.Equal(9f, agent.transform.position.X, 2);
    }

    [Fact]
    public void Obstacle_dropped_across_the_path_makes_the_agent_take_the_other_way()
    {
        var f = new NavigationFixture(oneGap: false);
        var agent = f.Agent(new Vector3(5, 0, 5));
        agent.SetDestination(new Vector3(35, 0, 5));
        // The first and last corners are the start and the destination at z 5, outside the bottom
        // gap, so they are left out.
        Assert.All(agent.corners.Skip(1).SkipLast(1), c => Assert.True(c.Z < 4f, $"expected the bottom gap, got corner {c}"));
        f.Host.Step(50);
        Assert.True(agent.transform.position.X < 17f);

        var door = f.Engine.CreateObject("LockedDoor");
        door.transform.position = new Vector3(20, 0, 1.5f);
        // The box covers x 19..21 and z 0..3, exactly the bottom gap. SetDestination is not called
        // again, so the agent has to replan by itself.
        door.AddComponent<NavMeshObstacle>().size = new Vector3(2, 2, 3);
        var trail = f.Walk(agent, 2000);

        Assert.Contains(trail, p => p.Z > 15f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(35, 0, 5)) < 0.01f);

        // Unlocking opens the short way again.
        f.Engine.Destroy(door);
        agent.SetDestination(new Vector3(5, 0, 5));
        Assert.All(agent.corners.Skip(1).SkipLast(1), c => Assert.True(c.Z < 4f));
    }

    [Fact]
    public void Stopped_agent_stands_and_resumes_the_same_path()
    {
        var f = new NavigationFixture();
        var agent = f.Agent(new Vector3(2, 0, 18));
        agent.SetDestination(new Vector3(30, 0, 18));
        f.Host.Step(20);

        agent.isStopped = true;
        var held = agent.transform.position;
        f.Host.Step(20);
        // Exact equality: the agent may not coast for even one frame after isStopped is set.
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        f.Walk(agent);
        Assert.Equal(30f, agent.transform.position.X, 2);
    }

    [Fact]
    public void Warp_teleports_and_drops_the_path()
    {
        var f = new NavigationFixture();
        var agent = f.Agent(new Vector3(2, 0, 18));
        agent.SetDestination(new Vector3(30, 0, 18));
        f.Host.Step(5);

        Assert.True(agent.Warp(new Vector3(30, 0, 2)));
        // The extra frame shows that the agent's own update does not carry it back to the old
        // path.
        f.Host.Step();

        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(30, 0, 2), agent.transform.position);
    }

    [Fact]
    public void Trigger_volume_sees_a_walking_agent()
    {
        var f = new NavigationFixture();
        var zone = f.Engine.CreateObject("Zone");
        zone.transform.position = new Vector3(10, 0, 18);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 4, 2);
        box.isTrigger = true;
        var events = zone.AddComponent<EventRecorder>();
        var agent = f.Agent(new Vector3(2, 0, 18));
        agent.SetDestination(new Vector3(30, 0, 18));

        f.Walk(agent);

        // The zone spans x 9..11 and z 17..19, across the agent's line along z 18, so the walk
        // must enter, stay and leave in that order.
        Assert.Equal("TriggerEnter:Agent TriggerStay:Agent TriggerExit:Agent", events.Summary());
    }

    [Fact]
    public void Pushed_agent_moves_refuses_a_wall_and_walks_on_from_where_it_was_left()
    {
        var f = new NavigationFixture();
        var agent = f.Agent(new Vector3(10, 0, 17));
        agent.SetDestination(new Vector3(30, 0, 17));
        agent.Move(new Vector3(0, 0, -5));
        Assert.Equal(new Vector3(10, 0, 12), agent.transform.position);

        // The wall at x 19..21 stands below the top gap.
        agent.Move(new Vector3(10, 0, 0));
        // The target (20, 0, 12) lies inside the wall, and the whole move is refused rather than
        // shortened to the wall's face.
        Assert.Equal(new Vector3(10, 0, 12), agent.transform.position);

        // A straight line from (10, 12) to (30, 17) reaches x 19 at z 14.25, below the gap, so
        // simply heading for the destination would make Walk throw.
        var trail = f.Walk(agent);
        Assert.Equal(30f, trail[^1].X, 2);
        Assert.Equal(17f, trail[^1].Z, 2);
    }
}
