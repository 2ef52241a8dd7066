/*
 * Pins down the order in which the engine runs behaviour callbacks and how it divides frame time
 * into fixed steps. Small behaviours write to a shared journal list while a headless host steps
 * frames of a chosen length, and the tests compare that list. Journals are often cleared between
 * phases so that an assertion covers only what came after. The private behaviours at the end cause
 * the awkward cases: changing objects during activation, enabling others from Start, and throwing.
 */
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.EngineCore;

public sealed class FrameLoopTests
{
    [Fact]
    public void FirstFrameRunsCallbacksInTheDocumentedOrder()
    {
        var journal = new List<string>();
        CallbackRecorder? recorder = null;
        var host = Hosts.WithScene(e =>
        {
            recorder = e.CreateObject("R").AddComponent<CallbackRecorder>();
            recorder.journal = journal;
        });

        // Both entries are there although the journal was assigned after AddComponent, so Awake
        // has to wait until the scene callback has set up the component.
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);
        journal.Clear();
        // Exactly one fixed step long, so a single FixedUpdate is expected in the frame.
        host.FrameSeconds = 0.02f;
        host.Step();

        Assert.Equal(["r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void FixedStepsFollowTheAccumulatorAndAreCapped()
    {
        var journal = new List<string>();
        var host = Hosts.WithScene(e => e.CreateObject("R").AddComponent<CallbackRecorder>().journal = journal);
        host.FrameSeconds = 0.05f;
        // Each frame holds two and a half fixed steps, so the total comes out at 10 only if the
        // remainder is carried over to the next frame.
        host.Step(4);
        // 0.2 s at 0.02 s per step.
        Assert.Equal(10, journal.Count(j => j == "r.FixedUpdate"));

        journal.Clear();
        // 0.3 seconds would need fifteen steps, so this shows the cap at work only while
        // maxFixedStepsPerFrame is below that.
        host.FrameSeconds = 0.3f;
        host.Step();
        Assert.Equal(host.Engine.Time.maxFixedStepsPerFrame, journal.Count(j => j == "r.FixedUpdate"));
    }

    [Fact]
    public void DeltaTimeReadsTheFixedStepInsidePhysics()
    {
        var probe = new List<float>();
        var host = Hosts.WithScene(e => e.CreateObject("P").AddComponent<DeltaProbe>().seen = probe);
        // The frame is longer than the fixed step, so the two possible values of deltaTime can be
        // told apart.
        host.FrameSeconds = 0.05f;
        host.Step(2);
        Assert.All(probe, d => Assert.Equal(0.02f, d));
        // Assert.All passes on an empty list, so this makes sure that physics steps really ran.
        Assert.NotEmpty(probe);
    }

    [Fact]
    public void ComponentEnabledMidFrameStartsBeforeItsFirstUpdate()
    {
        var journal = new List<string>();
        CallbackRecorder? late = null;
        var host = Hosts.WithScene(e =>
        {
            late = e.CreateObject("Late").AddComponent<CallbackRecorder>();
            late.journal = journal;
            late.label = "late";
            // Switched off while the scene is being built, so it goes through a whole frame
            // without starting.
            late.enabled = false;
        });
        host.Step();
        Assert.DoesNotContain("late.Start", journal);

        late!.enabled = true;
        // OnEnable comes straight from the assignment, before any frame runs, whereas Start waits
        // for the next step.
        Assert.Equal("late.OnEnable", journal[^1]);
        journal.Clear();
        host.Step();
        Assert.Equal("late.Start", journal[0]);
        Assert.True(journal.IndexOf("late.Start") < journal.IndexOf("late.Update"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStartThatEnablesAnotherStartsItNextFrameAndEachStartsOnce(bool stepsInsideStart)
    {
        var journal = new List<string>();
        var chain = new List<Enabler>();
        var host = Hosts.WithScene(e =>
        {
            for (int i = 0; i < 4; i++)
            {
                var link = e.CreateObject("L" + i).AddComponent<Enabler>();
                link.journal = journal;
                link.label = "l" + i;
                // Only the first link begins enabled; each of the others depends on the Start of
                // the one before it.
                link.enabled = i == 0;
                chain.Add(link);
            }
        });
        for (int i = 0; i < 3; i++)
        {
            chain[i].next = chain[i + 1];
        }

        // A start that runs a whole frame of its own, as a test or a tool might.
        chain[1].stepInside = stepsInsideStart ? host : null;
        // The frame marks go into the same journal as the starts, so the order shows in which
        // frame each link started.
        for (int frame = 0; frame < 4; frame++)
        {
            journal.Add("frame" + frame);
            host.Step();
        }

        var starts = journal.Where(j => j.EndsWith(".Start", StringComparison.Ordinal) || j.StartsWith("frame", StringComparison.Ordinal)).ToList();
        if (stepsInsideStart)
        {
            // The frame inside l1's start starts l2, which was enabled before it.
            Assert.Equal(["frame0", "l0.Start", "frame1", "l1.Start", "l2.Start", "frame2", "l3.Start", "frame3"], starts);
        }
        else
        {
            // l0 enables l1 during frame 0, but l1 starts in frame 1, and so on down the chain,
            // one link per frame.
            Assert.Equal(["frame0", "l0.Start", "frame1", "l1.Start", "frame2", "l2.Start", "frame3", "l3.Start"], starts);
        }

        Assert.All(chain, link => Assert.True(link.isActiveAndEnabled));
    }

    [Fact]
    public void CallbacksThatChangeTheObjectWhileItIsSwitchedOnSeeEachBehaviourAsItIsThen()
    {
        var journal = new List<string>();
        // The scene starts empty and the objects are made afterwards, under a parent that is
        // already inactive, so their callbacks wait for the switch below.
        var host = Hosts.WithScene(_ => { });
        var e = host.Engine;
        var parent = e.CreateObject("Parent");
        parent.SetActive(false);
        var changer = parent.AddComponent<Changer>();
        var later = parent.AddComponent<CallbackRecorder>();
        later.journal = journal;
        later.label = "later";
        var child = e.CreateObject("Child", parent.transform).AddComponent<CallbackRecorder>();
        child.journal = journal;
        child.label = "child";
        changer.journal = journal;
        changer.later = later;

        // The changer, first, switches the later behaviour off and adds a child before the walk reaches them.
        parent.SetActive(true);
        // The later behaviour still gets Awake, because its object became active, but no OnEnable,
        // because the changer had disabled it by then.
        Assert.Equal(["changer.OnEnable", "later.Awake", "child.Awake", "child.OnEnable"], journal);
        Assert.False(later.isActiveAndEnabled);
        Assert.True(parent.transform.Find("Added")!.gameObject.activeInHierarchy);

        journal.Clear();
        later.enabled = true;
        parent.SetActive(false);
        // Enabling it calls OnEnable at once. Switching the parent off then runs OnDisable in
        // component order, with the child last.
        Assert.Equal(["later.OnEnable", "changer.OnDisable", "later.OnDisable", "child.OnDisable"], journal);
    }

    [Fact]
    public void DeactivationDisablesChildrenAndReactivationDoesNotWakeTwice()
    {
        var journal = new List<string>();
        GameObject? parent = null;
        var host = Hosts.WithScene(e =>
        {
            parent = e.CreateObject("Parent");
            var child = e.CreateObject("Child", parent.transform);
            var r = child.AddComponent<CallbackRecorder>();
            r.journal = journal;
        });
        host.Step();
        journal.Clear();

        parent!.SetActive(false);
        Assert.Equal(["r.OnDisable"], journal);
        var child = parent.transform.Find("Child")!.gameObject;
        // The child keeps its own active flag and is inactive only through its parent, which is
        // why reactivating the parent brings it back.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        // A frame while inactive must add nothing to the journal.
        host.Step();
        Assert.Equal(["r.OnDisable"], journal);

        parent.SetActive(true);
        // Only OnEnable is added; a second Awake would appear here as an extra entry.
        Assert.Equal(["r.OnDisable", "r.OnEnable"], journal);
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndOthersStillRun()
    {
        var journal = new List<string>();
        var host = Hosts.WithScene(e =>
        {
            // Created before the recorder, so that the exception has a chance to cut off an update
            // that is still to come.
            e.CreateObject("Bad").AddComponent<ThrowingBehaviour>();
            e.CreateObject("Good").AddComponent<CallbackRecorder>().journal = journal;
        });
        host.Step(2);
        // One update in each of the two frames: the throw stops neither the other component nor
        // the next frame.
        Assert.Equal(2, journal.Count(j => j == "r.Update"));
        Assert.Contains(host.Engine.Log.Entries, l => l.Level == LogLevel.Error && l.Message.Contains("ThrowingBehaviour.Update", StringComparison.Ordinal));
    }

    /// <summary>
    /// Alters its own object from inside OnEnable, while the engine is still working through the
    /// activation.
    /// </summary>
    private sealed class Changer : Behaviour
    {
        public List<string> journal = new();
        public Behaviour? later;

        protected override void OnEnable()
        {
            journal.Add("changer.OnEnable");
            if (later is not null)
            {
                later.enabled = false;
            }

            Engine.CreateObject("Added", transform);
            // Cleared after use, so another activation would leave that behaviour alone.
            later = null;
        }

        protected override void OnDisable() => journal.Add("changer.OnDisable");
    }

    /// <summary>
    /// Records its Start and then enables the next link. The order matters: next is enabled before
    /// stepInside runs its frame, so that the nested frame can already start it.
    /// </summary>
    private sealed class Enabler : Behaviour
    {
        public List<string> journal = new();
        public string label = string.Empty;
        public Behaviour? next;
        public HeadlessHost? stepInside;

        protected override void Start()
        {
            journal.Add(label + ".Start");
            if (next is not null)
            {
                next.enabled = true;
            }

            stepInside?.Step();
        }
    }

    private sealed class DeltaProbe : Behaviour
    {
        public List<float> seen = new();

        /// <summary>
        /// Reads deltaTime during the physics step, where it should give the fixed step and not the
        /// frame's length.
        /// </summary>
        protected override void FixedUpdate() => seen.Add(Time.deltaTime);
    }

    /// <summary>
    /// Fails on each Update, and the log entry is expected to name both this type and the callback.
    /// </summary>
    private sealed class ThrowingBehaviour : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
