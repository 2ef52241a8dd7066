/*
 * Open picks the platform's opener program, hands it the address and returns without waiting for
 * it.
 */
using System.ComponentModel;
using System.Diagnostics;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>Opens an address with the desktop's opener; the address is one argument, never shell text.</summary>
internal static class BrowserLauncher
{
    public static void Open(Uri address, GameLog log)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }

        // The address must be absolute, as AbsoluteUri throws for a relative one, and this happens
        // outside the try.
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            // Disposing only releases the process handle; the opener keeps running. A failed start
            // is logged below, so the caller carries on.
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open \"{address.AbsoluteUri}\" in a browser: {e.Message}");
        }
    }
}
