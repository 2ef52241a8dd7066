/*
 * Checks when the principal turns angry, what he says, how a detention unfolds and when he goes
 * after the bully. Each test builds a PrincipalArena, sets guilt, sight or the office flag, steps
 * the host, and reads his state, the door and the player. What he says is read as clip indexes
 * from his queue through Queued, and audioInQueue tells how many lines wait there.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class PrincipalTests
{
    /// <summary>
    /// Each number is one look in seconds, followed by a tenth of a second out of sight. The looks
    /// of the false rows add up to 0.8 and 0.9, so a timer that merely paused when sight broke
    /// would make him angry and fail them.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.6 }, true)]
    [InlineData(new[] { 0.4, 0.4 }, false)]
    [InlineData(new[] { 0.3, 0.3, 0.3 }, false)]
    public void HalfASecondOfUnbrokenSightMakesHimAngryAndABreakStartsTheTimerAgain(double[] looks, bool angry)
    {
        var s = new PrincipalArena();
        foreach (double look in looks)
        {
            s.BreakRuleInView();
            s.Host.StepSeconds(look);
            Assert.False(s.Principal.angry && look < 0.5);
            s.Arena.HidePlayer();
            s.Host.StepSeconds(0.1);
        }

        Assert.Equal(angry, s.Principal.angry);
    }

    /// <summary>
    /// The 0.3 row gives guilt for less time than the half second of sight that anger takes, so it
    /// must come to nothing. The other false rows each take away one condition: sight, guilt, or
    /// being outside the office.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, false, true)]
    [InlineData(false, 10f, false, false)]
    [InlineData(true, 0f, false, false)]
    [InlineData(true, 0.3f, false, false)]
    [InlineData(true, 10f, true, false)]
    public void OnlyGuiltHeSeesOutsideHisOfficeMakesHimAngry(bool inView, float guilt, bool inOffice, bool angry)
    {
        var s = new PrincipalArena();
        s.BreakRuleInView(seconds: guilt);
        if (!inView)
        {
            s.Arena.HidePlayer();
        }

        for (int frame = 0; frame < 64 * 2; frame++)
        {
            // Written again before every frame, so the flag holds for the full two seconds
            // whatever the office volume does to it.
            s.Principal.inOffice = inOffice;
            s.Host.Step();
        }

        Assert.Equal(angry, s.Principal.angry);
        Assert.Equal(angry ? 25f : 16f, s.Agent.speed);
    }

    [Theory]
    [InlineData("Faculty", 9)]
    [InlineData("Running", 10)]
    [InlineData("Drink", 11)]
    [InlineData("Escape", 12)]
    [InlineData("Skipping", -1)]
    public void GettingAngryNamesTheRuleBrokenAndAnUnknownRuleNamesNone(string rule, int line)
    {
        var s = new PrincipalArena();
        s.BreakRuleInView(rule);
        Assert.True(s.Host.RunUntil(() => s.Principal.angry, 64));

        // For the unknown rule he still has to turn angry, as the wait above demands, but his
        // queue stays empty.
        Assert.Equal(line < 0 ? 0 : 1, s.Principal.audioInQueue);
        if (line >= 0)
        {
            Assert.Equal(line, s.Queued(0));
        }
    }

    [Fact]
    public void EachDetentionLastsLongerUpToTheFifthAndThenStaysAtIt()
    {
        var s = new PrincipalArena();
        int[] seconds = [15, 20, 25, 30, 45, 45, 45];
        for (int i = 0; i < seconds.Length; i++)
        {
            // Nothing plays his lines here, so they would pile up. Emptying the queue makes each
            // catch write from place 0, where the checks below look.
            s.Principal.audioInQueue = 0;
            s.CatchPlayer();

            // The lock is already counting down during the four frames CatchPlayer runs after the
            // catch, about 0.06 seconds, hence the small allowance below.
            Assert.InRange(s.Door.lockTime, seconds[i] - 0.1f, seconds[i]);
            Assert.True(s.Door.doorLocked);
            Assert.Equal(PrincipalArena.OfficePlayer, s.Player.transform.position);
            Assert.Equal(PrincipalArena.OfficePott, s.Principal.transform.position);
            Assert.Equal(0f, s.Agent.speed);
            // The count stops at 4. From the fifth catch on, the opening line therefore stays at 4
            // and the lock at 45 seconds; the third line is one of three, so only its range is
            // checked.
            Assert.Equal(Math.Min(i + 1, 4), s.Principal.detentions);
            Assert.Equal(3, s.Principal.audioInQueue);
            Assert.Equal(Math.Min(i, 4), s.Queued(0));
            Assert.Equal(5, s.Queued(1));
            Assert.InRange(s.Queued(2), 6, 8);
        }
    }

    [Fact]
    public void AfterADetentionHeStaysInTheOfficeFiveSecondsThenWalksOut()
    {
        var s = new PrincipalArena();
        s.CatchPlayer();
        // Together with the frames inside CatchPlayer this stops just short of five seconds; the
        // further four seconds then go well past it.
        s.Host.StepSeconds(4.5);
        Assert.Equal(PrincipalArena.OfficePott, s.Principal.transform.position);
        Assert.True(s.Principal.inOffice);

        s.Host.StepSeconds(4);
        Assert.NotEqual(PrincipalArena.OfficePott, s.Principal.transform.position);
        Assert.Equal(16f, s.Agent.speed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADetentionCallsTheTeacherOverAnyOrdinarySoundOnlyWhileHeIsActive(bool teacherActive)
    {
        var s = new PrincipalArena();
        var ordinary = new Vector3(10, 0, 35);
        if (teacherActive)
        {
            s.Arena.Activate();
            // A sound of priority 1 comes first, so a final 5 and the office as destination show
            // that the detention's call outranks it.
            s.Arena.Tovin.Hear(ordinary, 1f);
        }

        s.CatchPlayer();

        Assert.Equal(teacherActive ? 5f : 0f, s.Arena.Tovin.currentPriority);
        if (teacherActive)
        {
            Assert.Equal(PrincipalArena.OfficePott, s.Arena.Agent.destination);
        }
    }

    /// <summary>
    /// Part seconds round up, so 7.2 reads as 8, and 15 still reads as 15 once the frame has taken
    /// its slice off. An open door leaves the text empty.
    /// </summary>
    [Theory]
    [InlineData(7.2f, "Detention For You! \n8 Seconds Remain.")]
    [InlineData(15f, "Detention For You! \n15 Seconds Remain.")]
    [InlineData(0f, "")]
    public void TheDetentionTextCountsWholeSecondsUpward(float lockTime, string text)
    {
        var s = new PrincipalArena();
        s.Principal.detentionText = s.Engine.CreateObject("DetentionText").AddComponent<Text>();
        s.Door.lockTime = lockTime;
        s.Host.Step();
        Assert.Equal(text, s.Principal.detentionText.text);
    }

    [Theory]
    [InlineData(false, 30f, true)]
    [InlineData(true, 30f, false)]
    [InlineData(false, 70f, false)]
    public void AGuiltyBullyCloseByIsChasedOnceOutsideTheOffice(bool inOffice, float distance, bool chased)
    {
        var s = new PrincipalArena();
        var bully = s.Engine.CreateObject("It's A Bully").AddComponent<Bully>();
        bully.transform.position = PrincipalArena.Start + new Vector3(distance, 0, 0);
        s.Principal.bully = bully;
        s.Principal.bullyTransform = bully.transform;
        bully.active = true;
        bully.guilt = 5f;
        s.Principal.inOffice = inOffice;
        // The arena has already run a frame, so he is put back on Start to make the distance to
        // the bully exact: x 60 for 30, and x 100, beyond the wall, for 70.
        s.Agent.Warp(PrincipalArena.Start);
        s.Host.Step(4);

        Assert.Equal(chased, s.Principal.bullySeen);
        Assert.Equal(chased ? 1 : 0, s.Principal.audioInQueue);
        if (chased)
        {
            Assert.Equal(13, s.Queued(0));
            Assert.Equal(bully.transform.position, s.Agent.destination);
        }
    }
}
