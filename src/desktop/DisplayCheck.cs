using System.Runtime.InteropServices;

namespace Schoolhouse.Desktop;

/// <summary>
/// Whether a window can be opened at all. Without a display the window library fails to start and the
/// drawing library carries on into its GL setup and crashes the process, so the answer is asked first.
/// On Linux that is an X server the display variable names (or a Wayland session); elsewhere it is assumed.
/// </summary>
internal static class DisplayCheck
{
    public static bool Available(out string why)
    {
        why = string.Empty;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }

        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            why = "no display: DISPLAY is not set (run it on a desktop, or under xvfb-run)";
            return false;
        }

        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0)
            {
                why = $"no display: the X server at DISPLAY={name} does not answer";
                return false;
            }

            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here the window library cannot use X either; let it try and report.
            return true;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
