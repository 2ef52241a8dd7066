using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Physics;

/// <summary>
/// The solver's pair table is cut back to a small one once a load's resting pairs are pruned, grows again when a
/// crowd of shapes arrives, and nothing about overlaps changes with its size.
/// </summary>
public class PairTableTests
{
    // Enough resting boxes, each touching its neighbours, that their pairs pass half of the small table.
    private static void Crowd(PhysicsFixture f, float z)
    {
        for (int x = 0; x < 30; x++)
        {
            for (int y = 0; y < 20; y++)
            {
                f.Box($"Crate {x},{y}", new Vector3(x * 0.9f, y * 0.9f, z), new Vector3(1, 1, 1));
            }
        }
    }

    [Fact]
    public void Table_is_cut_back_after_a_load_grows_again_for_a_crowd_and_triggers_keep_their_rules()
    {
        var f = new PhysicsFixture();
        Crowd(f, 0f);
        f.Host.Step();
        var physics = f.Engine.Physics;
        Assert.True(physics.PairTable.Pairs > 512, $"the crowd makes resting pairs: {physics.PairTable.Pairs}");
        Assert.True(physics.PairTable.Slots >= 16384, "the library's table holds the load's pairs");

        // The crates fall asleep within a second, and pruning then visits every slot once per 128 steps.
        f.Host.Step(200);
        Assert.Equal(0, physics.PairTable.Pairs);
        Assert.True(physics.PairTable.Slots < 16384, $"the emptied table is cut back: {physics.PairTable.Slots} slots");

        // A body walking through a volume among the crates, with the small table.
        var zone = f.Box("Zone", new Vector3(5, 30, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneEvents = zone.AddComponent<EventRecorder>();
        var npc = f.Capsule("Npc", new Vector3(0, 30, 0), kinematic: true);
        for (int i = 0; i < 100; i++)
        {
            npc.transform.position += new Vector3(0.1f, 0, 0);
            f.Host.Step();
        }

        Assert.Equal("TriggerEnter:Npc TriggerStay:Npc TriggerExit:Npc", zoneEvents.Summary());
        Assert.InRange(zoneEvents.Count("TriggerStay:Npc"), 27, 32);

        // A second crowd grows the table past its small size; once pruned it is cut back again.
        Crowd(f, 5f);
        f.Host.Step();
        Assert.True(physics.PairTable.Slots >= 16384);
        f.Host.Step(200);
        Assert.True(physics.PairTable.Slots < 16384, $"cut back again: {physics.PairTable.Slots} slots");
        Assert.DoesNotContain(f.Engine.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
