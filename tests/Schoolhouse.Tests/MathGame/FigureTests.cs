/*
 * Checks the two animated figures of the maths scene, the Tovincator indicator and the tutor, in a
 * headless school. Animations are started as coroutines on the figure itself, then frames are
 * stepped through SchoolFixture and the animator's state name is read. A state is therefore
 * asserted only after enough frames have passed for the coroutine to reach it.
 */
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Game.Frontend;

namespace Schoolhouse.Tests.MathGame;

public class FigureTests
{
    [Fact]
    public void OfTwoIndicatorRequestsAHundredthApartTheFirstPlaysAndTheSecondIsDropped()
    {
        var f = new SchoolFixture();
        f.Host.FrameSeconds = 0.01f;
        var indicator = f.Engine.Find(TutorSetup.IndicatorName)!.GetComponent<Tovincator>()!;
        var anim = indicator.tovincatorAnim!;

        indicator.StartCoroutine(indicator.PlayAnimation(Tovincator.Look));
        // Starting the coroutine does not switch the state at once; Look appears only within the
        // following frames.
        Assert.Equal(Tovincator.Idle, anim.currentStateName);
        f.Step();
        indicator.StartCoroutine(indicator.PlayAnimation(Tovincator.Think));
        Assert.Equal(Tovincator.Idle, anim.currentStateName);
        f.Step(3);
        Assert.Equal(Tovincator.Look, anim.currentStateName);
        // Five more frames give the second request time to show Think if it had not been dropped.
        f.Step(5);
        Assert.Equal(Tovincator.Look, anim.currentStateName);
        f.Run(TutorSetup.SignSeconds + 0.1);
        Assert.Equal(Tovincator.Idle, anim.currentStateName);
    }

    [Fact]
    public void TheTutorWearsTheStoredColoursAndKeepsTheSceneValuesForUnsavedKeys()
    {
        var f = new SchoolFixture(prefs: p => p.SetInt(PrefKeys.TovinShirtColor, 3));
        var tutor = f.Gc.tovinTutor!;

        // Only the first value, 3, comes from the store; 1, 2 and -1 are the scene's own.
        Assert.Equal([3, 1, 2, -1], tutor.tutorValues);
        var drawn = tutor.tutorAnimator!.states.Find(s => s.name == TutorFrames.Idle)!.frames[0];
        var expected = CharacterArt.Tutor(new TeacherLook(3, 1, 2, -1), TutorPose.Idle);
        Assert.Equal(expected.Pixels, drawn.Pixels);
        // Guards the comparison above: a tutor still drawn in the default look must not pass.
        Assert.NotEqual(CharacterArt.Tutor(TeacherLook.Default, TutorPose.Idle).Pixels, drawn.Pixels);
    }

    [Theory]
    [InlineData(TutorFrames.Happy)]
    [InlineData(TutorFrames.Sad)]
    [InlineData(TutorFrames.GivePrize)]
    public void TheTutorPlaysAnAnimationAndReturnsToIdle(string state)
    {
        var f = new SchoolFixture();
        var tutor = f.Gc.tovinTutor!;
        tutor.StartCoroutine(tutor.TriggerAnimation(state));
        f.Run(0.06);
        Assert.Equal(state, tutor.tutorAnimator!.currentStateName);
        // Longer frames cover the ten seconds in 100 steps instead of 500.
        f.Host.FrameSeconds = 0.1f;
        f.Run(10);
        Assert.Equal(TutorFrames.Idle, tutor.tutorAnimator.currentStateName);
    }
}
