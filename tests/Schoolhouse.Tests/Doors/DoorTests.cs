/*
 * Drives a classroom door through a headless DoorScene: the tests stand the player, click or call
 * the door directly, run frames, then read the door's state, barrier, face materials and sounding
 * clips. An open door has its barrier disabled and a shut one has it enabled, while the material
 * slots read 0 for open, 1 for closed and 2 for locked. The timings rest on a three-second open
 * timer, so a total wait of about 3.2 seconds means it has run out. Scenes are built per test, so
 * no door state carries over.
 */
using System.Numerics;
using Schoolhouse.Game.Core;

namespace Schoolhouse.Tests.Doors;

public sealed class DoorTests
{
    /// <summary>
    /// Gives a spot on the low-Z side of the door, in line with its centre, from which a player
    /// with yaw 0 looks along +Z straight at it. A door at z 50 and a distance of 6 give z 44.
    /// </summary>
    private static Vector3 Hall(Game.Core.Level.MapDoor map, float distance) => map.Center - new Vector3(0f, 0f, distance);

    [Fact]
    public void AClickedDoorLetsThePlayerIntoTheClassroomAndClosesAfterThreeSeconds()
    {
        var scene = new DoorScene();
        var (door, map) = scene.ClassroomDoor();
        Assert.NotNull(door.doorAudioClips[0]);
        Assert.NotNull(door.doorAudioClips[1]);
        Assert.Same(door.doorMats[1], door.doorRenderers[0]!.material);
        scene.Stand(Hall(map, 6f), yaw: 0f);

        scene.Click();
        Assert.True(door.doorOpen);
        Assert.False(door.doorBarrier!.enabled);
        Assert.All(door.doorRenderers, face => Assert.Same(door.doorMats[0], face!.material));
        Assert.Contains(door.doorAudioClips[0], DoorScene.Sounding(door.doorAudio));

        // From 6 units before the door the player has to end more than 3 beyond it, so he covers
        // over 9 units in 1.2 seconds, which a barrier still in place would prevent.
        scene.Walk(1.2f);
        Assert.True(scene.Player.transform.position.Z > map.Center.Z + 3f, $"the player stopped at z {scene.Player.transform.position.Z}");

        // The walk and this wait add up to 3.2 seconds, just past the three-second timer.
        scene.Host.StepSeconds(2f);
        Assert.False(door.doorOpen);
        Assert.True(door.doorBarrier.enabled);
        Assert.All(door.doorRenderers, face => Assert.Same(door.doorMats[1], face!.material));
        Assert.Contains(door.doorAudioClips[1], DoorScene.Sounding(door.doorAudio));
    }

    /// <summary>
    /// The limit of reach lies somewhere between 6 and 18 units. The last two rows reuse the
    /// distance of 6 that succeeds in the first, so the pause or the lock alone accounts for the
    /// door staying shut.
    /// </summary>
    [Theory]
    [InlineData(6f, false, false, true)]
    [InlineData(2.1f, false, false, true)]
    [InlineData(18f, false, false, false)]
    [InlineData(6f, true, false, false)]
    [InlineData(6f, false, true, false)]
    public void AClickOpensOnlyWithinReachWhileTimeRunsAndTheDoorIsUnlocked(float distance, bool paused, bool locked, bool opens)
    {
        var scene = new DoorScene();
        var (door, map) = scene.ClassroomDoor();
        scene.Stand(Hall(map, distance), yaw: 0f);
        if (locked)
        {
            door.LockStandardDoor(10f);
        }

        if (paused)
        {
            scene.Controller.PauseGame();
        }

        scene.Click();
        Assert.Equal(opens, door.doorOpen);
        Assert.Equal(!opens, door.doorBarrier!.enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTeacherHearsADoorOnlyWhileHeIsActive(bool active)
    {
        var scene = new DoorScene();
        var (door, map) = scene.ClassroomDoor();
        var tovin = scene.ListeningTeacher();
        tovin.gameObject.SetActive(active);
        // Read after the active flag is set, so a change caused by switching him off is not
        // mistaken for hearing.
        var before = tovin.agent!.destination;
        scene.Stand(Hall(map, 6f), yaw: 0f);

        scene.Click();
        Assert.True(door.doorOpen);
        // Only X and Z are compared, so a height difference between the agent's destination and
        // the door's origin does not matter. Under one unit counts as heard.
        bool heard = Vector2.Distance(new(tovin.agent.destination.X, tovin.agent.destination.Z), new(door.transform.position.X, door.transform.position.Z)) < 1f;
        Assert.Equal(active, heard);
        // An unheard door must leave the destination exactly as it was, which is stricter than
        // merely not being near the door.
        if (!active)
        {
            Assert.Equal(before, tovin.agent.destination);
        }
    }

    [Fact]
    public void ClickingAnOpenDoorKeepsItOpenWithoutASecondSoundAndIsHeardAgain()
    {
        var scene = new DoorScene();
        var (door, map) = scene.ClassroomDoor();
        var tovin = scene.ListeningTeacher();
        scene.Stand(Hall(map, 6f), yaw: 0f);
        scene.Click();
        scene.Host.StepSeconds(2f);
        Assert.True(door.doorOpen);
        // The opening clip has ended by now, so silence after the next click shows that no new
        // clip began.
        Assert.Empty(DoorScene.Sounding(door.doorAudio));
        // Sends the teacher elsewhere first; otherwise his destination would still be the door
        // from the first click and the check below would prove nothing.
        tovin.agent!.SetDestination(scene.Player.transform.position);

        scene.Click();
        Assert.Empty(DoorScene.Sounding(door.doorAudio));
        Assert.True(Vector3.Distance(tovin.agent.destination with { Y = 0f }, door.transform.position with { Y = 0f }) < 1f);
        // This ends four seconds after the first click but two after the second, and the next wait
        // ends 3.2 after the second, so the two checks bracket the restarted timer.
        scene.Host.StepSeconds(2f);
        Assert.True(door.doorOpen, "the second click did not restart the three seconds");
        scene.Host.StepSeconds(1.2f);
        Assert.False(door.doorOpen);
    }

    [Fact]
    public void AnOiledDoorOpensFourTimesUnheardAndOnlyTheFourthCloseSounds()
    {
        var scene = new DoorScene();
        var (door, map) = scene.ClassroomDoor();
        var tovin = scene.ListeningTeacher();
        scene.Stand(Hall(map, 6f), yaw: 0f);
        door.SilenceStandardDoor();
        var away = scene.Player.transform.position;
        for (int open = 1; open <= 4; open++)
        {
            // Resets his destination on each round, so one opening that was heard cannot hide
            // behind another.
            tovin.agent!.SetDestination(away);
            scene.Click();
            Assert.True(door.doorOpen);
            // The oil is used up on opening: 3, 2, 1 and then 0 remain. The fourth close therefore
            // happens with none left, and it is the one that sounds.
            Assert.Equal(4 - open, door.silentOpens);
            Assert.DoesNotContain(door.doorAudioClips[0], DoorScene.Sounding(door.doorAudio));
            Assert.True(Vector3.Distance(tovin.agent.destination, door.transform.position) > 2f, $"opening {open} was heard");
            // Allows 240 frames for the timer to shut the door and stops on the closing frame,
            // while a closing clip would still be sounding.
            scene.Host.RunUntil(() => !door.doorOpen, 60 * 4);
            Assert.Equal(open == 4, DoorScene.Sounding(door.doorAudio).Contains(door.doorAudioClips[1]));
            scene.Host.StepSeconds(0.5f);
        }
    }

    [Fact]
    public void ACharacterInTheDoorwayHoldsItOpenWithoutUsingUpTheOil()
    {
        var scene = new DoorScene();
        var (door, _) = scene.ClassroomDoor();
        // The count is set directly, so any drop below 4 would come from the character's opening.
        door.silentOpens = 4;
        var visitor = scene.Character(door.transform.position);
        scene.Host.Step(6);
        Assert.True(door.doorOpen);
        Assert.False(door.doorBarrier!.enabled);
        // Four seconds outlast the three-second timer, so the door stays open only because the
        // character's presence keeps renewing it.
        scene.Host.StepSeconds(4f);
        Assert.True(door.doorOpen);
        Assert.Equal(4, door.silentOpens);

        // With the doorway empty nothing renews the timer, and 3.2 seconds are enough for it to
        // run out.
        scene.Engine.Destroy(visitor);
        scene.Host.StepSeconds(3.2f);
        Assert.False(door.doorOpen);
    }

    [Fact]
    public void ALockedDoorStaysShutAgainstClicksAndCharactersUntilItsTimeRunsOut()
    {
        var scene = new DoorScene();
        var (door, map) = scene.ClassroomDoor();
        scene.Stand(Hall(map, 6f), yaw: 0f);
        door.LockStandardDoor(5f);
        Assert.All(door.doorRenderers, face => Assert.Same(door.doorMats[2], face!.material));
        // Placed after the lock, since a character in the doorway of an unlocked door would open
        // it before the click.
        scene.Character(door.transform.position);
        scene.Click();
        scene.Host.Step(5);
        Assert.False(door.doorOpen);
        Assert.True(door.doorBarrier!.enabled);

        // Together with the five frames before, this passes the end of the five-second lock.
        scene.Host.StepSeconds(5f);
        Assert.False(door.doorLocked);
        Assert.True(door.doorOpen, "the character waiting in the doorway pushes it open once it unlocks");
    }

    [Fact]
    public void LockingAnOpenDoorLeavesItOpenUntilItsTimerShutsIt()
    {
        var scene = new DoorScene();
        var (door, _) = scene.ClassroomDoor();
        door.OpenStandardDoor();
        door.LockStandardDoor(10f);
        Assert.True(door.doorOpen);
        Assert.False(door.doorBarrier!.enabled);

        // Each call shows its own look: lock shows the locked face, close the closed one, unlock the closed one.
        Assert.All(door.doorRenderers, face => Assert.Same(door.doorMats[2], face!.material));

        // Long enough for the open timer but well short of the ten-second lock, so the door is
        // shut and still locked here.
        scene.Host.StepSeconds(3.2f);
        Assert.False(door.doorOpen);
        Assert.True(door.doorLocked);
        Assert.All(door.doorRenderers, face => Assert.Same(door.doorMats[1], face!.material));

        door.UnlockStandardDoor();
        Assert.All(door.doorRenderers, face => Assert.Same(door.doorMats[1], face!.material));
    }

    [Fact]
    public void ThePlayerKnowsTheOfficeDoor()
    {
        var scene = new DoorScene();
        var office = scene.Player.officeDoor;
        Assert.NotNull(office);
        Assert.Equal("OfficeDoor", office.transform.parent!.name);
        office.LockStandardDoor(15f);
        scene.Host.Step();
        // One frame has been taken off the 15 seconds, which shows that the player's reference
        // leads to a door that is running in the scene.
        Assert.InRange(office.lockTime, 14.9f, 15f);
    }
}
