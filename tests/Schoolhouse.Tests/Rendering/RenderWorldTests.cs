/*
 * Checks the bookkeeping that decides what gets drawn: which camera is the main one, which
 * renderers are visible, which lights are picked and when static geometry counts as changed. The
 * tests build cameras, boxes and lights through the helpers at the end and read the results
 * straight after each change, without stepping the host. Registration and removal therefore have
 * to take effect at once.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees another's
    /// objects.
    /// </summary>
    private readonly Engine _engine = new HeadlessHost(new EngineOptions()).Engine;

    [Fact]
    public void MainCameraPrefersTaggedThenHighestDepth()
    {
        var low = AddCamera("Low", depth: 0);
        var high = AddCamera("High", depth: 5);
        Assert.Same(high, _engine.Rendering.mainCamera);

        // The tag outranks depth: Low wins with depth 0 against 5.
        low.gameObject.tag = Camera.MainCameraTag;
        Assert.Same(low, _engine.Rendering.mainCamera);

        // A disabled camera loses its claim despite the tag, and an inactive object counts the
        // same way; with both out, there is no main camera.
        low.enabled = false;
        Assert.Same(high, _engine.Rendering.mainCamera);

        high.gameObject.SetActive(false);
        Assert.Null(_engine.Rendering.mainCamera);
    }

    /// <summary>
    /// The camera looks along +Z from the origin. The failing rows are, in order, behind it, beyond
    /// the far plane at 100, outside the side of the view, layer 3 masked out, and an empty mask.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10f, -1, true)]
    [InlineData(0f, 1f, -10f, -1, false)]
    [InlineData(0f, 1f, 150f, -1, false)]
    [InlineData(40f, 1f, 10f, -1, false)]
    [InlineData(0f, 1f, 10f, ~(1 << 3), false)]
    [InlineData(0f, 1f, 10f, 1 << 3, true)]
    [InlineData(0f, 1f, 10f, 0, false)]
    public void VisibilityFollowsFrustumFarClipAndCullingMask(float x, float y, float z, int mask, bool expected)
    {
        var camera = AddCamera("Eye", depth: 0);
        camera.farClipPlane = 100f;
        camera.cullingMask = mask;
        var box = AddBox(new Vector3(x, y, z));
        box.gameObject.layer = 3;

        Assert.Equal(expected, box.isVisible);
    }

    [Fact]
    public void AnyActiveCameraMakesARendererVisible()
    {
        var front = AddCamera("Front", depth: 1);
        var back = AddCamera("Back", depth: 0);
        // Turned around, this camera faces -Z and is the one that sees the box; the front camera
        // never does, so visibility ends when this one is disabled.
        back.transform.eulerAngles = new Vector3(0, 180, 0);
        var behind = AddBox(new Vector3(0, 0, -10));

        Assert.True(behind.isVisible);
        back.enabled = false;
        Assert.False(behind.isVisible);
        Assert.NotNull(front);
    }

    [Fact]
    public void DisabledRendererIsNeverVisibleAndTheRestStayRegistered()
    {
        AddCamera("Eye", depth: 0);
        var a = AddBox(new Vector3(0, 0, 5));
        var b = AddBox(new Vector3(0, 0, 6));
        var c = AddBox(new Vector3(0, 0, 7));

        a.enabled = false;
        Assert.False(a.isVisible);
        Assert.True(b.isVisible);
        Assert.True(c.isVisible);
        // Disabling takes a renderer out of the list, and removing the first entry must leave the
        // other two in place.
        Assert.Equal(2, _engine.Rendering.Renderers.Count);

        _engine.Destroy(c.gameObject);
        Assert.Equal([b], _engine.Rendering.Renderers);
    }

    [Fact]
    public void SelectLightsKeepsTheNearestLitOnesInOrder()
    {
        float[] distances = [30f, 5f, 12f, 1f, 8f, 20f];
        foreach (float d in distances)
        {
            AddLight(new Vector3(d, 0, 0), intensity: 1f);
        }

        // Both extra lights are nearer than all the others, so they would come first if unlit or
        // disabled lights were not skipped.
        AddLight(new Vector3(0.5f, 0, 0), intensity: 0f);
        var disabled = AddLight(new Vector3(0.2f, 0, 0), intensity: 1f);
        disabled.enabled = false;

        var chosen = new Light[RenderWorld.MaxLights];
        int count = _engine.Rendering.SelectLights(Vector3.Zero, chosen);

        Assert.Equal(RenderWorld.MaxLights, count);
        // Nearest first, although the lights were added out of order. Each has a range of 1, so 5,
        // 8 and 12 show that lights which do not reach the point are still picked.
        Assert.Equal([1f, 5f, 8f, 12f], chosen.Select(l => l.transform.position.X));
    }

    [Fact]
    public void StaticVersionMovesOnlyForStaticRendererChanges()
    {
        var moving = AddBox(Vector3.Zero);
        int before = _engine.Rendering.StaticVersion;
        // A material change on a non-static renderer must leave the version alone.
        moving.material = new Material("Other");
        Assert.Equal(before, _engine.Rendering.StaticVersion);

        // Marking a renderer static and later disabling it each change the static set, so each has
        // to move the version.
        moving.isStatic = true;
        int afterMark = _engine.Rendering.StaticVersion;
        Assert.NotEqual(before, afterMark);

        moving.enabled = false;
        Assert.NotEqual(afterMark, _engine.Rendering.StaticVersion);
    }

    private Camera AddCamera(string name, float depth)
    {
        var go = _engine.CreateObject(name);
        var camera = go.AddComponent<Camera>();
        camera.depth = depth;
        return camera;
    }

    private MeshRenderer AddBox(Vector3 position)
    {
        var go = _engine.CreateObject("Box");
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube;
        r.material = new Material("Box");
        return r;
    }

    private Light AddLight(Vector3 position, float intensity)
    {
        var go = _engine.CreateObject("Light");
        go.transform.position = position;
        var light = go.AddComponent<Light>();
        light.range = 1f;
        light.intensity = intensity;
        return light;
    }
}
