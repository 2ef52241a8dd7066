using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Draws only the engine's canvases into an offscreen image and returns its pixels (optionally as a PNG).
/// Opens a small hidden window when none is open; needs a display.
/// </summary>
public static class UiSnapshot
{
    public static unsafe Platform.Texture2D? Render(Engine engine, int width, int height, string? pngPath = null)
    {
        using var window = HiddenWindow.Open(width, height, "Schoolhouse UI snapshot", engine.Log);
        if (window is null)
        {
            return null;
        }

        using var renderer = new UiRenderer(engine.Log, engine.Options.AssetRoot);
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(engine, width, height);
        Raylib.EndTextureMode();
        Raylib.EndDrawing();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var result = new Platform.Texture2D("ui-snapshot", width, height);
        new ReadOnlySpan<byte>(image.Data, width * height * 4).CopyTo(result.Pixels);
        if (pngPath is not null && !Raylib.ExportImage(image, pngPath))
        {
            engine.Log.Error($"UI snapshot: could not write \"{pngPath}\".");
        }

        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return result;
    }
}
