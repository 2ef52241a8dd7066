using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Schoolhouse.Tests.Support;

/// <summary>
/// An Xvfb of the test's own (so no other test's window lies over ours), with the two things a player's
/// hand and eye do: synthetic input as xdotool sends it (a click is press and release in one request
/// burst) and a grab of the whole screen.
/// </summary>
internal sealed unsafe partial class PrivateXServer : IDisposable
{
    private readonly Process _xvfb;
    private readonly nint _display;

    public PrivateXServer(int width = 1280, int height = 720)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        _xvfb = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();

        // Xvfb writes the display number it took once it accepts connections.
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            _xvfb.Kill();
            throw new InvalidOperationException("Xvfb did not report its display");
        }

        Display = $":{number}";
        _display = XOpenDisplay(Display);
        if (_display == 0)
        {
            _xvfb.Kill();
            throw new InvalidOperationException($"could not open display {Display}");
        }

        Width = width;
        Height = height;
    }

    /// <summary>The DISPLAY value that reaches it, such as ":93".</summary>
    public string Display { get; }

    public static PrivateXServer Start(int width, int height) => new(width, height);

    public int Width { get; }

    public int Height { get; }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>Press and release the left button with no time between them.</summary>
    public void InstantClick()
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    /// <summary>The screen's pixels as (r, g, b), row after row.</summary>
    public (byte R, byte G, byte B)[] Grab()
    {
        var image = XGetImage(_display, XDefaultRootWindow(_display), 0, 0, (uint)Width, (uint)Height, ulong.MaxValue, 2);
        if (image == null)
        {
            throw new InvalidOperationException("could not grab the screen");
        }

        try
        {
            var pixels = new (byte, byte, byte)[Width * Height];
            int stride = image->BytesPerLine;
            for (int y = 0; y < Height; y++)
            {
                byte* row = image->Data + (y * stride);
                for (int x = 0; x < Width; x++)
                {
                    // 24-bit visuals keep 32-bit pixels, blue first.
                    pixels[(y * Width) + x] = (row[(x * 4) + 2], row[(x * 4) + 1], row[x * 4]);
                }
            }

            return pixels;
        }
        finally
        {
            XFree(image->Data);
            XFree(image);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        if (!_xvfb.HasExited)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }

        _xvfb.Dispose();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial XImage* XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
}
