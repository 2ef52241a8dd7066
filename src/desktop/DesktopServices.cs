using System.Net.NetworkInformation;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// The window's input, sound, UI drawing, browser and network check, wired into one engine.
/// Attach after the window opens; draw the UI after the 3D pass each frame; dispose after
/// <see cref="Engine.Shutdown"/> and before the window closes.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private readonly Engine _engine;
    private readonly RaylibAudioBackend _audio;
    private readonly UiRenderer _ui;
    private readonly RaylibInputSource _input;

    private DesktopServices(Engine engine, RenderTargets? targets)
    {
        _engine = engine;
        _input = new RaylibInputSource(engine.Cursor, engine.Log);
        engine.Input.Source = _input;
        _audio = new RaylibAudioBackend(engine.Log);
        engine.Audio.Backend = _audio;
        _ui = new UiRenderer(engine.Log, engine.Options.AssetRoot, targets);
        engine.Device.BrowserLauncher = uri => BrowserLauncher.Open(uri, engine.Log);
        engine.Device.ReachabilityCheck = NetworkInterface.GetIsNetworkAvailable;
    }

    public static DesktopServices Attach(Engine engine) => new(engine, null);

    /// <summary>Attaches, with the UI showing the pictures that <paramref name="scene"/> draws for cameras with target textures.</summary>
    internal static DesktopServices Attach(Engine engine, SceneRenderer scene) => new(engine, scene.Targets);

    /// <summary>Draws every canvas; call between BeginDrawing and EndDrawing, after the 3D view.</summary>
    public void DrawUi(int screenWidth, int screenHeight) => _ui.Draw(_engine, screenWidth, screenHeight);

    public void Dispose()
    {
        _engine.Audio.Backend = null;
        _audio.Dispose();
        _ui.Dispose();
        _input.Dispose();
    }
}
