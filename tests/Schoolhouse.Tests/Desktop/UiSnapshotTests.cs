/*
 * Renders one canvas holding a rich-text label and a mirrored two-pixel image, then samples the
 * picture to check colours and places. The expected coordinates follow from the layout at half
 * scale, so moving or resizing an element means working them out again.
 */
using System.Numerics;
using Schoolhouse.Desktop;
using Schoolhouse.Platform;
using Schoolhouse.Tests.UI;

namespace Schoolhouse.Tests.Desktop;

/// <summary>Draws a canvas through the real renderer (an X display is required; CI runs under xvfb-run).</summary>
[Collection(WindowInThisProcess.Name)]
public class UiSnapshotTests
{
    [Fact]
    public void LabelsDrawColouredGlyphsAndMirroredImagesFlip()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The window tests need an X display: run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        var ui = new UiFixture();
        var label = ui.Element("Label", new Vector2(0f, 100f), new Vector2(600f, 120f)).AddComponent<Text>();
        label.text = "<b>Math</b> <color=red>Problem</color>\n<i><u>#1</u></i>";
        label.fontSize = 50;
        label.alignment = TextAnchor.MiddleCenter;
        // Green is on the left and blue on the right; the negative X scale below must swap them on
        // screen.
        var strip = new Platform.Texture2D("strip", 2, 1);
        strip.SetPixel(0, 0, Color.green);
        strip.SetPixel(1, 0, Color.blue);
        var mirrored = ui.Element("Mirrored", new Vector2(0f, -150f), new Vector2(400f, 100f));
        mirrored.transform.localScale = new Vector3(-1f, 1f, 1f);
        mirrored.AddComponent<RawImage>().texture = strip;
        string png = Path.Combine(Path.GetTempPath(), $"schoolhouse-ui-{Guid.NewGuid():N}.png");

        // 640x360 is half the reference size, so every layout unit is half a pixel.
        var shot = UiSnapshot.Render(ui.Engine, 640, 360, png);

        Assert.NotNull(shot);
        Assert.True(File.Exists(png));
        // Deleted before the pixel checks, so a failure there leaves no file behind.
        File.Delete(png);
        // The label's centre lies 100 units above the middle, which is pixel (320, 130), and its
        // 600 by 120 units become 300 by 60 pixels: x 170 to 470, y 100 to 160.
        var inLabel = Pixels(shot, 170, 100, 470, 160).ToList();
        Assert.True(inLabel.Count(p => p.R > 200 && p.G > 200 && p.B > 200) > 150, "white glyphs expected in the label");
        Assert.True(inLabel.Count(p => p.R > 200 && p.G < 60 && p.B < 60) > 100, "red glyphs expected in the label");
        Assert.All(Pixels(shot, 0, 0, 640, 90), p => Assert.Equal((0, 0, 0), (p.R, p.G, p.B)));
        // The image covers x 220 to 420 around y 255, so 250 falls in its left half and 390 in its
        // right.
        Assert.Equal((0, 0, 255), Rgb(shot, 250, 255));
        Assert.Equal((0, 255, 0), Rgb(shot, 390, 255));
    }

    private static (int R, int G, int B) Rgb(Platform.Texture2D t, int x, int y)
    {
        var (r, g, b, _) = t.GetPixel(x, y).ToBytes();
        return (r, g, b);
    }

    /// <summary>
    /// Goes row by row; x1 and y1 are exclusive.
    /// </summary>
    private static IEnumerable<(int R, int G, int B)> Pixels(Platform.Texture2D t, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                yield return Rgb(t, x, y);
            }
        }
    }
}
