/*
 * Checks, on a headless engine, which camera counts as main, what a camera sees, which renderers
 * and lights are picked, and when the static version moves. The Add helpers put one object with
 * one component into the world; the tests then change properties and read the answer from the
 * component or from the engine's Rendering. No test steps a frame, so a property write has to show
 * in the very next read.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cameras, renderers and
    /// lights added by one case are not there in the next.
    /// </summary>
    private readonly Engine _engine = new HeadlessHost(new EngineOptions()).Engine;

    [Fact]
    public void MainCameraPrefersTaggedThenHighestDepth()
    {
        // Neither camera is tagged yet, so depth alone decides: 5 beats 0.
        var low = AddCamera("Low", depth: 0);
        var high = AddCamera("High", depth: 5);
        Assert.Same(high, _engine.Rendering.mainCamera);

        // The tag outranks depth, so the camera at depth 0 now wins over the one at 5.
        low.gameObject.tag = Camera.MainCameraTag;
        Assert.Same(low, _engine.Rendering.mainCamera);

        // The tag does not help a disabled camera; the choice falls back to depth among those
        // left.
        low.enabled = false;
        Assert.Same(high, _engine.Rendering.mainCamera);

        // Here the component stays enabled and its object goes inactive, which rules a camera out
        // just the same. With none left the answer is null.
        high.gameObject.SetActive(false);
        Assert.Null(_engine.Rendering.mainCamera);
    }

    [Fact]
    public void ACameraDrawingIntoATextureNeverDrawsTheWindow()
    {
        var window = AddCamera("Window", depth: 0);
        var map = AddCamera("Map", depth: 9);
        // Map now leads on both tag and depth, so only its target texture can be the reason Window
        // is chosen.
        map.gameObject.tag = Camera.MainCameraTag;
        map.targetTexture = new RenderTexture("map", 64, 32);

        Assert.Same(window, _engine.Rendering.mainCamera);
        Assert.Equal(2f, map.aspect);
        // The world's aspect reaches a camera that draws the window, while Map takes 64 / 32 = 2
        // from its texture.
        _engine.Rendering.aspect = 1.5f;
        Assert.Equal(1.5f, window.aspect);

        // With only the texture camera left there is no main camera, rather than a fallback to it.
        window.enabled = false;
        Assert.Null(_engine.Rendering.mainCamera);
    }

    /// <summary>
    /// The second row sits just inside the corner. Each false row breaks one limit: x 8.5 is past
    /// half width 8, y 5.5 past half height 5, z 0.5 is nearer than 1 and z 25 farther than 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(7.5f, 4.5f, 5f, true)]
    [InlineData(8.5f, 0f, 5f, false)]
    [InlineData(0f, 5.5f, 5f, false)]
    [InlineData(0f, 0f, 0.5f, false)]
    [InlineData(0f, 0f, 25f, false)]
    public void AnOrthographicCameraSeesABoxOfItsSizeAndAspect(float x, float y, float z, bool expected)
    {
        // Half height 5, aspect 8:5, so half width 8; clipped from 1 to 20 ahead.
        var camera = AddCamera("Plan", depth: 0);
        camera.orthographic = true;
        camera.orthographicSize = 5f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 20f;
        // The texture fixes the aspect at 160 / 100 = 1.6, which makes the half width 5 * 1.6 = 8.
        camera.targetTexture = new RenderTexture("plan", 160, 100);

        Assert.Equal(expected, camera.GetFrustum().Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void OrthographicViewportPointsAndRaysRoundTrip()
    {
        var camera = AddCamera("Plan", depth: 0);
        camera.transform.SetPositionAndRotation(new Vector3(10f, 20f, 30f), MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        camera.orthographic = true;
        camera.orthographicSize = 50f;
        // Aspect 400 / 200 = 2, so the view is 100 high and 200 wide on the ground.
        camera.targetTexture = new RenderTexture("plan", 400, 200);

        // Looking down with north up: east is to the right, north at the top, depth is the drop below the camera.
        var point = camera.WorldToViewportPoint(new Vector3(60f, 5f, 55f));
        // The point lies 60 - 10 = 50 east, 50 / 200 = 0.25 right of the middle, and 55 - 30 = 25
        // north, 25 / 100 = 0.25 above it. Its depth is 20 - 5 = 15.
        Assert.Equal(0.75f, point.X, 4);
        Assert.Equal(0.75f, point.Y, 4);
        Assert.Equal(15f, point.Z, 4);

        // Orthographic rays run parallel to the view, so this one points straight down although it
        // starts off centre. Going the depth of 15 along it must land on the point again, so it
        // has to start level with the camera, not at the near plane.
        var (origin, direction) = camera.ViewportPointToRay(new Vector2(0.75f, 0.75f));
        Assert.True(Vector3.Distance(direction, -Vector3.UnitY) < 1e-5f);
        Assert.True(Vector3.Distance(origin + direction * 15f, new Vector3(60f, 5f, 55f)) < 1e-3f);
    }

    /// <summary>
    /// In row order: ahead, behind, past the far clip of 100, far off to the side, then three masks
    /// for a box that is in view: all layers but 3, layer 3 alone, and none. The mask -1 has all
    /// bits set.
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
        // Layer 3 answers to bit 1 << 3 of the culling mask.
        box.gameObject.layer = 3;

        Assert.Equal(expected, box.isVisible);
    }

    [Fact]
    public void AnyActiveCameraMakesARendererVisible()
    {
        var front = AddCamera("Front", depth: 1);
        var back = AddCamera("Back", depth: 0);
        // Half a turn makes Back face the box at z -10, while Front, the one with the higher
        // depth, looks away from it. Visibility therefore cannot rest on the main camera alone.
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

        // The first box registered is the one taken out, so b and c would show it if removal upset
        // the entries after it.
        a.enabled = false;
        Assert.False(a.isVisible);
        Assert.True(b.isVisible);
        Assert.True(c.isVisible);
        Assert.Equal(2, _engine.Rendering.Renderers.Count);

        // Destroying the object takes its renderer off the list without a frame being stepped.
        _engine.Destroy(c.gameObject);
        Assert.Equal([b], _engine.Rendering.Renderers);
    }

    [Fact]
    public void SelectLightsKeepsTheNearestLitOnesInOrder()
    {
        // Out of order on purpose: the sorted result cannot come from the order of adding.
        float[] distances = [30f, 5f, 12f, 1f, 8f, 20f];
        foreach (float d in distances)
        {
            AddLight(new Vector3(d, 0, 0), intensity: 1f);
        }

        // This light and the next are nearer than the lit ones, at 0.5 and 0.2, and must still be
        // passed over: one has no intensity, the other is disabled.
        AddLight(new Vector3(0.5f, 0, 0), intensity: 0f);
        var disabled = AddLight(new Vector3(0.2f, 0, 0), intensity: 1f);
        disabled.enabled = false;

        var chosen = new Light[RenderWorld.MaxLights];
        int count = _engine.Rendering.SelectLights(Vector3.Zero, chosen);

        Assert.Equal(RenderWorld.MaxLights, count);
        // Six lights qualify and the four nearest fill the array, so 20 and 30 drop out. The
        // expected list has four entries, so it must change along with MaxLights.
        Assert.Equal([1f, 5f, 8f, 12f], chosen.Select(l => l.transform.position.X));
    }

    [Fact]
    public void StaticVersionMovesOnlyForStaticRendererChanges()
    {
        var moving = AddBox(Vector3.Zero);
        // Read after the box is added, so whatever adding it does to the version is already
        // counted.
        int before = _engine.Rendering.StaticVersion;
        moving.material = new Material("Other");
        Assert.Equal(before, _engine.Rendering.StaticVersion);

        moving.isStatic = true;
        int afterMark = _engine.Rendering.StaticVersion;
        // Only a difference is asked for, not by how much the version moves.
        Assert.NotEqual(before, afterMark);

        moving.enabled = false;
        Assert.NotEqual(afterMark, _engine.Rendering.StaticVersion);
    }

    /// <summary>
    /// The camera keeps its starting pose and looks along +Z, which the visibility tests count on
    /// when they place boxes.
    /// </summary>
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
        // Lights at 5, 8 and 12 are chosen for the origin despite a range of 1, so selection does
        // not drop lights that fall short of the point.
        light.range = 1f;
        light.intensity = intensity;
        return light;
    }
}
