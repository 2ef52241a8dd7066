namespace Schoolhouse.Desktop;

/// <summary>
/// Keeps the window's frame-rate cap in step with the engine's target frame rate, which the game may
/// change at any time (the settings' frame-rate choice). Raylib is only told when the cap changes.
/// </summary>
internal sealed class FrameRateLimit
{
    private int _applied = int.MinValue;

    /// <summary>The cap to hand raylib now (0 = unthrottled), or null when it already has it.</summary>
    public int? Next(int targetFrameRate)
    {
        int fps = targetFrameRate > 0 ? targetFrameRate : 0;
        if (fps == _applied)
        {
            return null;
        }

        _applied = fps;
        return fps;
    }
}
