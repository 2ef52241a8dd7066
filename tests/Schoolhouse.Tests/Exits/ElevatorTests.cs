/*
 * Drives a headless school through its four exits and checks when each one opens, shuts, counts
 * the player, makes a noise and leads out. Each test builds its own ExitScene, so no state passes
 * between tests. The first follows a whole finale, the next four isolate one condition each, and
 * the last two start the elevator coroutines by hand. The scene only advances when the host is
 * stepped, so a check made before a Settle step sees an exit beginning to move and one made after
 * it sees the finished result.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Progression;

namespace Schoolhouse.Tests.Exits;

public sealed class ElevatorTests
{
    [Fact]
    public void TheHuntShutsTheExitsTheLastNotebookOpensThemThreeCloseAsReachedAndTheFourthLeadsOut()
    {
        var scene = new ExitScene();
        var gc = scene.Controller;
        var elevators = scene.Elevators;
        Assert.Equal(4, elevators.Count);
        Assert.All(elevators, e => Assert.True(ExitScene.IsOpen(e)));

        gc.ActivateSpoopMode();
        scene.Host.StepSeconds(ExitScene.Settle);
        Assert.All(elevators, e => Assert.True(ExitScene.IsShut(e)));

        // This runs the hunt, seven notebooks and the end of the math game, then steps 1.5
        // seconds, so the exits have had time to reopen before they are checked.
        scene.ReachFinale();
        Assert.True(gc.finaleMode);
        Assert.All(elevators, e => Assert.True(ExitScene.IsOpen(e)));
        var tovin = scene.Doors.ListeningTeacher();

        // Reaching an exit counts it, marks it activated and draws the teacher at once, while the
        // shutting takes time. The first group of checks therefore comes before the Settle step
        // and the shut check after it.
        for (int i = 0; i < 3; i++)
        {
            scene.StandBefore(elevators[i]);
            Assert.Equal(i + 1, gc.elevatorsReached);
            Assert.True(elevators[i].elevatorActivated);
            Assert.True(ExitScene.HeardAt(tovin, elevators[i].transform.position), $"the teacher did not hear exit {i}");
            if (i == 0)
            {
                // The alarm starts in the frame the first exit begins to close.
                Assert.True(gc.gcAudioSources[0]!.isPlaying);
                Assert.True(gc.gcAudioSources[0]!.loop);
                Assert.True(elevators[0].elevatorBarriers[1]!.enabled);
            }

            scene.Host.StepSeconds(ExitScene.Settle);
            Assert.True(ExitScene.IsShut(elevators[i]));
            // Exits not yet reached must stay open, so after i = 1 this looks at exits 2 and 3.
            Assert.All(elevators.Skip(i + 1), e => Assert.True(ExitScene.IsOpen(e)));
        }

        // Sends the teacher to its own position, replacing the target left by the third exit, so
        // the later HeardAt check can only pass on a destination that the fourth exit did not set.
        tovin.agent!.SetDestination(tovin.transform.position);
        scene.StandBefore(elevators[3]);
        scene.Host.StepSeconds(ExitScene.Settle);
        // The count stays at 3 because the fourth exit does not react to the player. It remains
        // open and silent, and the scene changes only once the player walks on into it.
        Assert.Equal(3, gc.elevatorsReached);
        Assert.False(elevators[3].elevatorActivated);
        Assert.True(ExitScene.IsOpen(elevators[3]));
        Assert.False(ExitScene.HeardAt(tovin, elevators[3].transform.position));
        Assert.Equal(SceneNames.School, scene.Scene);

        scene.Doors.Walk(1.2f);
        Assert.Equal(SceneNames.Ending, scene.Scene);
    }

    [Fact]
    public void BeforeTheFinaleAnExitIgnoresThePlayerAndItsVolumeLeadsNowhere()
    {
        // No hunt is started here, so the exit is still in its opening state and finale mode is
        // off. Standing in reach and then walking in must both have no effect.
        var scene = new ExitScene();
        var tovin = scene.Doors.ListeningTeacher();
        var exit = scene.Elevators[0];
        scene.StandBefore(exit);
        Assert.Equal(0, scene.Controller.elevatorsReached);
        Assert.False(exit.elevatorActivated);
        Assert.True(ExitScene.IsOpen(exit));
        Assert.False(ExitScene.HeardAt(tovin, exit.transform.position));

        scene.Doors.Walk(1.2f);
        Assert.Equal(SceneNames.School, scene.Scene);
    }

    [Fact]
    public void AnExitReachedOnceIsNotCountedAgain()
    {
        var scene = new ExitScene();
        scene.ReachFinale();
        var exit = scene.Elevators[0];
        scene.StandBefore(exit);
        // Leaving and coming back gives the exit a second approach after it has shut. The count
        // must still read 1, so one exit cannot stand for two of the three that close.
        scene.StandAway();
        scene.Host.StepSeconds(ExitScene.Settle);
        scene.StandBefore(exit);
        scene.Host.Step(3);
        Assert.Equal(1, scene.Controller.elevatorsReached);
    }

    [Fact]
    public void AnInactiveTeacherMissesTheNoiseButTheExitStillCloses()
    {
        var scene = new ExitScene();
        scene.ReachFinale();
        var tovin = scene.Doors.ListeningTeacher();
        // The teacher is fetched while active and then switched off, so its destination can still
        // be read afterwards. The exit must close without depending on a listener.
        tovin.gameObject.SetActive(false);
        var exit = scene.Elevators[1];

        scene.StandBefore(exit);
        scene.Host.StepSeconds(ExitScene.Settle);
        Assert.Equal(1, scene.Controller.elevatorsReached);
        Assert.True(ExitScene.IsShut(exit));
        Assert.False(ExitScene.HeardAt(tovin, exit.transform.position));
    }

    [Fact]
    public void InEndlessModeTheSeventhNotebookLeavesEveryExitShut()
    {
        var scene = new ExitScene(GameModes.Endless);
        // The same calls that open the exits in the normal mode leave finaleMode false here, so
        // the exits stay as the hunt left them. Walking at a shut one neither counts nor changes
        // the scene.
        scene.ReachFinale();
        Assert.False(scene.Controller.finaleMode);
        Assert.All(scene.Elevators, e => Assert.True(ExitScene.IsShut(e)));

        var exit = scene.Elevators[2];
        scene.StandBefore(exit);
        scene.Doors.Walk(1.2f);
        Assert.Equal(0, scene.Controller.elevatorsReached);
        Assert.True(scene.Doors.Player.transform.position.Y > 0f);
        Assert.Equal(SceneNames.School, scene.Scene);
    }

    /// <summary>
    /// Times fall midway between the tenth-of-a-second steps, so rounding to whole frames cannot
    /// tip a case over. At 0.25 seconds two steps have passed, giving material 4 - 2 = 2. Material
    /// 0 is showing by 0.45, but the barrier comes on only after one more interval, by 0.55.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 4, false)]
    [InlineData(0.15f, 3, false)]
    [InlineData(0.25f, 2, false)]
    [InlineData(0.35f, 1, false)]
    [InlineData(0.45f, 0, false)]
    [InlineData(0.55f, 0, true)]
    public void ClosingShowsOneDoorFrameEveryTenthOfASecondAndBarsTheWayAtTheEnd(float seconds, int frame, bool barred)
    {
        var scene = new ExitScene();
        var exit = scene.Elevators[0];
        exit.StartCoroutine(exit.ElvDoorClose());
        scene.Host.StepSeconds(seconds);
        Assert.All(exit.elevatorDoors, d => Assert.Same(exit.elevatorDoorMats[frame], d!.material));
        Assert.Equal(barred, exit.elevatorBarriers[0]!.enabled);
    }

    [Fact]
    public void AShutterAlreadyAtItsGoalSetsItsBarrierAndSoundButDoesNotMove()
    {
        var scene = new ExitScene();
        var exit = scene.Elevators[0];
        // A new scene has its shutter raised already, so the barrier is switched on by hand to
        // give the raise something to clear in a single frame.
        exit.elevatorBarriers[1]!.enabled = true;
        exit.StartCoroutine(exit.ElvShutterRaise());
        scene.Host.Step();
        Assert.False(exit.elevatorBarriers[1]!.enabled);
        Assert.Equal(Elevator.ShutterRaised, exit.elevatorShutter!.transform.position.Y);

        // Placing the shutter at its lower limit makes the lowering start at its goal. One frame
        // must still set the barrier and play the clip, with the height exactly unchanged.
        exit.elevatorShutter.transform.position = exit.elevatorShutter.transform.position with { Y = Elevator.ShutterLowered };
        exit.StartCoroutine(exit.ElvShutterLower());
        scene.Host.Step();
        Assert.True(exit.elevatorBarriers[1]!.enabled);
        Assert.Contains(exit.elevatorClips[2], Doors.DoorScene.Sounding(exit.elevatorAudio));
        Assert.Equal(Elevator.ShutterLowered, exit.elevatorShutter.transform.position.Y);
    }
}
