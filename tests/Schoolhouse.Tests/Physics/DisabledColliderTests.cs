/*
 * Switches colliders off and on, changes or destroys them while off, and checks what events,
 * bounds, raycasts and the solver's body count then show. Switching off must take effect within
 * the assignment, so exits are asserted with no step in between; switching on is followed by at
 * least one step before results are read. Each test has a PhysicsFixture world of its own.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Physics;

/// <summary>
/// A collider switched off and on again, as a door's barrier is, behaves each time as it did the first time:
/// overlaps and contacts end and begin again, it has its current size and place, and nothing is left behind
/// when it is destroyed.
/// </summary>
public class DisabledColliderTests
{
    [Theory]
    [InlineData("zone")]
    [InlineData("mover")]
    public void Switching_a_trigger_pair_off_and_on_repeats_exit_and_enter(string toggled)
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneEvents = zone.AddComponent<EventRecorder>();
        var npc = f.Capsule("Npc", new Vector3(0, 1, 0), kinematic: true);
        var npcEvents = npc.AddComponent<EventRecorder>();
        // Either side of the pair may be the one switched, and both must hear the same exits and
        // enters.
        var collider = toggled == "zone" ? zone.GetComponent<Collider>()! : npc.GetComponent<Collider>()!;
        f.Host.Step(3);

        for (int cycle = 0; cycle < 3; cycle++)
        {
            collider.enabled = false;
            // Read straight after the assignment: the exit may not wait for the next step.
            Assert.Equal("TriggerExit:Npc", zoneEvents.Events[^1]);
            Assert.Equal("TriggerExit:Zone", npcEvents.Events[^1]);
            int before = zoneEvents.Events.Count;
            f.Host.Step(3);
            // Stepping while the collider is off must add nothing, neither a further stay nor a
            // second exit.
            Assert.Equal(before, zoneEvents.Events.Count);

            collider.enabled = true;
            f.Host.Step(3);
        }

        string once = "TriggerEnter:Npc TriggerStay:Npc TriggerExit:Npc ";
        // Three full rounds, then a last enter and stay because the loop ends with the collider
        // on. That makes four enters, the first overlap plus three returns, against three exits.
        Assert.Equal(once + once + once + "TriggerEnter:Npc TriggerStay:Npc", zoneEvents.Summary());
        Assert.Equal(4, npcEvents.Count("TriggerEnter:Zone"));
        Assert.Equal(3, npcEvents.Count("TriggerExit:Zone"));
    }

    [Fact]
    public void A_barrier_switched_off_and_on_again_ends_and_begins_its_contact_and_holds_again()
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorEvents = floor.AddComponent<EventRecorder>();
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        var ballEvents = ball.AddComponent<EventRecorder>();
        var slab = floor.GetComponent<Collider>()!;
        f.Host.Step(5);

        for (int cycle = 0; cycle < 3; cycle++)
        {
            slab.enabled = false;
            Assert.Equal("CollisionExit:Ball", floorEvents.Events[^1]);
            Assert.Equal("CollisionExit:Floor", ballEvents.Events[^1]);
            // One step without the floor lets the ball sink only slightly, so the returning slab
            // meets it near the surface and has to hold it again.
            f.Host.Step();
            slab.enabled = true;
            f.Host.Step(20);
            // A resting ball has its centre at about 0.5. Falling through would leave it far below
            // this range.
            Assert.InRange(ball.transform.position.Y, 0.4f, 0.55f);
        }

        string once = "CollisionEnter:Ball CollisionStay:Ball CollisionExit:Ball ";
        Assert.Equal(once + once + once + "CollisionEnter:Ball CollisionStay:Ball", floorEvents.Summary());
        Assert.Equal(4, ballEvents.Count("CollisionEnter:Floor"));
    }

    [Theory]
    [InlineData("size")]
    [InlineData("centre")]
    [InlineData("scale")]
    [InlineData("moved")]
    public void A_collider_changed_while_off_comes_back_as_it_now_is(string change)
    {
        var f = new PhysicsFixture();
        var wall = f.Box("Wall", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var box = wall.GetComponent<BoxCollider>()!;
        f.Host.Step();
        box.enabled = false;
        f.Host.Step();

        // Only the chosen arm runs, so a single change is made while the collider is off. The
        // expected corners follow from a 2-unit cube centred at (0, 1, 0): a width of 4 gives x
        // from -2 to 2, a centre moved by 3 gives z from 2 to 4, a z scale of 3 gives z from -3 to
        // 3, and a move to x = 10 gives x from 9 to 11.
        var (min, max) = change switch
        {
            "size" => Set(() => box.size = new Vector3(4, 2, 2), new Vector3(-2, 0, -1), new Vector3(2, 2, 1)),
            "centre" => Set(() => box.center = new Vector3(0, 0, 3), new Vector3(-1, 0, 2), new Vector3(1, 2, 4)),
            "scale" => Set(() => wall.transform.localScale = new Vector3(1, 1, 3), new Vector3(-1, 0, -3), new Vector3(1, 2, 3)),
            _ => Set(() => wall.transform.position = new Vector3(10, 1, 0), new Vector3(9, 0, -1), new Vector3(11, 2, 1)),
        };
        box.enabled = true;
        f.Host.Step();

        AssertNear(min, box.bounds.Min);
        AssertNear(max, box.bounds.Max);
        // The ray goes down just inside a corner of the new bounds that the old box did not cover
        // in any of the four cases; for "size" it is at x = -1.9, where the old box ended at -1. A
        // hit therefore proves that the solver's shape changed, and not just the reported bounds.
        Assert.True(f.Engine.Physics.Raycast(new Vector3(min.X + 0.1f, 5f, max.Z - 0.1f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(box, hit.collider);
    }

    [Theory]
    [InlineData("destroy the collider")]
    [InlineData("destroy the object")]
    public void Destroying_a_collider_while_it_is_off_leaves_nothing_in_the_solver(string how)
    {
        var f = new PhysicsFixture();
        f.Floor();
        f.Host.Step();
        int bodies = f.Engine.Physics.SolverBodyCount;
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var wall = f.Box("Wall", new Vector3(5, 1, 0), new Vector3(2, 2, 2));
        f.Host.Step();
        // The zone and the wall add one body each, which shows that the count does react to them
        // before it is expected to fall back.
        Assert.Equal(bodies + 2, f.Engine.Physics.SolverBodyCount);

        foreach (var go in new[] { zone, wall })
        {
            var collider = go.GetComponent<Collider>()!;
            // Switched off first, so that destruction meets a collider already out of the
            // simulation; both a trigger and a solid one are covered.
            collider.enabled = false;
            if (how == "destroy the collider")
            {
                f.Engine.Destroy(collider);
            }
            else
            {
                f.Engine.Destroy(go);
            }
        }

        f.Host.Step();
        Assert.Equal(bodies, f.Engine.Physics.SolverBodyCount);
        // From y = 5 a ray of 4.5 ends at y = 0.5: far enough to hit the wall's top at 2, but
        // short of the floor, which would otherwise be a hit of its own.
        Assert.False(f.Engine.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out var hit, 4.5f), hit.collider?.name);
    }

    [Fact]
    public void Two_colliders_of_one_object_come_back_in_either_order_on_one_body()
    {
        var f = new PhysicsFixture();
        var go = f.Engine.CreateObject("Pair");
        var left = go.AddComponent<BoxCollider>();
        left.center = new Vector3(-3, 1, 0);
        var right = go.AddComponent<BoxCollider>();
        right.center = new Vector3(3, 1, 0);
        f.Host.Step();
        int bodies = f.Engine.Physics.SolverBodyCount;

        // The reversed order sits between two runs of the normal one, so each collider is the
        // first to return at least once, and state left by one round would show in the next.
        foreach (var (first, second) in new[] { (left, right), (right, left), (left, right) })
        {
            first.enabled = false;
            second.enabled = false;
            first.enabled = true;
            // Stepping here brings the first collider back alone, so the second has to join a body
            // that is already in use.
            f.Host.Step();
            second.enabled = true;
            f.Host.Step();

            // The count taken with both on must return exactly: a higher one would mean that the
            // second collider had been given a body of its own.
            Assert.Equal(bodies, f.Engine.Physics.SolverBodyCount);
            foreach (var (collider, x) in new[] { (left, -3f), (right, 3f) })
            {
                Assert.True(f.Engine.Physics.Raycast(new Vector3(x, 5f, 0), -Vector3.UnitY, out var hit, 10f));
                // Each ray must find the collider on its own side, which catches shapes swapped or
                // misplaced after returning in the other order.
                Assert.Same(collider, hit.collider);
            }
        }
    }

    [Fact]
    public void A_copy_of_a_switched_off_wall_is_a_wall_of_its_own()
    {
        var f = new PhysicsFixture();
        var wall = f.Box("Wall", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        f.Host.Step();
        wall.GetComponent<Collider>()!.enabled = false;

        // Copied while the original is off, so the copy must not take over a link to the
        // original's place in the solver.
        var copy = f.Engine.Instantiate(wall, new Vector3(6, 1, 0), Quaternion.Identity);
        var copyBox = copy.GetComponent<Collider>()!;
        copyBox.enabled = true;
        wall.GetComponent<Collider>()!.enabled = true;
        f.Host.Step();
        // Destroying the original after both are on shows whether they share anything: the copy at
        // x = 6 must still be hit, and nothing may remain at x = 0.
        f.Engine.Destroy(wall);
        f.Host.Step();

        Assert.True(f.Engine.Physics.Raycast(new Vector3(6, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(copyBox, hit.collider);
        Assert.False(f.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f));
    }

    /// <summary>
    /// Applies the change and passes the expected corners through, so that each switch arm can be a
    /// single expression.
    /// </summary>
    private static (Vector3, Vector3) Set(Action change, Vector3 min, Vector3 max)
    {
        change();
        return (min, max);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance is on the distance between the points, not on each axis, and leaves room
        // for small solver differences.
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}
