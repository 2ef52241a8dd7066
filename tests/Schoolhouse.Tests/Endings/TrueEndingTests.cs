/*
 * Follows the true ending through its stages: the teacher's first line, the talk in the office,
 * the chase and the final screen. Ending marks its progress with flags such as warpedToOffice,
 * warpPlayer and trueEnding, and the helpers wait on these or on clip lengths. Each stage needs
 * the one before it, so ReachTeacher must finish before a test can wait for the chase. Put moves
 * the player by teleport, which stands in for walking.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Progression;

namespace Schoolhouse.Tests.Endings;

public sealed class TrueEndingTests
{
    /// <summary>
    /// An empty mode leads to the true ending, and the single step lets it start.
    /// </summary>
    private static EndingHost StartTrueEnding()
    {
        var host = new EndingHost("");
        host.Host.Step();
        return host;
    }

    private static void Put(Ending ending, Vector3 position) => Ending.Teleport(ending.player!, position);

    private static float ClipLength(Ending ending, int clip) => ending.endingAudioClips[clip]!.length;

    // Runs the first half and walks the player up to the teacher: the talk starts.
    private static void ReachTeacher(EndingHost host)
    {
        var ending = host.Ending;
        // The first half must be over before the player is moved, since that is when he is freed
        // and his nearness begins to count.
        Assert.True(host.Host.RunUntil(() => ending.warpedToOffice, 600));
        Put(ending, Ending.TovinOfficePosition with { Y = 2f, Z = 202f });
        host.Host.Step();
    }

    [Fact]
    public void FirstHalf_BringsTheTeacherAfterTheFirstLineThenFreesThePlayer()
    {
        var host = StartTrueEnding();
        var ending = host.Ending;
        // Stops just before the line ends. The next step of 0.1 s crosses its end and brings the
        // teacher; a further 0.25 s frees the player, so the two events are separate.
        host.Host.StepSeconds(ClipLength(ending, Ending.FirstLineClip) - 0.05);
        Assert.NotEqual(Ending.TovinOfficePosition, ending.tovinTransform!.position);
        Assert.True(ending.player!.teleporting);

        host.Host.StepSeconds(0.1);
        Assert.Equal(Ending.TovinOfficePosition, ending.tovinTransform.position);
        Assert.False(ending.warpedToOffice);

        host.Host.StepSeconds(0.25);
        Assert.True(ending.warpedToOffice);
        Assert.False(ending.player.teleporting);
        // The player is free but not yet near the teacher, so the talk has not begun.
        Assert.False(ending.warpPlayer);
    }

    [Fact]
    public void SecondHalf_StartsOnceInTheFrameThePlayerComesNearThenOpensTheChase()
    {
        var host = StartTrueEnding();
        var ending = host.Ending;
        ReachTeacher(host);

        Assert.True(ending.warpPlayer);
        Assert.True(ending.player!.teleporting);
        Assert.Equal(Ending.PlayerTalkPosition.Z, ending.player.transform.position.Z, 2);
        // The player stays near the teacher during the talk. An unchanged routine count shows that
        // the talk was not started again in later frames.
        int routines = host.Engine.RoutineCount;
        host.Host.StepSeconds(ClipLength(ending, Ending.TeacherLineClip) + 0.9);
        Assert.Equal(routines, host.Engine.RoutineCount);
        Assert.False(ending.shadowTovin!.activeSelf);
        Assert.True(ending.brickWall!.activeSelf);

        // The talk ends about 1 s after the teacher's clip: nothing has changed at 0.9 s, and 0.2
        // s later the chase is open.
        host.Host.StepSeconds(0.2);
        Assert.False(ending.player.teleporting);
        Assert.False(ending.warpedToOffice);
        Assert.False(ending.tovinTransform!.gameObject.activeSelf);
        Assert.True(ending.shadowTovin.activeSelf);
        Assert.False(ending.brickWall.activeSelf);
        Assert.Same(ending.brokenElevator, ending.elevatorRender!.material);
        Assert.True(ending.endingAudio!.loop);
        Assert.Same(ending.endingAudioClips[Ending.ChaseClip], ending.endingAudio.clip);
        Assert.All(ending.elevatorDistObjects, shown => Assert.True(shown!.activeSelf));
        float distance = Vector3.Distance(ending.player.transform.position, ending.elevatorTransform!.position);
        // The slider holds the negative distance, so it climbs towards 0 as the player nears the
        // elevator.
        Assert.Equal(-distance, ending.elevatorDistSlider!.value, 0);
    }

    [Fact]
    public void FinalTrigger_FreezesTimeShowsTheScreenAndReturnsToTheMenuAfterRealSeconds()
    {
        var host = StartTrueEnding();
        var ending = host.Ending;
        ReachTeacher(host);
        Assert.True(host.Host.RunUntil(() => ending.shadowTovin!.activeSelf, 600));

        // Reaching the elevator sets off the final trigger, which is given up to 10 frames to
        // notice him.
        Put(ending, ending.elevatorTransform!.position with { Y = 2f });
        Assert.True(host.Host.RunUntil(() => ending.trueEnding, 10));
        Assert.Equal(0f, host.Engine.Time.timeScale);
        Assert.True(ending.trueEndingScreen!.activeSelf);
        Assert.Equal(0, host.Engine.Rendering.mainCamera!.cullingMask);
        Assert.False(ending.endingAudio!.loop);

        // Game time stands still, so the return to the menu has to be timed in real seconds.
        host.Host.StepSeconds(Ending.TrueEndingSeconds - 0.2);
        Assert.Equal(SceneNames.Ending, host.Scene);
        host.Host.StepSeconds(0.3);
        Assert.Equal(SceneNames.MainMenu, host.Scene);
    }
}
