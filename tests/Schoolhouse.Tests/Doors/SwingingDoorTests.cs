/*
 * Tests the swinging door's locks and its opening and closing. DoorScene supplies the door
 * together with its map entry, moves the player and returns the sounds heard on a walk. A locked
 * state shows in several places that must change together: the doorLocked flag, the barrier that
 * stops the player and the obstacle object. The door can be locked by too few notebooks or by
 * LockSwingDoor for a time.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Level;

namespace Schoolhouse.Tests.Doors;

public sealed class SwingingDoorTests
{
    /// <summary>
    /// A point on the door's +X side. Tests pair it with yaw 270, which faces -X, so walking
    /// forward leads straight at the door.
    /// </summary>
    private static Vector3 East(MapDoor map, float distance) => map.Center + new Vector3(distance, 0f, 0f);

    [Fact]
    public void ItRefusesThePlayerBeforeTwoNotebooksAndSwingsForHimAfter()
    {
        var scene = new DoorScene();
        var (door, map) = scene.SwingDoor();
        var tovin = scene.ListeningTeacher();
        Assert.Equal(2, door.neededNotebooks);
        scene.Controller.CollectNotebook();
        scene.Stand(East(map, 6f), yaw: 270f);

        Assert.Contains(door.doorAudioClips[1]!, scene.Walk(1f, door.doorAudio));
        // He started 6 units east and must still be more than 1 unit east after a second of
        // walking.
        Assert.True(scene.Player.transform.position.X > map.Center.X + 1f, "the player got through a locked swinging door");
        Assert.True(door.doorLocked);
        Assert.True(door.doorObstacle!.activeSelf);

        scene.Controller.CollectNotebook();
        scene.Stand(East(map, 6f), yaw: 270f);
        Assert.True(door.requirementMet);
        Assert.False(door.doorLocked);
        Assert.False(door.doorBarrier!.enabled);
        Assert.False(door.doorObstacle.activeSelf);
        // Sends the teacher to his own position first, so a destination near the door afterwards
        // must come from hearing it swing.
        tovin.agent!.SetDestination(tovin.transform.position);

        Assert.Contains(door.doorAudioClips[0]!, scene.Walk(0.5f, door.doorAudio));
        Assert.True(door.doorOpen);
        Assert.All(door.doorRenderers, face => Assert.Same(door.doorMats[0], face!.material));
        // Heights are flattened to 0 because the door's origin and the walkable floor may differ
        // in Y.
        Assert.True(Vector3.Distance(tovin.agent.destination with { Y = 0f }, door.transform.position with { Y = 0f }) < 1f, "the teacher did not hear the swing");
        scene.Walk(0.6f);
        // In about 1.1 s of walking he went from 6 units east to over 2 units west, so he passed
        // through the doorway.
        Assert.True(scene.Player.transform.position.X < map.Center.X - 2f);

        scene.Host.StepSeconds(2.2f);
        Assert.False(door.doorOpen);
        Assert.All(door.doorRenderers, face => Assert.Same(door.doorMats[1], face!.material));
    }

    [Fact]
    public void TheLockJamsItForTwentySecondsThenItUnlocksItself()
    {
        var scene = new DoorScene();
        var (door, map) = scene.SwingDoor();
        // Both notebooks are collected first, so the timed lock is the only thing left that can
        // hold the door shut.
        scene.Controller.CollectNotebook();
        scene.Controller.CollectNotebook();
        scene.Host.Step();
        Assert.False(door.doorLocked);

        door.LockSwingDoor(20f);
        Assert.True(door.doorBarrier!.enabled);
        Assert.True(door.doorObstacle!.activeSelf);
        Assert.All(door.doorRenderers, face => Assert.Same(door.doorMats[2], face!.material));
        scene.Stand(East(map, 6f), yaw: 270f);
        // The timed lock is silent, unlike the notebook refusal, which plays clip 1.
        Assert.Empty(scene.Walk(1f, door.doorAudio));
        Assert.False(door.doorOpen);
        Assert.True(scene.Player.transform.position.X > map.Center.X + 1f);

        // The walk already used 1 s of the 20, so 19 more bring the lock to its end.
        scene.Host.StepSeconds(19f);
        Assert.False(door.doorLocked);
        Assert.False(door.doorBarrier.enabled);
        Assert.False(door.doorObstacle.activeSelf);
    }

    [Fact]
    public void ACharacterPassesAnUnlockedDoorAndItCloses()
    {
        var scene = new DoorScene();
        var (door, _) = scene.SwingDoor();
        // A requirement of zero unlocks the door on the next frame without collecting anything.
        door.neededNotebooks = 0;
        scene.Host.Step();
        Assert.False(door.doorLocked);
        var visitor = scene.Character(door.transform.position);
        scene.Host.Step(6);
        Assert.True(door.doorOpen);
        Assert.Contains(door.doorAudioClips[0], DoorScene.Sounding(door.doorAudio));
        // Removing the visitor empties the doorway, so the door can time out and close.
        scene.Engine.Destroy(visitor);
        scene.Host.StepSeconds(2.2f);
        Assert.False(door.doorOpen);
    }
}
