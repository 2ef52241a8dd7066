/*
 * Checks that occlusion culling cuts the triangles drawn without changing the picture. One test
 * renders many views of the whole school twice, with SceneRenderer.Occlusion off and then on, and
 * compares pixels and triangle totals. The other uses a wall and a cube, changing the wall's
 * material, position and flags between snapshots and reading DrawnTriangles after each. Both draw
 * through FrameSnapshot into a hidden window, which has to be open before the renderer is made.
 */
using System.Numerics;
using Schoolhouse.Desktop;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;
using Schoolhouse.Tests.School;

namespace Schoolhouse.Tests.Desktop;

/// <summary>The school drawn through the real renderer in a hidden window (an X display is required).</summary>
[Collection(WindowInThisProcess.Name)]
public class OcclusionWindowTests
{
    /// <summary>
    /// The window and the snapshots share this size, so the pixel read at (160, 90) is the middle
    /// of the picture.
    /// </summary>
    private const int Width = 320;
    private const int Height = 180;

    [Fact]
    public void SkippingWhatTheWallsHideLeavesEveryViewOfTheSchoolUnchanged()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The window tests need an X display: run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        var school = new SchoolHost();
        var engine = school.Engine;
        var camera = engine.Rendering.mainCamera!;
        using var window = HiddenWindow.Open(Width, Height, "Schoolhouse occlusion test", engine.Log);
        Assert.NotNull(window);
        // Declared after the window so that it is disposed first: using declarations are released
        // in reverse order.
        using var renderer = new SceneRenderer(engine.Log);

        // Where the player starts, turning round; then before, in and past doorways, looking through them
        // and along the walls beside them.
        var start = camera.transform.position;
        var views = new List<(Vector3 Eye, float Yaw)>();
        for (int yaw = 0; yaw < 360; yaw += 45)
        {
            views.Add((start, yaw));
        }

        foreach (var door in engine.FindObjectsOfType<DoorPlacement>().Select(d => d.door).OfType<MapDoor>().Take(8))
        {
            // The axis that runs through the doorway, so that negative and positive distances
            // along it put the eye on opposite sides of the door.
            var across = door.Facing == DoorFacing.North ? Vector3.UnitZ : Vector3.UnitX;
            var centre = door.Center with { Y = start.Y };
            foreach (float away in new[] { -16f, -3f, 3f, 16f })
            {
                var eye = centre + across * away;
                // Yaw 0 looks along +Z and 90 along +X, hence X before Z in Atan2. For a
                // north-facing door, an eye at -16 has offsets 0 and 16, giving 0 degrees; at +3
                // they are 0 and -3, giving a half turn.
                float toDoor = MathF.Atan2(centre.X - eye.X, centre.Z - eye.Z) * MathUtil.Rad2Deg;
                views.Add((eye, toDoor));
                views.Add((eye, toDoor + 35f));
                views.Add((eye, toDoor - 35f));
            }
        }

        long drawnWithout = 0, drawnWith = 0;
        foreach (var (eye, yaw) in views)
        {
            camera.transform.position = eye;
            camera.transform.rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, 0f, 0f);
            renderer.Occlusion = false;
            var all = FrameSnapshot.Render(engine, renderer, Width, Height, drawText: false);
            // The count covers the latest render alone, so it has to be added up before the second
            // render replaces it.
            drawnWithout += renderer.DrawnTriangles;
            renderer.Occlusion = true;
            var culled = FrameSnapshot.Render(engine, renderer, Width, Height, drawText: false);
            drawnWith += renderer.DrawnTriangles;
            Assert.True(all.Pixels.AsSpan().SequenceEqual(culled.Pixels), $"the view from {eye} at {yaw:0} degrees changed when hidden things were skipped");
        }

        // The start gives 8 views and each door 12, so this needs at least three doors (8 + 36 =
        // 44); all eight would give 104.
        Assert.True(views.Count > 40, $"only {views.Count} views were drawn");
        // Equal pixels would also result if nothing were ever skipped, so the total must fall by
        // more than a fifth as well.
        Assert.True(drawnWith < drawnWithout * 0.8, $"the walls hid little: {drawnWith} of {drawnWithout} triangles still drawn");
        engine.Shutdown();
    }

    [Fact]
    public void OnlyASwitchedOnOpaqueOccluderHidesWhatIsBehindItFromWhereItIsNow()
    {
        var engine = WindowScene.UnderSky(new Color(0f, 0f, 1f));
        WindowScene.Box(engine, new Vector3(0f, 0f, 12f), Unlit("Behind", new Color(1f, 0f, 0f)));
        // The wall stands at z = 6, between the viewer and the red cube at z = 12, and is wide
        // enough to cover it.
        var wall = WindowScene.Box(engine, new Vector3(0f, 0f, 6f), Unlit("Wall", new Color(0f, 1f, 0f)), new Vector3(8f, 8f, 0.5f));
        wall.occluder = true;
        using var window = HiddenWindow.Open(Width, Height, "Schoolhouse occlusion test", engine.Log);
        Assert.NotNull(window);
        using var renderer = new SceneRenderer(engine.Log);

        // A cube of 12 triangles behind a wall of 12: only the wall is drawn, and it is what shows.
        var shown = FrameSnapshot.Render(engine, renderer, Width, Height);
        Assert.Equal(12, renderer.DrawnTriangles);
        Assert.Equal((0, 255, 0), Rgb(shown, Width / 2, Height / 2));

        // A see-through wall promises nothing: the cube is drawn behind it. The second time round the
        // material is restyled without its batches being rebuilt.
        for (int round = 0; round < 2; round++)
        {
            wall.material!.surface = SurfaceMode.Cutout;
            FrameSnapshot.Render(engine, renderer, Width, Height);
            // Both boxes are drawn now, 12 triangles each.
            Assert.Equal(24, renderer.DrawnTriangles);
            wall.material.surface = SurfaceMode.Opaque;
            FrameSnapshot.Render(engine, renderer, Width, Height);
            Assert.Equal(12, renderer.DrawnTriangles);
        }

        // A wall that moves hides from where it is each frame: moved aside, the cube shows; back, it hides again.
        wall.isStatic = false;
        FrameSnapshot.Render(engine, renderer, Width, Height);
        Assert.Equal(12, renderer.DrawnTriangles);
        // The wall is 8 wide, so centred on x = 5 it spans 1 to 9 and leaves the line to the cube
        // at x = 0 open.
        wall.transform.position = new Vector3(5f, 0f, 6f);
        var aside = FrameSnapshot.Render(engine, renderer, Width, Height);
        Assert.Equal((255, 0, 0), Rgb(aside, Width / 2, Height / 2));
        wall.transform.position = new Vector3(0f, 0f, 6f);
        FrameSnapshot.Render(engine, renderer, Width, Height);
        Assert.Equal(12, renderer.DrawnTriangles);
        // Back to static in the same place: the wall must go on hiding the cube after the switch.
        wall.isStatic = true;
        FrameSnapshot.Render(engine, renderer, Width, Height);
        Assert.Equal(12, renderer.DrawnTriangles);

        // With the wall switched off, the cube shows.
        wall.enabled = false;
        var open = FrameSnapshot.Render(engine, renderer, Width, Height);
        // Twelve again, but this time they are the cube's; the count can't tell the two boxes
        // apart, so the red pixel below does.
        Assert.Equal(12, renderer.DrawnTriangles);
        Assert.Equal((255, 0, 0), Rgb(open, Width / 2, Height / 2));
        engine.Shutdown();
    }

    private static Material Unlit(string name, Color colour) => new(name) { color = colour, unlit = true };

    private static (int R, int G, int B) Rgb(Platform.Texture2D t, int x, int y) => WindowScene.Rgb(t, x, y);
}
