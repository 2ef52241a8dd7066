/*
 * Runs the launcher on the showcase scene, loads the screenshot it saves and checks colours where
 * known objects should appear. To find those places it loads the same scene headlessly, takes its
 * camera and projects the scene's world positions into image pixels. Colour checks use margins
 * between channels instead of exact values, so lighting and fog may shift the shades. The caption
 * is judged by counting pixels over its whole area.
 */
using System.Numerics;
using Schoolhouse.Launcher;
using Schoolhouse.Platform;
using Xunit;

using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Desktop;

/// <summary>Opens the real window (an X display is required; CI runs under xvfb-run) and checks the showcase's pixels.</summary>
public class ShowcaseWindowTests
{
    [Fact]
    public void ShowcaseScreenshotShowsTheBoxAndFogsTheFarPillar()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The window tests need an X display: run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        // Neither this folder nor the nested one is created here, so the screenshot can only be
        // saved if the launch creates missing folders.
        string dir = Path.Combine(Path.GetTempPath(), $"schoolhouse-shot-{Guid.NewGuid():N}");
        string shot = Path.Combine(dir, "nested", "shot.png");
        try
        {
            var (exitCode, stderr) = LauncherProcess.Run("--scene", DevScenes.Showcase, "--frames", "10", "--screenshot", shot);
            Assert.True(exitCode == 0, $"launcher exited with {exitCode}: {stderr}");
            Assert.DoesNotContain("[Error]", stderr, StringComparison.Ordinal);
            var image = PngImage.Load(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));

            // The projection must use the screenshot's own aspect, 1280 / 720 or about 1.78, or
            // the projected points would miss the objects horizontally.
            var camera = ShowcaseCamera(image.Width / (float)image.Height);
            var (boxX, boxY) = PixelOf(camera, ShowcaseScene.BoxPosition, image);
            Assert.True(boxX > image.Width / 2, "the box stands right of the camera, so it must draw on the right half");
            var box = image[boxX, boxY];
            Assert.True(box.R > box.G + 40 && box.G > box.B + 30, $"expected the crate's orange at ({boxX},{boxY}), got {box}");

            var nearPixel = PixelOf(camera, ShowcaseScene.NearPillarPosition, image);
            var near = image[nearPixel.X, nearPixel.Y];
            var farPixel = PixelOf(camera, ShowcaseScene.FarPillarPosition, image);
            var far = image[farPixel.X, farPixel.Y];
            Assert.True(near.R > near.G + 60, $"expected the near pillar's red, got {near}");
            float nearToFog = DistanceToFog(near);
            float farToFog = DistanceToFog(far);
            // Fog pulls a colour towards its own, so the far pillar must lie well closer to it: if
            // the near one is 200 away, the far one must be under 140.
            Assert.True(farToFog < nearToFog * 0.7f, $"far pillar {far} should be much nearer the fog colour than near pillar {near}");
            // The lower bound: a pillar lost completely in the fog would pass the check above.
            Assert.True(far.R > far.G + 10, $"the far pillar {far} should still show some red through the fog");

            var (cx, cy, cw, ch) = ShowcaseScene.CaptionArea;
            int bright = 0;
            int yellow = 0;
            int dark = 0;
            for (int y = cy; y < cy + ch; y++)
            {
                for (int x = cx; x < cx + cw; x++)
                {
                    var p = image[x, y];
                    // Each pixel falls into at most one group; blended glyph edges may match none,
                    // so the thresholds below are minimum counts and not exact totals.
                    if (p.R > 200 && p.G > 200 && p.B > 200)
                    {
                        bright++;
                    }
                    else if (p.R > 180 && p.G > 160 && p.B < 90)
                    {
                        yellow++;
                    }
                    else if (p.R < 40 && p.G < 40 && p.B < 50)
                    {
                        dark++;
                    }
                }
            }

            Assert.True(dark > cw * ch / 2, $"the caption's dark backing should cover most of its area ({dark} dark pixels)");
            Assert.True(bright > 300, $"white caption text should draw ({bright} white pixels)");
            Assert.True(yellow > 100, $"the <color=yellow> run should draw yellow ({yellow} yellow pixels)");
        }
        finally
        {
            // The folder may be missing if the launch failed before saving, and deleting it then
            // would throw and hide the real failure.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Uses the launcher's own scene registration, so the camera is set up by the same scene code
    /// as in the window.
    /// </summary>
    private static Camera ShowcaseCamera(float aspect)
    {
        var host = new HeadlessHost(new EngineOptions());
        Program.RegisterScenes(host.Engine.Scenes);
        host.Load(DevScenes.Showcase);
        host.Engine.Rendering.aspect = aspect;
        return host.Engine.Rendering.mainCamera ?? throw new InvalidOperationException("the showcase has no camera");
    }

    private static (int X, int Y) PixelOf(Camera camera, Vector3 world, PngImage image)
    {
        // Viewport Y grows upwards while image rows count down from the top, hence 1 - Y: a Y of
        // 0.75 in 720 rows gives row 180. The point must be in view, or the index falls outside
        // the image.
        var v = camera.WorldToViewportPoint(world);
        return ((int)(v.X * image.Width), (int)((1f - v.Y) * image.Height));
    }

    /// <summary>
    /// Straight-line distance in byte units, ignoring alpha: channel differences of 3, 4 and 0 give
    /// 5.
    /// </summary>
    private static float DistanceToFog((byte R, byte G, byte B) c)
    {
        var (fr, fg, fb, _) = ShowcaseScene.FogColor.ToBytes();
        return new Vector3(c.R - fr, c.G - fg, c.B - fb).Length();
    }
}
