/*
 * Tests the rhythm of the teacher's slaps: how anger sets the wait between them, how far each one
 * moves him, and what stops or speeds them up. The tests set his fields in a TeacherArena, wake
 * him and find slaps by watching `timeToMove` rise, either through SlapTimes or in a loop of their
 * own. At a speed scale of 1 the wait is 6 / (anger + 2), which several tests check against.
 */
using System.Numerics;
using Schoolhouse.Game.Frontend;

namespace Schoolhouse.Tests.Characters;

public sealed class TovinPaceTests
{
    [Theory]
    [InlineData(0.5f, 1f, 2.4f)]
    [InlineData(1f, 1f, 2f)]
    [InlineData(2f, 1f, 1.5f)]
    [InlineData(10f, 1f, 0.5f)]
    [InlineData(99.5f, 1f, 0.0594f)]
    [InlineData(1f, 2f, 1.5f)]
    public void SlapsComeAtTheIntervalAngerGives(float anger, float scale, float wait)
    {
        var arena = new TeacherArena();
        arena.Tovin.tovinSpeedScale = scale;
        arena.Tovin.tovinAnger = anger;
        // A change of zero leaves anger as it is but makes him work out the wait anew. At scale 1,
        // anger 0.5 gives 6 / 2.5 = 2.4 seconds and anger 10 gives 0.5.
        arena.Tovin.GetAngry(0f);
        Assert.Equal(wait, arena.Tovin.tovinWait, 3);

        arena.Activate();
        // Long enough for at least three slaps: a wait of 2.4 runs for 8.7 seconds, and the
        // shortest wait still gets 2.
        var slaps = arena.SlapTimes(Math.Max(3 * wait, 0.5f) + 1.5);

        Assert.True(slaps.Count >= 3, $"only {slaps.Count} slaps");
        // Starts at the third slap, so the gap between the first two is not measured.
        for (int i = 2; i < slaps.Count; i++)
        {
            // The countdown is checked once a frame and the slap lands on the frame after it runs out.
            Assert.InRange(slaps[i] - slaps[i - 1], wait - 1e-4, wait + 2 * TeacherArena.Frame + 1e-4);
        }
    }

    /// <summary>
    /// The first case would fall to 0.15 and the second to -7, and both are held at 0.5. The last
    /// rises to 99.5 without being cut.
    /// </summary>
    [Theory]
    [InlineData(0.6f, -0.45f, 0.5f)]
    [InlineData(3f, -10f, 0.5f)]
    [InlineData(0.5f, 0.55f, 1.05f)]
    [InlineData(0.5f, 99f, 99.5f)]
    public void AngerNeverDropsBelowHalfAndTheWaitFollowsIt(float anger, float change, float expected)
    {
        var arena = new TeacherArena();
        arena.Tovin.tovinAnger = anger;
        arena.Tovin.GetAngry(change);
        Assert.Equal(expected, arena.Tovin.tovinAnger, 4);
        Assert.Equal(6f / (expected + 2f), arena.Tovin.tovinWait, 4);
    }

    [Fact]
    public void EachSlapMovesHimForExactlyTenPhysicsSteps()
    {
        var arena = new TeacherArena();
        arena.Activate();
        // A straight run of 55 units that ends short of the wall, so he neither turns nor arrives
        // while being measured.
        arena.Tovin.Hear(new Vector3(75, 0, 20), 1f);
        var time = arena.Engine.Time;
        long stepsBefore = time.fixedStepCount;
        var last = arena.Tovin.transform.position;
        int movingSteps = 0;
        int slaps = 0;
        float lastCountdown = arena.Tovin.timeToMove;
        while (slaps < 3)
        {
            arena.Host.Step();
            if (arena.Tovin.timeToMove > lastCountdown)
            {
                slaps++;
            }

            lastCountdown = arena.Tovin.timeToMove;
            var p = arena.Tovin.transform.position;
            // Counts from the first slap up to the third, which covers the movement of two whole
            // slaps.
            if (slaps is 1 or 2 && p != last)
            {
                movingSteps++;
                // A frame in which he moves must show one physics step's distance, so counting
                // such frames counts steps.
                Assert.Equal(arena.Tovin.speed * time.fixedDeltaTime, Vector3.Distance(p, last), 3);
            }

            last = p;
        }

        // With over 200 physics steps in the run, a total of 20 moving ones shows that he stands
        // still for the rest.
        Assert.True(time.fixedStepCount - stepsBefore > 200, "too few physics steps to tell");
        Assert.Equal(2 * 10, movingSteps);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void EatingFreezesTheSlapCountdownForTwentySecondsAndOnlyTheHackerKeepsTheApple(int hacker, bool keepsApple)
    {
        var arena = new TeacherArena();
        arena.Prefs.SetInt(PrefKeys.PlayingAsHacker, hacker);
        arena.Activate();
        arena.Tovin.playerHasApple = true;
        // Lets part of the countdown run first, so that the frozen value is one from the middle of
        // a wait.
        arena.Host.StepSeconds(0.2);
        arena.Tovin.StartCoroutine(arena.Tovin.EatApple());
        arena.Host.Step();
        float frozen = arena.Tovin.timeToMove;
        var standing = arena.Tovin.transform.position;

        Assert.True(arena.Tovin.eatingApple);
        Assert.Equal(keepsApple, arena.Tovin.playerHasApple);
        Assert.Empty(arena.SlapTimes(19.9));
        Assert.Equal(frozen, arena.Tovin.timeToMove);
        Assert.Equal(standing, arena.Tovin.transform.position);
        Assert.True(arena.Tovin.tovinAnimator!.GetBool("EatApple"));

        // Together with the 19.9 seconds above, this passes the 20 that eating takes.
        arena.Host.StepSeconds(0.2);
        Assert.False(arena.Tovin.eatingApple);
        Assert.False(arena.Tovin.tovinAnimator.GetBool("EatApple"));
        // The countdown goes on from where it stopped rather than starting over, so the frozen
        // remainder plus a tenth of a second holds exactly one slap.
        var after = arena.SlapTimes(frozen + 0.1);
        Assert.Single(after);
        Assert.Equal(keepsApple, arena.Tovin.playerHasApple);
    }

    [Fact]
    public void AnAppleFromBeforeTheHuntStillCountsWhenHeWakes()
    {
        var arena = new TeacherArena();
        arena.Tovin.playerHasApple = true;
        // Waking must not reset the flag that was set while he slept.
        arena.Activate();
        Assert.True(arena.Tovin.playerHasApple);
    }

    [Fact]
    public void EndlessAngerGrowsByTheRateAndTheRateByItsOwnRate()
    {
        var arena = new TeacherArena();
        // Both rates are sums of powers of two, which floats hold exactly, so the growth can be
        // compared closely.
        const float r = 0.25f;
        const float q = 0.125f;
        var tovin = arena.Tovin;
        tovin.endless = true;
        tovin.angerRate = r;
        tovin.angerRateRate = q;
        tovin.angerFrequency = 1f;
        // The first rise is due after 0.5 seconds and the next ones a second apart, so five fall
        // within the five seconds that are run.
        tovin.timeToAnger = 0.5f;
        arena.Activate();

        var steps = new List<float>();
        float anger = tovin.tovinAnger;
        for (int frame = 0; frame < 64 * 5; frame++)
        {
            arena.Host.Step();
            if (tovin.tovinAnger != anger)
            {
                steps.Add(tovin.tovinAnger - anger);
                anger = tovin.tovinAnger;
                Assert.Equal(6f / (anger + 2f), tovin.tovinWait, 4);
            }
        }

        Assert.Equal(5, steps.Count);
        for (int k = 1; k <= steps.Count; k++)
        {
            // Each rise is larger than the one before by q: 0.25, 0.375, 0.5, 0.625 and 0.75.
            Assert.Equal(r + (k - 1) * q, steps[k - 1], 4);
        }
    }
}
