/*
 * Uses the key, the oil and the door lock on doors of the headless school, each with the player
 * standing in front and facing the door. Use puts an item id into slot 0, selects that slot and
 * triggers it. A used item leaves 0 in the slot, while one that found no target stays.
 */
using System.Numerics;

namespace Schoolhouse.Tests.Doors;

public sealed class DoorItemTests
{
    private static void Use(DoorScene scene, int id)
    {
        scene.Controller.item[0] = id;
        scene.Controller.itemSelected = 0;
        scene.Controller.UseItem();
    }

    [Fact]
    public void TheKeyUnlocksAndOpensTheDoorItIsAimedAt()
    {
        var scene = new DoorScene();
        var (door, map) = scene.ClassroomDoor();
        door.LockStandardDoor(30f);
        scene.Stand(map.Center - new Vector3(0f, 0f, 6f), yaw: 0f);
        Use(scene, 5);
        Assert.False(door.doorLocked);
        Assert.True(door.doorOpen);
        Assert.Equal(0, scene.Controller.item[0]);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(14f, false)]
    public void OilSilencesTheAimedDoorFromWithinTen(float distance, bool oiled)
    {
        var scene = new DoorScene();
        var (door, map) = scene.ClassroomDoor();
        scene.Stand(map.Center - new Vector3(0f, 0f, distance), yaw: 0f);
        Use(scene, 10);
        Assert.Equal(oiled ? 4 : 0, door.silentOpens);
        Assert.Equal(oiled ? 0 : 10, scene.Controller.item[0]);
    }

    [Fact]
    public void TheDoorLockJamsTheAimedSwingingDoor()
    {
        var scene = new DoorScene();
        var (door, map) = scene.SwingDoor();
        scene.Controller.CollectNotebook();
        scene.Controller.CollectNotebook();
        // Yaw 270 faces -X, towards the door from six units on its +X side.
        scene.Stand(map.Center + new Vector3(6f, 0f, 0f), yaw: 270f);
        // Makes sure that the lock seen afterwards comes from the item.
        Assert.False(door.doorLocked);
        Use(scene, 4);
        Assert.True(door.doorLocked);
        Assert.True(door.doorBarrier!.enabled);
        // The lock runs for 20 seconds; the range allows for a little elapsed time.
        Assert.InRange(door.lockTime, 19.9f, 20f);
    }
}
