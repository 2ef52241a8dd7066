/*
 * Drives an animator frame by frame on a headless engine and checks its states, transitions,
 * events, keyframes and parameters. Tests build an actor through Make, add states directly or
 * through AddState, then step the host and read what the animator shows. The host and the four
 * textures are instance fields, and xUnit makes a new instance per test case, so nothing carries
 * over between cases. The step counts rest on one rule: a host frame lasts 0.1 s and states play
 * at 10 fps, so one step moves one animation frame.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The 0.1 s frame must match the 10 fps used by the states below; changing either one shifts
    /// the expected frames and step counts.
    /// </summary>
    private readonly HeadlessHost _host = new(new EngineOptions(), frameSeconds: 0.1f);
    private readonly Texture2D[] _frames = Enumerable.Range(0, 4).Select(i => new Texture2D($"f{i}", 1, 1)).ToArray();

    [Theory]
    [InlineData(true, new[] { 1, 2, 3, 0, 1, 2 })]
    [InlineData(false, new[] { 1, 2, 3, 3, 3, 3 })]
    public void FramesAdvanceAtTheFrameRateAndLoopOrHold(bool loop, int[] expected)
    {
        var (animator, sprite) = Make();
        var walk = animator.AddState("Walk");
        walk.frames.AddRange(_frames);
        walk.frameRate = 10f;
        walk.loop = loop;

        var shown = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            _host.Step();
            // Records the index of the shown texture in _frames; a sprite that is not one of the
            // four would be recorded as -1 and fail the comparison.
            shown.Add(Array.IndexOf(_frames, sprite.sprite));
        }

        // Start and the first Update share a frame, so each step, the first included, plays 0.1 s at 10 fps.
        Assert.Equal(expected, shown);
        Assert.Equal("Walk", animator.currentStateName);
    }

    [Fact]
    public void TriggerMovesOnceAndIsConsumedBoolHoldsAndExitTimeReturns()
    {
        var (animator, _) = Make();
        AddState(animator, "Idle", loop: true);
        AddState(animator, "Slap", loop: false);
        AddState(animator, "Run", loop: true);
        animator.AddTransition(new AnimatorTransition("Idle", "Slap") { trigger = "Slap" });
        animator.AddTransition(new AnimatorTransition("Slap", "Idle") { hasExitTime = true });
        // A null source state lets this transition start without naming where it comes from; below
        // it is taken from Idle.
        animator.AddTransition(new AnimatorTransition(null, "Run") { boolName = "Running" });
        animator.AddTransition(new AnimatorTransition("Run", "Idle") { boolName = "Running", boolValue = false });
        // Play is not called: the animator begins in Idle, the first state added.
        _host.Step();
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetTrigger("Slap");
        _host.Step();
        Assert.Equal("Slap", animator.currentStateName);

        // Four frames at 10 fps: back to Idle after 0.4 s, and the used trigger does not fire again.
        _host.Step(3);
        Assert.Equal("Slap", animator.currentStateName);
        _host.Step();
        Assert.Equal("Idle", animator.currentStateName);
        _host.Step(3);
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetBool("Running", true);
        _host.Step();
        Assert.Equal("Run", animator.currentStateName);
        // Running is still true during these five steps, so the transition with no source must not
        // throw the animator out of Run.
        _host.Step(5);
        Assert.Equal("Run", animator.currentStateName);
        animator.SetBool("Running", false);
        _host.Step();
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void EventsFireOncePerPassOfTheirFrameAndMayChangeState()
    {
        var (animator, _) = Make();
        var walk = AddState(animator, "Walk", loop: true);
        AddState(animator, "Stop", loop: true);
        int steps = 0;
        // Frame 2 is passed in the first three steps (frames 1, 2, 3) and again in the next four
        // (0, 1, 2, 3), which gives the counts 1 and 2 below.
        walk.events.Add(new AnimationEvent(2, _ => steps++));
        // On the first return to frame 0 steps is still 1, so nothing happens; on the second it is
        // 2 and the event switches state from inside its own callback.
        walk.events.Add(new AnimationEvent(0, a => { if (steps == 2) a.Play("Stop"); }));

        _host.Step(3);
        Assert.Equal(1, steps);
        _host.Step(4);
        Assert.Equal(2, steps);
        _host.Step();
        Assert.Equal("Stop", animator.currentStateName);
    }

    [Fact]
    public void KeyframesPoseOnlyTheirChannels()
    {
        var (animator, _) = Make();
        var bob = animator.AddState("Bob");
        bob.frameRate = 10f;
        // The keyframes carry scale as well, but only position is enabled, so the scale values
        // must be ignored.
        bob.channels = TransformChannels.Position;
        bob.keyframes.Add(new TransformKeyframe(0f, Vector3.Zero, Vector3.Zero, Vector3.One));
        bob.keyframes.Add(new TransformKeyframe(0.4f, new Vector3(0, 2, 0), Vector3.Zero, Vector3.One * 3));
        animator.transform.localScale = new Vector3(5);

        // Two steps reach 0.2 s, halfway to the key at 0.4 s, so Y is 1. Applying scale would have
        // given 2 instead of the 5 set above.
        _host.Step(2);
        Assert.Equal(1f, animator.transform.localPosition.Y, 4);
        Assert.Equal(new Vector3(5), animator.transform.localScale);
    }

    [Fact]
    public void UnknownStatesAreReportedOnceAndIgnored()
    {
        var (animator, _) = Make();
        AddState(animator, "Idle", loop: true);
        animator.AddTransition(new AnimatorTransition("Idle", "Nowhere") { trigger = "Go" });
        _host.Step();

        // The name is asked for twice so that the count of one log entry below proves the report
        // is not repeated.
        animator.Play("Missing");
        animator.Play("Missing");
        // The transition's target does not exist, so the animator has to stay in Idle and report
        // the name once over the two steps.
        animator.SetTrigger("Go");
        _host.Step(2);

        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(1, _host.Engine.Log.Entries.Count(e => e.Message.Contains("\"Missing\"", StringComparison.Ordinal)));
        Assert.Equal(1, _host.Engine.Log.Entries.Count(e => e.Message.Contains("\"Nowhere\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void CopiesKeepTheirOwnParameters()
    {
        var (animator, _) = Make();
        AddState(animator, "Idle", loop: true);
        animator.SetBool("Angry", true);
        var copy = _host.Engine.Instantiate(animator.gameObject).GetComponent<Animator>()!;

        // Clearing the value on the copy shows that the parameter table was duplicated; a shared
        // table would make the first animator read false too.
        copy.SetBool("Angry", false);
        Assert.True(animator.GetBool("Angry"));
        Assert.False(copy.GetBool("Angry"));
    }

    private (Animator Animator, SpriteRenderer Sprite) Make()
    {
        var go = _host.Engine.CreateObject("Actor");
        var sprite = go.AddComponent<SpriteRenderer>();
        return (go.AddComponent<Animator>(), sprite);
    }

    /// <summary>
    /// Uses all four textures at 10 fps, so one pass of the state lasts 0.4 s, or four host steps.
    /// </summary>
    private AnimatorState AddState(Animator animator, string name, bool loop)
    {
        var state = animator.AddState(name);
        state.frames.AddRange(_frames);
        state.frameRate = 10f;
        state.loop = loop;
        return state;
    }
}
