/*
 * Each test steps a headless engine until a contact or overlap exists, takes one collider out of
 * the world, and reads the exit from EventRecorder components before stepping again. Further steps
 * then show that nothing is sent twice. Leave picks the way out for the resting ball, while
 * DisableOnExit removes a second collider from inside the first one's exit callback.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Physics;

/// <summary>A collider that leaves the world ends its contacts and overlaps with one exit each, whatever made it leave.</summary>
public class LeavingExitTests
{
    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void Body_resting_on_the_floor_leaves_with_one_collision_exit(string how)
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorEvents = floor.AddComponent<EventRecorder>();
        // Radius 0.5 at height 0.5 puts the ball exactly on the floor's top face at y = 0, so it
        // starts in contact instead of falling.
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        f.Host.Step(5);
        Assert.Equal("CollisionEnter:Ball CollisionStay:Ball", floorEvents.Summary());

        Leave(f, ball, how);

        // No step runs in between, so the exit has to be sent during the removal itself.
        Assert.Equal("CollisionExit:Ball", floorEvents.Events[^1]);
        f.Host.Step(5);
        Assert.Equal("CollisionEnter:Ball CollisionStay:Ball CollisionExit:Ball", floorEvents.Summary());
        // The summary names a repeated event once, so a doubled exit would show only in this
        // count.
        Assert.Equal(1, floorEvents.Count("CollisionExit:Ball"));
    }

    [Fact]
    public void Exit_callback_that_removes_another_collider_still_ends_every_pair_once()
    {
        var f = new PhysicsFixture();
        var first = f.Box("First", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var second = f.Box("Second", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var firstEvents = first.AddComponent<EventRecorder>();
        var secondEvents = second.AddComponent<EventRecorder>();
        var leaver = f.Capsule("Leaver", new Vector3(0, 1, 0), kinematic: true);
        var other = f.Capsule("Other", new Vector3(0.5f, 1, 0), kinematic: true);
        var remover = first.AddComponent<DisableOnExit>();
        remover.target = other.GetComponent<CapsuleCollider>();
        f.Host.Step(3);

        leaver.GetComponent<CapsuleCollider>()!.enabled = false;

        // The leaver's exit from the first zone disables the other body while the leaver's exits are still going out.
        foreach (var events in new[] { firstEvents, secondEvents })
        {
            Assert.Equal(1, events.Count("TriggerExit:Leaver"));
            Assert.Equal(1, events.Count("TriggerExit:Other"));
        }

        f.Host.Step(3);
        Assert.Equal(1, firstEvents.Count("TriggerExit:Other"));
        // Skipping up to Other's exit drops its first enter; a later one would mean the disabled
        // collider was found again.
        Assert.DoesNotContain("TriggerEnter:Other", firstEvents.Events.SkipWhile(e => e != "TriggerExit:Other"));
    }

    private static void Leave(PhysicsFixture f, GameObject go, string how)
    {
        switch (how)
        {
            case "disable collider":
                go.GetComponent<Collider>()!.enabled = false;
                break;
            case "deactivate object":
                go.SetActive(false);
                break;
            default:
                f.Engine.Destroy(go);
                break;
        }
    }

    private sealed class DisableOnExit : Behaviour
    {
        public Collider? target;

        protected override void OnTriggerExit(Collider other)
        {
            // Disabling the target raises its own exit here too; the comparison keeps that nested
            // call from disabling it again.
            if (target is not null && other != target)
            {
                target.enabled = false;
            }
        }
    }
}
