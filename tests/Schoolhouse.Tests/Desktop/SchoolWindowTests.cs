using System.Numerics;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Desktop;

/// <summary>Opens the school in the real window, walks forward a second and reads the screenshot.</summary>
public class SchoolWindowTests
{
    [Fact]
    public void WalkingTheSchoolShowsWallsFloorAndHud()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The window tests need an X display: run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        string dir = TestPaths.NewTempDir();
        string prefs = Path.Combine(dir, "prefs.txt");
        File.WriteAllText(prefs, "schoolhouse-preferences 1\ns\tChosenPlayer\tFennick\ns\tDayNightMode\tDay\nend 2\n");
        string shot = Path.Combine(dir, "school.png");

        var (exitCode, stderr) = LauncherProcess.Run("--scene", "School", "--prefs", prefs, "--hold", "W:1", "--frames", "150", "--screenshot", shot);

        Assert.True(exitCode == 0, $"launcher exited with {exitCode}: {stderr}");
        Assert.DoesNotContain("[Error]", stderr, StringComparison.Ordinal);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // Wainscot on the walls either side of the hall: a teal band.
        int teal = Count(image, 0, 380, 1280, 560, p => p.G > p.R + 30 && p.B > p.R + 20);
        Assert.True(teal > 20_000, $"expected the teal wall panels in view, found {teal} teal pixels");

        // Floor tiles below the horizon: light and grey.
        int floor = Count(image, 200, 470, 1080, 590, p => Math.Abs(p.R - p.G) < 20 && Math.Abs(p.G - p.B) < 25 && p.R > 110);
        Assert.True(floor > 40_000, $"expected the tiled floor, found {floor} floor pixels");

        // HUD: the counter's white text on its dark backing, and the stamina bar's green.
        int counterText = Count(image, 12, 12, 272, 56, p => p.R > 220 && p.G > 220 && p.B > 220);
        Assert.True(counterText > 150, $"expected the notebook counter's text, found {counterText} white pixels");
        int stamina = Count(image, 1010, 670, 1260, 704, p => p.G > p.R + 50 && p.G > p.B + 40);
        Assert.True(stamina > 2_000, $"expected the full stamina bar, found {stamina} green pixels");
    }

    [Fact]
    public void ThePausedSchoolStaysDrawnBehindThePauseText()
    {
        string dir = TestPaths.NewTempDir();
        string prefs = Path.Combine(dir, "prefs.txt");
        File.WriteAllText(prefs, "schoolhouse-preferences 1\ns\tChosenPlayer\tFennick\ns\tDayNightMode\tDay\nend 2\n");
        string shot = Path.Combine(dir, "pause.png");

        // P is the pause button; held from the first frame, it pauses at once.
        var (exitCode, stderr) = LauncherProcess.Run("--scene", "School", "--prefs", prefs, "--hold", "P:0.2", "--frames", "40", "--screenshot", shot);

        Assert.True(exitCode == 0, $"launcher exited with {exitCode}: {stderr}");
        var image = PngImage.Load(shot);

        // The hall's teal panelling, dimmed but still teal (green and blue alike, both above red); an empty
        // sky behind the pause text has blue well above green and would not count.
        int teal = Count(image, 0, 380, 1280, 560, p => p.G > p.R + 12 && Math.Abs(p.G - p.B) < 10);
        Assert.True(teal > 15_000, $"expected the dimmed hall behind the pause screen, found {teal} teal pixels");

        // The pause text itself, white over the dimmed view.
        int text = Count(image, 340, 300, 940, 420, p => p.R > 220 && p.G > 220 && p.B > 220);
        Assert.True(text > 1_000, $"expected the white pause text, found {text} white pixels");
    }

    [Fact]
    public void AnOpenDoorShowsTheClassroomBehindIt()
    {
        string dir = TestPaths.NewTempDir();
        string prefs = Path.Combine(dir, "prefs.txt");
        // Captions off: the door's own sound would put its caption over the doorway.
        File.WriteAllText(prefs, "schoolhouse-preferences 1\ns\tChosenPlayer\tFennick\ns\tDayNightMode\tDay\ni\tCaptionsEnabled\t0\nend 3\n");
        string shot = Path.Combine(dir, "door.png");

        var (exitCode, stderr) = LauncherProcess.Run("--scene", "School: Classroom Door", "--prefs", prefs, "--frames", "30", "--screenshot", shot);

        Assert.True(exitCode == 0, $"launcher exited with {exitCode}: {stderr}");
        Assert.DoesNotContain("[Warning] The school has no", stderr, StringComparison.Ordinal);
        var image = PngImage.Load(shot);

        // The open doorway fills the middle of the view, 14 units ahead: through it, the classroom's blue
        // carpet, not a dark painted opening.
        const int x0 = 580, y0 = 260, x1 = 730, y1 = 560;
        int area = (x1 - x0) * (y1 - y0);
        int dark = Count(image, x0, y0, x1, y1, p => Math.Max(p.R, Math.Max(p.G, p.B)) < 45);
        Assert.True(dark < area / 20, $"the doorway is {dark} of {area} pixels near black");
        int carpet = Count(image, x0, y0, x1, y1, p => p.B > p.R + 50 && p.B > p.G + 20);
        Assert.True(carpet > area / 6, $"expected the classroom carpet through the doorway, found {carpet} blue pixels");
    }

    [Fact]
    public void TheMinimapShowsThePlanAndThePlayerOnlyWhenItsOptionIsOn()
    {
        string dir = TestPaths.NewTempDir();
        var map = SchoolMaps.School;
        // The map fills its display in the top-right corner of the 1280x720 window.
        var size = MinimapSetup.ViewSize;
        int left = (int)(1280 + MinimapSetup.ViewOffset.X - size.X), top = (int)-MinimapSetup.ViewOffset.Y;
        int right = left + (int)size.X, bottom = top + (int)size.Y;
        var shots = new Dictionary<int, PngImage>();
        foreach (int option in new[] { 1, 0 })
        {
            string prefs = Path.Combine(dir, $"prefs{option}.txt");
            File.WriteAllText(prefs, $"schoolhouse-preferences 1\ns\tChosenPlayer\tFennick\ns\tDayNightMode\tDay\ni\tMinimapEnabled\t{option}\nend 3\n");
            string shot = Path.Combine(dir, $"minimap{option}.png");
            var (exitCode, stderr) = LauncherProcess.Run("--scene", "School", "--prefs", prefs, "--frames", "30", "--screenshot", shot);
            Assert.True(exitCode == 0, $"launcher exited with {exitCode}: {stderr}");
            shots[option] = PngImage.Load(shot);
        }

        static bool Near((byte R, byte G, byte B) p, uint rgb, int within) =>
            Math.Abs(p.R - (int)(rgb >> 16 & 0xff)) <= within && Math.Abs(p.G - (int)(rgb >> 8 & 0xff)) <= within && Math.Abs(p.B - (int)(rgb & 0xff)) <= within;
        var classroom = MinimapSetup.FloorColour(TileKind.Classroom)!.Value.ToBytes();
        uint classroomRgb = (uint)(classroom.R << 16 | classroom.G << 8 | classroom.B);

        int planOn = Count(shots[1], left, top, right, bottom, p => Near(p, classroomRgb, 10));
        int planOff = Count(shots[0], left, top, right, bottom, p => Near(p, classroomRgb, 10));
        Assert.True(planOn > 4_000, $"expected the classrooms on the minimap, found {planOn} pixels");
        Assert.True(planOff < 100, $"with the option off no minimap should show, found {planOff} plan pixels");

        // The marker's yellow sits where the player starts: his cell's place on the plan of the whole school.
        var start = map.CellCenter(map.FixturesOf(FixtureKind.PlayerStart).Single().Cell);
        float u = (start.X - map.West) / (map.Columns * SchoolMap.TileSize);
        float v = (map.North - start.Z) / (map.Rows * SchoolMap.TileSize);
        var (sumX, sumY, n) = (0L, 0L, 0);
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (Near(shots[1][x, y], 0xffd24a, 30))
                {
                    (sumX, sumY, n) = (sumX + x, sumY + y, n + 1);
                }
            }
        }

        Assert.True(n > 20, $"expected the player's arrow on the minimap, found {n} yellow pixels");
        var at = new Vector2(sumX / (float)n, sumY / (float)n);
        var expected = new Vector2(left + u * size.X, top + v * size.Y);
        Assert.True(Vector2.Distance(at, expected) < 8f, $"the arrow is at {at}, the player's start at {expected}");
    }

    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = image[x, y];
                if (match(p))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
