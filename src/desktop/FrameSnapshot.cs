using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Draws one whole frame as the window does (3D view, then every canvas) and returns its pixels, optionally
/// without the texts: what lies behind each label. Opens a small hidden window when none is open (needs a
/// display); call from the thread that owns the window.
/// </summary>
public static class FrameSnapshot
{
    public static Platform.Texture2D? Render(Engine engine, int width, int height, bool drawText = true) =>
        Render(engine, width, height, drawText, null);

    /// <summary>The frame without its texts, and a record of every text run and image the UI pass drew.</summary>
    internal static (Platform.Texture2D? Background, UiDrawRecord Record) RenderBehindTexts(Engine engine, int width, int height)
    {
        var record = new UiDrawRecord();
        return (Render(engine, width, height, drawText: false, record), record);
    }

    private static Platform.Texture2D? Render(Engine engine, int width, int height, bool drawText, UiDrawRecord? record)
    {
        using var window = HiddenWindow.Open(width, height, "Schoolhouse frame snapshot", engine.Log);
        if (window is null)
        {
            return null;
        }

        using var scene = new SceneRenderer(engine.Log);
        return Render(engine, scene, width, height, drawText, record);
    }

    /// <summary>One frame drawn with a scene renderer kept between frames, in a window already open.</summary>
    internal static unsafe Platform.Texture2D Render(Engine engine, SceneRenderer scene, int width, int height, bool drawText = true, UiDrawRecord? record = null)
    {
        using var ui = new UiRenderer(engine.Log, engine.Options.AssetRoot) { DrawText = drawText, Record = record };

        // NOTE: the back buffer, not a render texture: the 3D view may use render textures of its own,
        // and raylib's texture modes do not nest.
        Raylib.BeginDrawing();
        scene.Render(engine, width, height);
        ui.Draw(engine, width, height);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var result = new Platform.Texture2D("frame-snapshot", image.Width, image.Height);
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(result.Pixels);
        Raylib.UnloadImage(image);
        return result;
    }
}
