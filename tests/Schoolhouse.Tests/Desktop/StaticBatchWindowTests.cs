using System.Numerics;
using Schoolhouse.Desktop;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Desktop;

/// <summary>Merged static surfaces drawn through the real renderer in a hidden window (an X display is required).</summary>
[Collection(WindowInThisProcess.Name)]
public class StaticBatchWindowTests
{
    private const int Width = 320;
    private const int Height = 180;

    [Fact]
    public void TintsOfOneLookDrawAsTheirMaterialsSayEvenAfterOneChanges()
    {
        var engine = WindowScene.UnderSky(new Color(0f, 0f, 1f));
        // Unlit and untextured: both share one look, so both are merged into one mesh with their tints in its vertices.
        var left = new Material("Left") { color = new Color(1f, 0f, 0f), unlit = true };
        var right = new Material("Right") { color = new Color(0f, 1f, 0f), unlit = true };
        WindowScene.Box(engine, new Vector3(-1.5f, 0f, 5f), left);
        WindowScene.Box(engine, new Vector3(1.5f, 0f, 5f), right);
        using var window = HiddenWindow.Open(Width, Height, "Schoolhouse batch test", engine.Log);
        Assert.NotNull(window);
        using var renderer = new SceneRenderer(engine.Log);

        // The cubes stand about 52 pixels either side of the middle; the sky shows above them.
        var first = FrameSnapshot.Render(engine, renderer, Width, Height);
        Assert.Equal((255, 0, 0), Rgb(first, 108, 90));
        Assert.Equal((0, 255, 0), Rgb(first, 212, 90));
        Assert.Equal((0, 0, 255), Rgb(first, 160, 20));
        Assert.Single(renderer.Batches.Batches.Select(b => b.Look).Distinct());
        Assert.All(renderer.Batches.Batches, b => Assert.True(b.Baked));

        left.color = new Color(1f, 1f, 0f);
        var second = FrameSnapshot.Render(engine, renderer, Width, Height);
        Assert.Equal((255, 255, 0), Rgb(second, 108, 90));
        Assert.Equal((0, 255, 0), Rgb(second, 212, 90));
        Assert.Equal(2, renderer.Batches.Builds);
        Assert.Equal(2, renderer.Batches.Batches.Select(b => b.Look).Distinct().Count());

        // From now on the changed material is tinted at each draw: changing it again needs no rebuild.
        left.color = new Color(0f, 1f, 1f);
        var third = FrameSnapshot.Render(engine, renderer, Width, Height);
        Assert.Equal((0, 255, 255), Rgb(third, 108, 90));
        Assert.Equal(2, renderer.Batches.Builds);

        // One made see-through leaves the merged meshes and is still drawn, over the sky.
        right.surface = SurfaceMode.Transparent;
        right.color = new Color(1f, 1f, 1f, 0.5f);
        var fourth = FrameSnapshot.Render(engine, renderer, Width, Height);
        Assert.Equal((128, 128, 255), Rgb(fourth, 212, 90), new Tolerance());
        Assert.Equal((0, 255, 255), Rgb(fourth, 108, 90));
        Assert.Equal(3, renderer.Batches.Builds);
        engine.Shutdown();
    }

    private static (int R, int G, int B) Rgb(Platform.Texture2D t, int x, int y) => WindowScene.Rgb(t, x, y);

    /// <summary>Blending rounds; one step either way is the same colour.</summary>
    private sealed class Tolerance : IEqualityComparer<(int R, int G, int B)>
    {
        public bool Equals((int R, int G, int B) a, (int R, int G, int B) b) =>
            Math.Abs(a.R - b.R) <= 1 && Math.Abs(a.G - b.G) <= 1 && Math.Abs(a.B - b.B) <= 1;

        public int GetHashCode((int R, int G, int B) obj) => 0;
    }
}
