/*
 * Exercises scene loading, object lookup, template copying and layers through a headless host.
 * TwoScenes registers the scenes and loads the first; tests then request a change and call Step,
 * since a load takes effect during a frame and not inside the call. Objects marked with
 * DontDestroyOnLoad outlive the change together with their children. The copying tests build an
 * inactive template, instantiate it, and compare the copy's references and events with those of
 * the template.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.EngineCore;

public sealed class SceneAndObjectTests
{
    /// <summary>
    /// Registration order sets the scene positions, First at 0 and Second at 1. Only Keeper is
    /// marked as a survivor; KeeperChild lasts because it hangs below it.
    /// </summary>
    private static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost(new EngineOptions());
        host.Engine.Scenes.Register("First", e =>
        {
            e.CreateObject("FirstOnly");
            var keeper = e.CreateObject("Keeper");
            e.CreateObject("KeeperChild", keeper.transform);
            e.DontDestroyOnLoad(keeper);
        });
        host.Engine.Scenes.Register("Second", e => e.CreateObject("SecondOnly"));
        host.Load("First");
        return host;
    }

    [Fact]
    public void LoadingASceneDestroysTheOldObjectsButNotSurvivors()
    {
        var host = TwoScenes();
        var firstOnly = host.Engine.Find("FirstOnly")!;
        host.Engine.Scenes.LoadScene("Second");
        // The load is only queued here, so the old scene's objects can still be found until the
        // next Step.
        Assert.NotNull(host.Engine.Find("FirstOnly"));

        host.Step();

        Assert.True(firstOnly.IsDestroyed);
        Assert.Null(host.Engine.Find("FirstOnly"));
        Assert.NotNull(host.Engine.Find("SecondOnly"));
        Assert.NotNull(host.Engine.Find("Keeper"));
        Assert.NotNull(host.Engine.Find("KeeperChild"));
        Assert.Equal("Second", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, host.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void LoadByPositionAndInTheBackground()
    {
        var host = TwoScenes();
        host.Engine.Scenes.LoadScene(1);
        host.Step();
        Assert.Equal("Second", host.Engine.Scenes.ActiveSceneName);

        var op = host.Engine.Scenes.LoadSceneAsync("First")!;
        // While activation is held back, progress stops at 0.9 and the old scene stays active,
        // however many frames pass; releasing it completes the load on the next frame.
        op.allowSceneActivation = false;
        host.Step(3);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        Assert.Equal("Second", host.Engine.Scenes.ActiveSceneName);

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal("First", host.Engine.Scenes.ActiveSceneName);
        // The survivor is not built twice.
        Assert.Single(host.Engine.AllObjects(), o => o.name == "FirstOnly");
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void UnknownSceneIsLoggedAndIgnored(string name)
    {
        var host = TwoScenes();
        host.Engine.Scenes.LoadScene(name);
        host.Engine.Scenes.LoadScene(7);
        host.Step();
        Assert.Equal("First", host.Engine.Scenes.ActiveSceneName);
        // One error comes from the name and one from position 7, which lies beyond the two
        // registered scenes.
        Assert.Equal(2, host.Engine.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void FindSeesOnlyActiveObjectsAndChildFindSeesAll()
    {
        var host = TwoScenes();
        var hidden = host.Engine.CreateObject("Hidden");
        var child = host.Engine.CreateObject("Inner", hidden.transform);
        hidden.SetActive(false);
        Assert.Null(host.Engine.Find("Hidden"));
        // Inner was never switched off itself; it is hidden from the engine's Find by its inactive
        // parent. A search through the parent's transform still reaches it.
        Assert.Null(host.Engine.Find("Inner"));
        Assert.Same(child.transform, hidden.transform.Find("Inner"));
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndPointsInnerReferencesAtTheCopies()
    {
        var host = TwoScenes();
        var template = host.Engine.CreateTemplate("Crate", root =>
        {
            var lid = host.Engine.CreateObject("Lid", root.transform);
            lid.transform.localPosition = new Vector3(0, 2, 0);
            var link = root.AddComponent<LinkHolder>();
            // The link covers three cases for the copy: an object inside the tree, an object
            // outside it, and a list the component owns.
            link.inner = lid;
            link.outer = host.Engine.Find("Keeper");
            link.numbers.Add(3);
        });
        Assert.False(template.activeInHierarchy);

        var copy = host.Engine.Instantiate(template, new Vector3(10, 0, 5), MathUtil.Euler(0, 90, 0));
        var link = copy.GetComponent<LinkHolder>()!;

        Assert.True(copy.activeInHierarchy);
        Assert.NotSame(template, copy);
        // The inner reference must move to the copy's own Lid, the outer one must stay on the
        // shared Keeper, and the list must be a new one, or changing one crate would change the
        // other.
        Assert.Same(copy.transform.Find("Lid")!.gameObject, link.inner);
        Assert.Same(host.Engine.Find("Keeper"), link.outer);
        Assert.NotSame(template.GetComponent<LinkHolder>()!.numbers, link.numbers);
        // Awake runs once on the active copy and not at all on the template, which is inactive.
        Assert.Equal(1, link.awakeCount);
        Assert.Equal(0, template.GetComponent<LinkHolder>()!.awakeCount);
        // The lid lies 2 above the root, on the axis of the 90 degree turn, so only the position
        // moves it: (0, 2, 0) becomes (10, 2, 5).
        var lidWorld = copy.transform.Find("Lid")!.position;
        Assert.Equal(10f, lidWorld.X, 4);
        Assert.Equal(2f, lidWorld.Y, 4);
        Assert.Equal(5f, lidWorld.Z, 4);
    }

    [Fact]
    public void CopiedButtonsKeepTheirListenersInEventsOfTheirOwn()
    {
        var host = TwoScenes();
        int clicks = 0;
        var template = host.Engine.CreateTemplate("Panel", root =>
        {
            var button = root.AddComponent<Button>();
            button.onClick.AddListener(() => clicks++);
        });

        var copy = host.Engine.Instantiate(template).GetComponent<Button>()!;
        copy.onClick.AddListener(() => clicks += 10);
        // The listener just added to the copy must not fire here, so the count is 1. The copy then
        // runs its inherited listener and its own: 1 + 1 + 10 = 12.
        template.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(1, clicks);
        copy.onClick.Invoke();
        Assert.Equal(12, clicks);
    }

    [Fact]
    public void LayersOutsideTheRangeAreRefused()
    {
        var host = TwoScenes();
        var go = host.Engine.CreateObject("L");
        // 31 is the highest layer accepted; the setter throws on either side of 0 to 31.
        go.layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = -1);
    }

    private sealed class LinkHolder : Behaviour
    {
        public GameObject? inner;
        public GameObject? outer;
        public List<int> numbers = new();
        public int awakeCount;

        protected override void Awake() => awakeCount++;
    }
}
