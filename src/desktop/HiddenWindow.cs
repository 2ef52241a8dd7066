using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>A hidden window for drawing off screen, opened only when none is open and closed only by whoever opened it.</summary>
internal sealed class HiddenWindow : IDisposable
{
    private readonly bool _opened;

    private HiddenWindow(bool opened) => _opened = opened;

    /// <summary>The window to draw in, or null (with a logged error) when none could be opened: no display.</summary>
    public static HiddenWindow? Open(int width, int height, string title, GameLog log)
    {
        if (Raylib.IsWindowReady())
        {
            return new HiddenWindow(false);
        }

        if (!DisplayCheck.Available(out string why))
        {
            log.Error($"{title}: no window could be opened: {why}.");
            return null;
        }

        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            log.Error($"{title}: no window could be opened (is a display available?).");
            return null;
        }

        return new HiddenWindow(true);
    }

    public void Dispose()
    {
        if (_opened)
        {
            Raylib.CloseWindow();
        }
    }
}
