namespace Schoolhouse.Desktop;

/// <summary>
/// Whether a window can be opened at all. Without a display the window library fails to start and the
/// drawing library carries on into its GL setup and crashes the process, so the answer is asked first. On
/// Linux that is a display variable, X's or Wayland's. It only reads the environment: probing the X server
/// itself before the window library connects made that connection fail now and then under load.
/// </summary>
internal static class DisplayCheck
{
    public static bool Available(out string why)
    {
        why = string.Empty;
        if (!OperatingSystem.IsLinux() ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        why = "no display: DISPLAY is not set (run it on a desktop, or under xvfb-run)";
        return false;
    }
}
