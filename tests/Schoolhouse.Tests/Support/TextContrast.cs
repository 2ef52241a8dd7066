using Schoolhouse.Desktop;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Support;

/// <summary>
/// Checks every text a frame draws against what is drawn behind it, by the WCAG contrast ratio of relative
/// luminances. The frame is drawn by the real renderers without its texts (3D view, panels, images); each
/// text run's colour, rich-text colours and its alpha included, is laid over the pixels under its box.
/// A run passes when nearly all of those pixels (<see cref="Coverage"/>) give at least
/// <see cref="MinimumRatio"/>, so a few stray texels of a textured or 3D backdrop do not fail it. Runs under
/// a later, mostly opaque image (a panel opened over the HUD) are not visible and are skipped.
/// Needs a display; run the callers in the "Window in this process" collection.
/// </summary>
internal static class TextContrast
{
    public const double MinimumRatio = 4.5;
    public const double Coverage = 0.95;

    public sealed record Finding(string Owner, string Text, Color Colour, double Ratio)
    {
        public override string ToString() =>
            $"\"{Text}\" ({Owner}, colour {Colour.r:0.00},{Colour.g:0.00},{Colour.b:0.00},{Colour.a:0.00}) reaches only {Ratio:0.00}:1";
    }

    /// <summary>The runs that miss the minimum and how many runs were checked; throws when the frame could not be drawn.</summary>
    public static (List<Finding> Failures, int Checked) Check(Engine engine, int width = 1280, int height = 720)
    {
        var (background, record) = FrameSnapshot.RenderBehindTexts(engine, width, height);
        if (background is null)
        {
            throw new InvalidOperationException("the frame could not be drawn (is a display available?)");
        }

        var failures = new List<Finding>();
        int checkedRuns = 0;
        foreach (var run in record.Runs)
        {
            if (run.Colour.a < 0.05f || run.Text.Trim().Length == 0 || Covered(run, record.Images))
            {
                continue;
            }

            checkedRuns++;
            double ratio = RunRatio(run, background);
            if (ratio < MinimumRatio)
            {
                failures.Add(new Finding(PathOf(run.Owner), run.Text.Trim(), run.Colour, ratio));
            }
        }

        return (failures, checkedRuns);
    }

    /// <summary>The contrast ratio of two opaque colours, 1 to 21.</summary>
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>WCAG relative luminance of an sRGB colour.</summary>
    public static double Luminance(Color c) => (0.2126 * Linear(c.r)) + (0.7152 * Linear(c.g)) + (0.0722 * Linear(c.b));

    private static double Linear(float channel)
    {
        double v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    private static double RunRatio(DrawnRun run, Texture2D background)
    {
        // The pixels whose centres lie inside the run's box.
        int x0 = Math.Max(0, (int)MathF.Ceiling(run.Screen.x - 0.5f)), y0 = Math.Max(0, (int)MathF.Ceiling(run.Screen.y - 0.5f));
        int x1 = Math.Min(background.width, (int)MathF.Ceiling(run.Screen.xMax - 0.5f)), y1 = Math.Min(background.height, (int)MathF.Ceiling(run.Screen.yMax - 0.5f));
        var ratios = new List<double>();
        var ink = run.Colour;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var behind = background.GetPixel(x, y);
                var drawn = new Color(
                    (ink.r * ink.a) + (behind.r * (1f - ink.a)),
                    (ink.g * ink.a) + (behind.g * (1f - ink.a)),
                    (ink.b * ink.a) + (behind.b * (1f - ink.a)),
                    1f);
                ratios.Add(Ratio(drawn, behind));
            }
        }

        if (ratios.Count == 0)
        {
            return double.PositiveInfinity;
        }

        ratios.Sort();
        return ratios[(int)Math.Floor((1.0 - Coverage) * (ratios.Count - 1))];
    }

    /// <summary>An image drawn after the run covers its whole box and is mostly opaque there.</summary>
    private static bool Covered(DrawnRun run, List<DrawnImage> images)
    {
        foreach (var image in images)
        {
            if (image.Order > run.Order && Contains(image.Screen, run.Screen) && Opacity(image, run.Screen) >= 0.5)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Contains(Rect outer, Rect inner) =>
        inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;

    /// <summary>Mean alpha of the image over <paramref name="area"/>: its tint, times its texels there.</summary>
    private static double Opacity(DrawnImage image, Rect area)
    {
        if (image.Texture is not { } texture || image.Screen.width <= 0f || image.Screen.height <= 0f)
        {
            return image.Tint.a;
        }

        double sum = 0;
        int n = 0;
        for (int i = 0; i < 8; i++)
        {
            for (int j = 0; j < 8; j++)
            {
                float sx = area.x + (area.width * (i + 0.5f) / 8f), sy = area.y + (area.height * (j + 0.5f) / 8f);
                float u = image.Uv.x + (image.Uv.width * (sx - image.Screen.x) / image.Screen.width);
                float v = image.Uv.y + (image.Uv.height * (sy - image.Screen.y) / image.Screen.height);
                int tx = Math.Clamp((int)(u * texture.width), 0, texture.width - 1);
                int ty = Math.Clamp((int)(v * texture.height), 0, texture.height - 1);
                sum += texture.GetPixel(tx, ty).a;
                n++;
            }
        }

        return image.Tint.a * sum / n;
    }

    private static string PathOf(GameObject owner)
    {
        var names = new List<string>();
        for (var t = owner.transform; t is not null; t = t.parent)
        {
            names.Add(t.gameObject.name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
