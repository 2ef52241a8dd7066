/*
 * Renders the same clock twice in one host and compares the frames. The first frame comes from
 * SimpleClock driving the label; for the second the component is switched off and the label gets
 * the full formatted text. The host's time is fixed, so both frames show the same instant.
 */
using System.Numerics;
using Schoolhouse.Desktop;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Ui;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Desktop;

/// <summary>The wall clock drawn from its kept pieces looks, pixel for pixel, as its rich text drawn by the label itself.</summary>
[Collection(WindowInThisProcess.Name)]
public class WallClockDrawingTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Theory]
    [InlineData("2026-12-31T18:43:05")]
    [InlineData("2027-01-01T03:07:59")]
    [InlineData("2027-11-28T21:10:41")]
    public void ThePiecesDrawAsTheWholeText(string when)
    {
        var now = DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture);
        var host = new HeadlessHost(new EngineOptions { WallClock = () => now });
        var canvas = UiBuilder.Canvas(host.Engine, "Hud");
        var back = UiBuilder.Image(canvas.transform, "WallClock", UiBuilder.Centre, Vector2.Zero, new Vector2(130, 52), null, new Color(0, 0, 0, 0.45f));
        var label = UiBuilder.Label(back.transform, "WallClockText", UiBuilder.Centre, Vector2.Zero, new Vector2(120, 48), string.Empty, 18, Color.white, TextAnchor.MiddleCenter);
        label.runPlates = true;
        label.wordWrap = false;
        var clock = label.gameObject.AddComponent<SimpleClock>();
        clock.clockTimeText = label;
        host.Step();
        var pieces = FrameSnapshot.Render(host.Engine, Width, Height);

        // Disabled first, so that the component does not update the label again during the next
        // step.
        clock.enabled = false;
        label.wordWrap = true;
        label.text = SimpleClock.Format(now);
        host.Step();
        var whole = FrameSnapshot.Render(host.Engine, Width, Height);

        Assert.NotNull(pieces);
        Assert.NotNull(whole);
        int differing = 0, inked = 0;
        // Each pixel takes four bytes. All four are compared, alpha included, while the ink test
        // reads only the three colour bytes.
        for (int i = 0; i < whole!.Pixels.Length; i += 4)
        {
            differing += whole.Pixels.AsSpan(i, 4).SequenceEqual(pieces!.Pixels.AsSpan(i, 4)) ? 0 : 1;
            var px = whole.Pixels.AsSpan(i, 3);
            // Counts strongly coloured pixels: the largest channel must exceed the smallest by
            // more than 90. White, grey and black have a spread of 0 and do not count, while (255,
            // 100, 100) has 155 and does.
            inked += Math.Max(px[0], Math.Max(px[1], px[2])) - Math.Min(px[0], Math.Min(px[1], px[2])) > 90 ? 1 : 0;
        }

        // Two frames without a clock would also be equal, so enough ink must be present for the
        // comparison to mean anything.
        Assert.True(inked > 20, $"the clock's ink is drawn ({inked} pixels)");
        Assert.Equal(0, differing);
    }
}
