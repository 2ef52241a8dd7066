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
            var across = door.Facing == DoorFacing.North ? Vector3.UnitZ : Vector3.UnitX;
            var centre = door.Center with { Y = start.Y };
            foreach (float away in new[] { -16f, -3f, 3f, 16f })
            {
                var eye = centre + across * away;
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
            drawnWithout += renderer.DrawnTriangles;
            renderer.Occlusion = true;
            var culled = FrameSnapshot.Render(engine, renderer, Width, Height, drawText: false);
            drawnWith += renderer.DrawnTriangles;
            Assert.True(all.Pixels.AsSpan().SequenceEqual(culled.Pixels), $"the view from {eye} at {yaw:0} degrees changed when hidden things were skipped");
        }

        Assert.True(views.Count > 40, $"only {views.Count} views were drawn");
        Assert.True(drawnWith < drawnWithout * 0.8, $"the walls hid little: {drawnWith} of {drawnWithout} triangles still drawn");
        engine.Shutdown();
    }
}
