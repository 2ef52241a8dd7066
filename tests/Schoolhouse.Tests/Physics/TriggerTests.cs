/*
 * Follows the enter, stay and exit events that triggers and bodies receive, as written down by
 * EventRecorder components in small scenes built with PhysicsFixture. A test steps the engine to
 * establish an overlap, changes a position, collider, rigidbody or shape, and compares the
 * recorded events. Exits caused by removing or re-centring a collider are read before the next
 * step, those caused by movement after it. The summary names a repeated event once, so tests that
 * care how often it came also use Count.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Kinematic_body_crossing_a_trigger_gets_enter_stay_exit_on_both_sides()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector3(5, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneEvents = zone.AddComponent<EventRecorder>();
        var npc = f.Capsule("Npc", new Vector3(0, 1, 0), kinematic: true);
        var npcEvents = npc.AddComponent<EventRecorder>();

        // The fixture runs one frame per physics step, so each turn moves the capsule 0.1 and
        // tests it once. After 100 turns it stands at x = 10, well past the zone, so the exit is
        // recorded too.
        for (int i = 0; i < 100; i++)
        {
            npc.transform.position += new Vector3(0.1f, 0, 0);
            f.Host.Step();
        }

        Assert.Equal("TriggerEnter:Npc TriggerStay:Npc TriggerExit:Npc", zoneEvents.Summary());
        Assert.Equal("TriggerEnter:Zone TriggerStay:Zone TriggerExit:Zone", npcEvents.Summary());

        // Overlap from x 3.5 to 6.5 (touching counts): 3 units at 0.1 per step is about 30 steps.
        Assert.InRange(zoneEvents.Count("TriggerStay:Npc"), 27, 32);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void Leaving_the_world_while_inside_sends_exit(string how)
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneEvents = zone.AddComponent<EventRecorder>();
        var npc = f.Capsule("Npc", new Vector3(0, 1, 0), kinematic: true);
        f.Host.Step(3);
        Assert.Equal("TriggerEnter:Npc TriggerStay:Npc", zoneEvents.Summary());

        switch (how)
        {
            case "disable collider":
                npc.GetComponent<CapsuleCollider>()!.enabled = false;
                break;
            case "deactivate object":
                npc.SetActive(false);
                break;
            default:
                f.Engine.Destroy(npc);
                break;
        }

        // Read before any step: the exit must be sent by the disabling, deactivating or destroying
        // call itself.
        Assert.Equal("TriggerExit:Npc", zoneEvents.Events[^1]);
        f.Host.Step(3);
        Assert.Equal("TriggerEnter:Npc TriggerStay:Npc TriggerExit:Npc", zoneEvents.Summary());

        // The npc has not moved, so a re-enabled collider is inside the zone again. That must
        // count as a new overlap that begins with an enter, not as a stay carried over from
        // before.
        if (how == "disable collider")
        {
            npc.GetComponent<CapsuleCollider>()!.enabled = true;
            f.Host.Step();
            Assert.Equal("TriggerEnter:Npc", zoneEvents.Events[^1]);
        }
    }

    [Fact]
    public void Disabling_the_trigger_itself_tells_the_body_inside()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var npc = f.Capsule("Npc", new Vector3(0, 1, 0), kinematic: true);
        var npcEvents = npc.AddComponent<EventRecorder>();
        f.Host.Step(2);

        // Here the trigger leaves and the body remains, so the recorder sits on the npc to show
        // that the other side of the pair is told as well.
        zone.GetComponent<BoxCollider>()!.enabled = false;

        Assert.Equal("TriggerEnter:Zone TriggerStay:Zone TriggerExit:Zone", npcEvents.Summary());
    }

    [Fact]
    public void Trigger_neither_pushes_nor_reports_static_geometry()
    {
        var f = new PhysicsFixture();
        f.Floor();
        // The zone spans y 0 to 2, so it touches the floor as well as enclosing the wall. None of
        // the three has a rigidbody, and neither static box may appear in its events.
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneEvents = zone.AddComponent<EventRecorder>();
        f.Box("Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        var player = f.Capsule("Player", new Vector3(-6, 1, 0), kinematic: false);
        // At 4 units per second the player goes from x = -6 to about -2 in one second. It touches
        // the zone from x = -2.5, so it has entered by then, and its front at -1.5 is still short
        // of the wall's face at -0.5.
        player.AddComponent<VelocityDriver>().Wish = new Vector3(4, 0, 0);

        f.Host.StepSeconds(1);

        // Walking into the volume is not slowed down by it; the static wall inside it is never reported.
        Assert.InRange(player.transform.position.X, -2.2f, -1.8f);
        Assert.Equal("TriggerEnter:Player TriggerStay:Player", zoneEvents.Summary());
    }

    [Fact]
    public void Trigger_carried_without_a_rigidbody_onto_a_resting_body_reports_it()
    {
        // Only bodies with a rigidbody look for overlaps, so the zone must be found where it was moved to.
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector3(-10, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneEvents = zone.AddComponent<EventRecorder>();
        var npc = f.Capsule("Npc", new Vector3(0, 1, 0), kinematic: true);
        f.Host.Step(3);
        Assert.Equal("", zoneEvents.Summary());

        // The npc stays where it is throughout; both the arrival and the departure have to be
        // noticed from the zone's movement alone.
        zone.transform.position = new Vector3(0, 1, 0);
        f.Host.Step(3);
        zone.transform.position = new Vector3(10, 1, 0);
        f.Host.Step(3);

        Assert.Equal("TriggerEnter:Npc TriggerStay:Npc TriggerExit:Npc", zoneEvents.Summary());
    }

    [Fact]
    public void Moving_trigger_reports_level_geometry_and_resting_triggers_once_each()
    {
        var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        f.Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var sensor = f.Box("Sensor", new Vector3(0, 1, 0), new Vector3(1, 1, 1), trigger: true);
        // The rigidbody is what makes this trigger report static geometry; a trigger without one
        // does not report a wall inside it.
        sensor.AddComponent<Rigidbody>().isKinematic = true;
        var events = sensor.AddComponent<EventRecorder>();

        f.Host.Step(2);

        // Sorted because the test does not depend on which overlap is found first. Comparing the
        // whole list also catches a second enter for either object.
        var entered = events.Events.Where(e => e.StartsWith("TriggerEnter", StringComparison.Ordinal)).Order().ToList();
        Assert.Equal(["TriggerEnter:Wall", "TriggerEnter:Zone"], entered);
        // Two steps should give one enter and one stay. If the pair of triggers were handled twice
        // in a step, the sum would pass 2.
        Assert.Equal(2, events.Count("TriggerStay:Zone") + events.Count("TriggerEnter:Zone"));
    }

    [Fact]
    public void Trigger_stops_reporting_geometry_when_its_rigidbody_is_disabled_and_resumes_when_enabled()
    {
        var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        var sensor = f.Box("Sensor", new Vector3(0, 1, 0), new Vector3(1, 1, 1), trigger: true);
        var rb = sensor.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var events = sensor.AddComponent<EventRecorder>();
        f.Host.Step(2);

        // The collider stays enabled and in place. Without an active rigidbody the sensor no
        // longer reports the wall, so the overlap has to close with an exit instead of just
        // falling silent.
        rb.enabled = false;
        f.Host.Step(2);
        Assert.Equal("TriggerEnter:Wall TriggerStay:Wall TriggerExit:Wall", events.Summary());

        // Nothing has moved, yet the overlap starts over with an enter within a single step.
        rb.enabled = true;
        f.Host.Step(1);
        Assert.Equal("TriggerEnter:Wall", events.Events[^1]);
    }

    [Fact]
    public void Setting_a_size_it_already_has_leaves_the_overlap_alone_and_a_new_size_takes_effect_at_once()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneEvents = zone.AddComponent<EventRecorder>();
        f.Capsule("Npc", new Vector3(0, 1, 0), kinematic: true);
        f.Host.Step(2);
        var box = zone.GetComponent<BoxCollider>()!;

        // Size and trigger flag repeat what the fixture set. If such an assignment took the
        // collider out and put it back, an extra exit and enter would show up in the summary.
        box.size = new Vector3(4, 2, 4);
        box.center = Vector3.Zero;
        box.isTrigger = true;
        f.Host.Step(2);
        Assert.Equal("TriggerEnter:Npc TriggerStay:Npc", zoneEvents.Summary());

        // Moves the box to x 18 to 22 while its object stays put, far from the npc at 0. The exit
        // is expected from the assignment itself, before a step.
        box.center = new Vector3(20, 0, 0);
        Assert.Equal("TriggerExit:Npc", zoneEvents.Events[^1]);
        f.Host.Step(2);
        Assert.Equal("TriggerEnter:Npc TriggerStay:Npc TriggerExit:Npc", zoneEvents.Summary());
    }
}
