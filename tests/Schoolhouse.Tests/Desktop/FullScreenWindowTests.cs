using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Desktop;

/// <summary>F11 on a 1920x1080 X server that has no window manager, as a bare Xvfb is.</summary>
public class FullScreenWindowTests
{
    [Fact]
    public void F11FillsTheWholeScreenWithTheSchool()
    {
        using var server = PrivateXServer.Start(1920, 1080);
        string dir = TestPaths.NewTempDir();
        string prefs = Path.Combine(dir, "prefs.txt");
        File.WriteAllText(prefs, "schoolhouse-preferences 1\ns\tChosenPlayer\tFennick\ns\tDayNightMode\tDay\nend 2\n");
        string shot = Path.Combine(dir, "fullscreen.png");

        var (exitCode, _, stderr) = LauncherProcess.RunOn(server.Display, "--scene", "School", "--prefs", prefs, "--hold", "F11:0.2", "--frames", "60", "--screenshot", shot);

        Assert.True(exitCode == 0, $"launcher exited with {exitCode}: {stderr}");
        var image = PngImage.Load(shot);
        Assert.Equal((1920, 1080), (image.Width, image.Height));

        // The school reaches every edge: no black band or corner is left where the window was not.
        foreach (var (x0, y0, x1, y1, where) in new[]
        {
            (0, 0, 1920, 60, "top"), (0, 1020, 1920, 1080, "bottom"), (0, 0, 60, 1080, "left"), (1860, 0, 1920, 1080, "right"),
        })
        {
            int black = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    var p = image[x, y];
                    black += Math.Max(p.R, Math.Max(p.G, p.B)) < 12 ? 1 : 0;
                }
            }

            Assert.True(black < (x1 - x0) * (y1 - y0) / 20, $"the {where} edge is {black} pixels black");
        }

        // The HUD follows the screen's size: the stamina bar's green sits in the bottom-right corner, a third
        // larger than at 1280x720 would be.
        int green = 0;
        for (int y = 960; y < 1080; y++)
        {
            for (int x = 1440; x < 1920; x++)
            {
                var p = image[x, y];
                green += p.G > p.R + 50 && p.G > p.B + 40 ? 1 : 0;
            }
        }

        Assert.True(green > 4_000, $"expected the stamina bar in the corner of the full screen, found {green} green pixels");
    }
}
