/*
 * Checks the engine's clock, its coroutines and delayed destruction by stepping a headless host
 * frame by frame. NewProbe builds a host with one RoutineProbe whose frames last 0.1 seconds, and
 * tests then start routines, change the time scale or the object's state, and step a counted
 * number of frames. Expected values follow from that frame length, so changing it alters most of
 * the counts below. Only the last test uses a GameTime without a host.
 */
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.EngineCore;

public sealed class TimeAndRoutineTests
{
    private static (HeadlessHost Host, RoutineProbe Probe) NewProbe()
    {
        RoutineProbe? probe = null;
        // The callback hands the probe out through the captured variable, so the null-forgiving
        // return relies on it having run by then.
        var host = Hosts.WithScene(e => probe = e.CreateObject("Probe").AddComponent<RoutineProbe>());
        host.FrameSeconds = 0.1f;
        // One frame passes before the tests start, so routines begin on an object already in a
        // running scene.
        host.Step();
        return (host, probe!);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsButNotRealOnes()
    {
        var (host, probe) = NewProbe();
        var scaled = probe.StartCoroutine(probe.WaitScaled(0.5f));
        host.Engine.Time.timeScale = 0f;
        var real = probe.StartCoroutine(probe.WaitReal(0.5f));
        double scaledBefore = host.Engine.Time.time;

        // Ten frames are 1 real second, twice the 0.5 second wait, while scaled time does not move
        // at all.
        host.Step(10);

        Assert.True(real.IsFinished);
        Assert.False(scaled.IsFinished);
        Assert.Equal(scaledBefore, host.Engine.Time.time);
        Assert.Equal(0f, host.Engine.Time.deltaTime);
        Assert.Equal(0.1f, host.Engine.Time.unscaledDeltaTime, 5);

        host.Engine.Time.timeScale = 1f;
        // The wait needs five frames of 0.1 seconds; the sixth leaves room for float rounding.
        host.Step(6);
        Assert.True(scaled.IsFinished);
    }

    [Fact]
    public void TimeScaleZeroStopsFixedSteps()
    {
        var (host, _) = NewProbe();
        long before = host.Engine.Time.fixedStepCount;
        host.Engine.Time.timeScale = 0f;
        // Two real seconds pass, so fixed steps driven by unscaled time would show clearly.
        host.Step(20);
        Assert.Equal(before, host.Engine.Time.fixedStepCount);
    }

    [Fact]
    public void HalfTimeScaleDoublesAScaledWait()
    {
        var (host, probe) = NewProbe();
        host.Engine.Time.timeScale = 0.5f;
        var wait = probe.StartCoroutine(probe.WaitScaled(1f));
        // At half scale each frame adds 0.05 seconds, so 19 frames reach 0.95 and the twentieth
        // completes the 1 second wait.
        host.Step(19);
        Assert.False(wait.IsFinished);
        host.Step(1);
        Assert.True(wait.IsFinished);
    }

    [Fact]
    public void RoutineRunsItsFirstStepAtOnceThenOnePerFrame()
    {
        var (host, probe) = NewProbe();
        var routine = probe.StartCoroutine(probe.CountFrames(3));
        // The first step runs inside StartCoroutine, before any frame has passed.
        Assert.Equal(1, probe.steps);
        host.Step();
        Assert.Equal(2, probe.steps);
        // Five frames are offered but only one step is left, so the count stops at 3.
        host.Step(5);
        Assert.Equal(3, probe.steps);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void NestedRoutineRunsInlineAndConditionWaitsResume()
    {
        var (host, probe) = NewProbe();
        probe.StartCoroutine(probe.Nested());
        host.Step(3);
        Assert.Equal(102, probe.steps);

        bool open = false;
        var wait = probe.StartCoroutine(probe.WaitFor(() => open));
        host.Step(3);
        Assert.False(wait.IsFinished);
        // The condition is read again as frames pass, so changing the captured variable is enough
        // to release the routine on the next one.
        open = true;
        host.Step();
        Assert.True(wait.IsFinished);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stopAll")]
    [InlineData("stopOne")]
    public void RoutinesStopWithTheirObject(string how)
    {
        var (host, probe) = NewProbe();
        var routine = probe.StartCoroutine(probe.CountFrames(100));
        host.Step(2);
        // Taken before stopping, so even one extra step during the stop or the frames after it is
        // noticed.
        int stepsAtStop = probe.steps;
        switch (how)
        {
            case "deactivate":
                probe.gameObject.SetActive(false);
                break;
            case "destroy":
                host.Engine.Destroy(probe.gameObject);
                break;
            case "stopAll":
                probe.StopAllCoroutines();
                break;
            default:
                probe.StopCoroutine(routine);
                break;
        }

        host.Step(5);
        // IsFinished is also true for a routine that was stopped early, so waiting code is not
        // left hanging.
        Assert.True(routine.IsFinished);
        Assert.Equal(stepsAtStop, probe.steps);
        if (how == "deactivate")
        {
            // Activating the object again must not revive the routine; it has to be started anew.
            probe.gameObject.SetActive(true);
            host.Step(3);
            Assert.Equal(stepsAtStop, probe.steps);
        }
    }

    [Fact]
    public void ARoutineThatStopsAllRoutinesInItsLastStepEndsQuietly()
    {
        var (host, probe) = NewProbe();
        // This routine stops all routines from within its own step, so the engine must cope with
        // its list changing while it is running one of them.
        var last = probe.StartCoroutine(probe.StopAllAtTheEnd());
        var other = probe.StartCoroutine(probe.CountFrames(100));
        host.Step(5);
        Assert.True(last.IsFinished);
        Assert.True(other.IsFinished);
        Assert.DoesNotContain(host.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        // A count of zero shows that neither routine was left behind in the engine's bookkeeping.
        Assert.Equal(0, host.Engine.RoutineCount);
    }

    [Fact]
    public void DisabledComponentKeepsItsRoutinesRunning()
    {
        var (host, probe) = NewProbe();
        probe.StartCoroutine(probe.CountFrames(10));
        probe.enabled = false;
        host.Step(3);
        // One step at the start and one in each of three frames make 4. Disabling the component
        // does not stop routines, unlike deactivating its object.
        Assert.Equal(4, probe.steps);
    }

    [Fact]
    public void RoutineOnAnInactiveObjectIsRefusedWithALogLine()
    {
        var (host, probe) = NewProbe();
        probe.gameObject.SetActive(false);
        var routine = probe.StartCoroutine(probe.CountFrames(3));
        Assert.True(routine.IsFinished);
        // Not even the immediate first step runs, and the caller still gets a routine object,
        // already finished, rather than null.
        Assert.Equal(0, probe.steps);
        Assert.Contains(host.Engine.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void DelayedDestroyUsesScaledTime()
    {
        var (host, probe) = NewProbe();
        var target = host.Engine.CreateObject("Doomed");
        host.Engine.Destroy(target, 0.5f);
        // Four frames reach 0.4 of the 0.5 seconds. The 20 frozen frames add nothing, and two more
        // at normal speed bring it to 0.6.
        host.Step(4);
        Assert.False(target.IsDestroyed);
        host.Engine.Time.timeScale = 0f;
        host.Step(20);
        Assert.False(target.IsDestroyed);
        host.Engine.Time.timeScale = 1f;
        host.Step(2);
        Assert.True(target.IsDestroyed);
        Assert.Null(host.Engine.Find("Doomed"));
        // Only the named target goes; another object in the same scene is untouched.
        Assert.False(probe.IsDestroyed);
    }

    [Fact]
    public void NegativeOrNaNTimeScaleClampsToZero()
    {
        var time = new GameTime { timeScale = -2f };
        Assert.Equal(0f, time.timeScale);
        // Comparisons with NaN are false, so a plain "less than zero" test would let it through
        // and spoil every time computed from it.
        time.timeScale = float.NaN;
        Assert.Equal(0f, time.timeScale);
    }
}
