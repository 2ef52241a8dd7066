/*
 * Checks the math machine from the drawing of a sum to the reward for its answer. Most tests build
 * a fresh MachineSchool, stand the player before a balloon, click, and then read the state left on
 * the machine, its balloons, its notebook and the tutor. Two call CheckAnswer directly, leaving
 * out the balloon and the click, and the last of them builds a bare scene so that it can choose
 * the clips. Sums are random, so tests read the solution from the machine instead of assuming one.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.MathMachine;

public sealed class MathMachineTests
{
    [Fact]
    public void EachMachineHoldsBackItsRoomsNotebookBehindTenSeparateBalloons()
    {
        var school = new MachineSchool();
        foreach (int number in new[] { 1, 2 })
        {
            var machine = school.Machine(number);
            Assert.NotNull(machine.associatedNotebook);
            Assert.False(machine.associatedNotebook!.activeSelf);
            Assert.True(machine.associatedNotebook.GetComponent<Notebook>()!.fromMathMachine);
            // Comparing the sorted values with 0 to 9 proves both that there are ten balloons and
            // that no digit is missing or repeated.
            Assert.Equal(Enumerable.Range(0, 10), machine.mmBalloons.Select(b => b!.value).Order());
            var spots = machine.mmBalloons.Select(b => b!.transform.position).ToList();
            // No spot lies in reach of two balloons at once.
            Assert.All(spots, a => Assert.All(spots.Where(b => b != a), b => Assert.True(Vector3.Distance(a, b) > 2f * MathMachineSetup.BalloonReach)));
            Assert.All(machine.mmBalloons, b => Assert.Equal(MathMachineBalloon.BalloonTag, b!.tag));
        }

        Assert.Equal(2, school.Engine.FindObjectsOfType<Game.SideGames.MathMachine>().Count);
    }

    [Fact]
    public void EveryDrawnSumIsOneDigitAndTheDisplayShowsIt()
    {
        var school = new MachineSchool();
        var machine = school.Machine();
        var screen = machine.GetComponentInChildren<MathMachineScreen>()!;
        // The sum is random, so many draws are needed to exercise both signs and the limits of the
        // digits.
        for (int draw = 0; draw < 300; draw++)
        {
            machine.GenerateProblem();
            // A sign of 0 adds and any other subtracts: 3 and 5 give 8, while 7 and 2 give 5. The
            // range check below rules out draws such as 7 + 5 = 12 or 2 - 7 = -5.
            int expected = machine.mathSign == 0 ? machine.numbers[0] + machine.numbers[1] : machine.numbers[0] - machine.numbers[1];
            Assert.Equal(expected, machine.solution);
            Assert.InRange(machine.solution, 0, 9);
            Assert.InRange(machine.numbers[0], 0, 9);
            Assert.Equal(machine.mathSign == 0 ? "+" : "-", machine.problemTexts[1]!.text);
            Assert.Equal("?", machine.problemTexts[3]!.text);
        }

        // The screen's text is read only after a frame has run, so it is compared with the last
        // draw alone.
        school.Host.Step();
        Assert.Equal($"{machine.numbers[0]}{machine.problemTexts[1]!.text}{machine.numbers[1]}=?", screen.Shown);
    }

    [Fact]
    public void TheRightBalloonSolvesTheMachineAndTheOthersPopOneByOne()
    {
        var school = new MachineSchool();
        var machine = school.Machine();
        var tutor = school.School.Controller.tovinTutor!;
        var right = school.Balloon(machine, machine.solution);
        var others = machine.mmBalloons.Where(b => b != right).Select(b => b!).ToList();
        // Taken before the click, because the click destroys the balloon and its sound is still to
        // be checked afterwards.
        var rightAudio = right.mmbAudio!;
        school.StandBefore(right, 4f);
        school.Click();

        Assert.True(right.IsDestroyed);
        // The right balloon goes without a pop of its own; the machine's clip 0 and the tutor's
        // line sound instead.
        Assert.Empty(rightAudio.OneShots);
        Assert.Equal(machine.solution.ToString(System.Globalization.CultureInfo.InvariantCulture), machine.problemTexts[3]!.text);
        Assert.Same(machine.mmMaterials[0], machine.mmRender!.material);
        Assert.True(machine.associatedNotebook!.activeSelf);
        Assert.Contains(machine.mmAudioClips[0], machine.mmAudio!.OneShots.Select(v => v.Clip));
        Assert.Contains(tutor.tutorAudio!.OneShots.Select(v => v.Clip).Single(), machine.mmAudioClips[3..]);
        // Only X and Z are compared, so the tutor's height may differ from that of the machine's
        // location.
        Assert.Equal(new Vector2(machine.location.X, machine.location.Z), new Vector2(tutor.transform.position.X, tutor.transform.position.Z));
        // The other balloons lose their colliders in the frame of the right answer, before they
        // have popped.
        Assert.All(others, b => Assert.False(b.mmbCollider!.enabled));

        // Nine pops at most half a second apart, each with its sound.
        var heard = school.Listen(9 * 0.5 + 0.5, others.Select(b => b.mmbAudio!));
        Assert.All(others, b => Assert.True(b.IsDestroyed));
        // Listen records a clip once per source however often it sounds, so this proves that the
        // pop was the only clip heard, not how many times it played.
        Assert.All(heard.Values, clips => Assert.Equal([right.mmbPop!], clips));
    }

    [Fact]
    public void AWrongBalloonBuzzesAndLeavesTheSumToTryAgain()
    {
        var school = new MachineSchool();
        var machine = school.Machine();
        var tutor = school.School.Controller.tovinTutor!;
        // The remainder wraps 9 round to 0, so the value always belongs to one of the ten balloons
        // and is never the solution.
        var wrong = school.Balloon(machine, (machine.solution + 1) % 10);
        school.StandBefore(wrong, 4f);
        school.Click();

        Assert.True(wrong.IsDestroyed);
        Assert.Equal("?", machine.problemTexts[3]!.text);
        Assert.Same(machine.mmMaterials[1], machine.mmRender!.material);
        Assert.Equal([machine.mmAudioClips[1]], machine.mmAudio!.OneShots.Select(v => v.Clip));
        Assert.Equal([machine.mmAudioClips[2]], tutor.tutorAudio!.OneShots.Select(v => v.Clip));
        Assert.False(machine.associatedNotebook!.activeSelf);
        Assert.Equal(9, machine.mmBalloons.Count(b => !b!.IsDestroyed));

        // The same machine is answered again, which shows that a wrong balloon does not lock it.
        var right = school.Balloon(machine, machine.solution);
        school.StandBefore(right, 4f);
        school.Click();
        Assert.True(machine.associatedNotebook.activeSelf);
    }

    /// <summary>
    /// The two distances lie on either side of the reach: a click answers from 4 units and does
    /// nothing from 7.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(7f, false)]
    public void ABalloonAnswersOnlyFromWithinReach(float distance, bool answers)
    {
        var school = new MachineSchool();
        var machine = school.Machine();
        var balloon = school.Balloon(machine, machine.solution);
        school.StandBefore(balloon, distance);
        school.Click();
        Assert.Equal(answers, balloon.IsDestroyed);
        Assert.Equal(answers, machine.associatedNotebook!.activeSelf);
    }

    [Fact]
    public void WithoutTheAnswersBalloonTheMachineCannotBeSolved()
    {
        var school = new MachineSchool();
        var machine = school.Machine();
        school.Engine.Destroy(school.Balloon(machine, machine.solution).gameObject);
        // The list is fixed before the first click, so balloons destroyed inside the loop cannot
        // change which ones are visited.
        foreach (var balloon in machine.mmBalloons.Where(b => !b!.IsDestroyed).ToList())
        {
            school.StandBefore(balloon!, 4f);
            school.Click();
            Assert.True(balloon!.IsDestroyed);
        }

        Assert.Equal("?", machine.problemTexts[3]!.text);
        Assert.False(machine.associatedNotebook!.activeSelf);
    }

    [Fact]
    public void TheTutorStaysPutOnceTheHuntHasHiddenHim()
    {
        var school = new MachineSchool();
        var machine = school.Machine();
        var tutor = school.School.Controller.tovinTutor!;
        tutor.gameObject.SetActive(false);
        var before = tutor.transform.position;
        // Called directly because only the tutor's part is under test: an inactive tutor is
        // neither moved nor given a line, yet the notebook still appears.
        machine.CheckAnswer(machine.solution);
        Assert.Equal(before, tutor.transform.position);
        Assert.Empty(tutor.tutorAudio!.OneShots);
        Assert.True(machine.associatedNotebook!.activeSelf);
    }

    [Fact]
    public void TheHappyLineIsDrawnFromIndexThreeUpToTheSecondToLast()
    {
        var clips = Enumerable.Range(0, 6).Select(i => new AudioClip($"clip {i}", new short[441], 1, 44100)).ToArray();
        var host = Hosts.WithScene(engine =>
        {
            var tutorObject = engine.CreateObject("Tutor");
            var tutor = tutorObject.AddComponent<TutorTovin>();
            tutor.tutorAudio = tutorObject.AddComponent<AudioSource>();
            var machine = engine.CreateObject("MathMachine 1").AddComponent<Game.SideGames.MathMachine>();
            machine.tutorTovin = tutor;
            machine.mmAudioClips = clips;
        });
        host.Step();
        var machine = host.Engine.FindObjectOfType<Game.SideGames.MathMachine>()!;
        var tutor = host.Engine.FindObjectOfType<TutorTovin>()!;
        var heard = new HashSet<AudioClip>();
        // If the two lines are equally likely, the chance of 60 draws missing one is about 2 in
        // 2^60. No frame runs between draws, so Single also requires each new line to replace the
        // one before.
        for (int i = 0; i < 60; i++)
        {
            machine.CheckAnswer(machine.solution);
            heard.Add(tutor.tutorAudio!.OneShots.Single().Clip);
        }

        // Six clips: indices 3 and 4 both come up, the last (5) never does.
        Assert.Equal(["clip 3", "clip 4"], heard.Select(c => c.name).Order());
    }
}
