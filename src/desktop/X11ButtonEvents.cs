/*
 * Listens for raw XInput 2 button events on a separate X connection and hands them over when
 * polled. TryOpen checks for the extension, selects the events on the root window and installs the
 * error handler; Drain then empties the queue into the caller's sets. A press has to pass
 * PointerOverWindow, which finds our window by process id on first need and remembers it until a
 * query on it fails. The error handler is a static callback, so it knows our connection through a
 * static field. Dispose puts the previous handler back and closes the connection.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Mouse button presses and releases straight from the X server, on a connection of our own. The window
/// library keeps only each button's state after its event poll, so a press and release that both arrive
/// between two frames (an instant synthetic click, a touchpad tap) never reach it; the server's raw button
/// events do. A press counts only while the pointer is over our window's client area and nothing covers it.
/// </summary>
/// <remarks>
/// NOTE: Xlib's default error handler ends the process, and the handler is global. We install one that
/// swallows errors on our own connection (a window can vanish while we look at it) and passes every other
/// connection's error on to the handler that was there before.
/// </remarks>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    /// <summary>
    /// Xlib's event union is padded to 24 longs, which makes 192 bytes in a 64-bit process;
    /// XNextEvent may write that much.
    /// </summary>
    private const int XEventSize = 192;

    /// <summary>
    /// Static because the error callback gets no instance; 0 means no connection of ours is
    /// registered.
    /// </summary>
    private static nint s_ownDisplay;
    private static delegate* unmanaged[Cdecl]<nint, nint, int> s_previousHandler;

    private readonly nint _display;
    private readonly nuint _root;
    /// <summary>
    /// Handed out by the server at run time; it tells XInput's generic events from those of other
    /// extensions.
    /// </summary>
    private readonly int _xiOpcode;
    private readonly nuint _pidAtom;
    /// <summary>
    /// Native memory that one event after another is read into; it lives until Dispose frees it.
    /// </summary>
    private readonly byte* _event;
    /// <summary>
    /// 0 means not known, which makes the next press search for it.
    /// </summary>
    private nuint _window;
    /// <summary>
    /// The direct child of the root that holds our window, often a window manager's frame; it
    /// equals the window itself when nothing is wrapped around it.
    /// </summary>
    private nuint _topLevel;

    private X11ButtonEvents(nint display, nuint root, int xiOpcode, nuint pidAtom)
    {
        _display = display;
        _root = root;
        _xiOpcode = xiOpcode;
        _pidAtom = pidAtom;
        _event = (byte*)NativeMemory.AllocZeroed(XEventSize);
    }

    /// <summary>Opens the listener, or returns null (with one log line) where there is no X server with XInput 2.</summary>
    public static X11ButtonEvents? TryOpen(GameLog log)
    {
        // Other systems get null without a log line.
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // The libraries are loaded at the first call into them, so a missing one shows up in here
        // as an exception and ends in null instead of stopping the program.
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0)
            {
                log.Info("No X display of our own: a click shorter than a frame may be missed.");
                return null;
            }

            int opcode, ev, err, major = 2, minor = 2;
            // The two calls report success in opposite ways: XQueryExtension returns 0 when the
            // extension is absent, XIQueryVersion returns 0 when the requested version 2.2 was
            // accepted for negotiation.
            if (XQueryExtension(display, "XInputExtension", &opcode, &ev, &err) == 0 || XIQueryVersion(display, &major, &minor) != 0)
            {
                XCloseDisplay(display);
                log.Info("The X server has no XInput 2: a click shorter than a frame may be missed.");
                return null;
            }

            nuint root = XDefaultRootWindow(display);
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            // One bit per event number: 15 is bit 7 of byte 1, 16 is bit 0 of byte 2. Four bytes
            // cover the numbers 0 to 31.
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var mask = new XiEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            // Raw events are delivered to root windows only, so they are selected there and arrive
            // wherever the pointer is; that is why presses are filtered later.
            XISelectEvents(display, root, &mask, 1);
            nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
            // Set before the handler goes in, so that OnError can recognise our connection from
            // its first call.
            s_ownDisplay = display;
            s_previousHandler = XSetErrorHandler(&OnError);
            XFlush(display);
            return new X11ButtonEvents(display, root, opcode, pidAtom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"No X libraries ({e.Message}): a click shorter than a frame may be missed.");
            return null;
        }
    }

    /// <summary>Reads every button event since the last call into the sets (left, right, middle only).</summary>
    public void Drain(HashSet<MouseButton> pressed, HashSet<MouseButton> released)
    {
        // XNextEvent blocks on an empty queue, so it is called only when something is pending.
        // Events that arrive during the pointer queries below are picked up by the same loop.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            // The type is tested first because the cookie's fields mean something only for generic
            // events. XGetEventData comes last: once it succeeds, the data has to be freed.
            if (cookie->Type != GenericEvent || cookie->Extension != _xiOpcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }

            int kind = cookie->EventType;
            // Copied out now, since the data is gone after XFreeEventData.
            int detail = ((XiRawEvent*)cookie->Data)->Detail;
            XFreeEventData(_display, cookie);
            // Wheel steps arrive as buttons with higher numbers and are dropped here.
            if (ButtonOf(detail) is not MouseButton button)
            {
                continue;
            }

            // A release counts wherever the pointer is, so a button pressed in the window and let
            // go outside does not stay down. The set can therefore name a button whose press was
            // not counted.
            if (kind == XiRawButtonRelease)
            {
                released.Add(button);
            }
            else if (kind == XiRawButtonPress && PointerOverWindow())
            {
                pressed.Add(button);
            }
        }
    }

    public void Dispose()
    {
        // Only the listener whose connection is registered puts the old handler back.
        if (s_ownDisplay == _display)
        {
            XSetErrorHandler(s_previousHandler);
            s_ownDisplay = 0;
        }

        XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    /// <summary>
    /// X numbers the middle button 2 and the right one 3.
    /// </summary>
    private static MouseButton? ButtonOf(int detail) => detail switch
    {
        1 => MouseButton.Left,
        2 => MouseButton.Middle,
        3 => MouseButton.Right,
        _ => null,
    };

    private bool PointerOverWindow()
    {
        if (_window == 0 && !FindWindow())
        {
            // Without knowing our window, trust the window library's own idea of where the pointer is.
            return Raylib_cs.Raylib.IsCursorOnScreen();
        }

        nuint rootReturn, child;
        int rx, ry, wx, wy;
        uint keys;
        // Asked of the root, the query names the root's child under the pointer. If that is not
        // the one holding our window, another window covers it or the pointer is elsewhere.
        if (XQueryPointer(_display, _root, &rootReturn, &child, &rx, &ry, &wx, &wy, &keys) == 0 || child != _topLevel)
        {
            return false;
        }

        // Larger than Xlib's attribute struct, whose first four ints are x, y, width and height;
        // hence the indices 2 and 3 below.
        byte* attributes = stackalloc byte[256];
        // The second query gives the pointer relative to our own window, without any frame around
        // it.
        if (XQueryPointer(_display, _window, &rootReturn, &child, &rx, &ry, &wx, &wy, &keys) == 0
            || XGetWindowAttributes(_display, _window, attributes) == 0)
        {
            // The window no longer answers, so it is forgotten and the next press searches again.
            _window = 0;
            return false;
        }

        int width = ((int*)attributes)[2];
        int height = ((int*)attributes)[3];
        // The far edges are outside: a width of 800 accepts 0 to 799.
        return wx >= 0 && wy >= 0 && wx < width && wy < height;
    }

    /// <summary>Finds the window that carries our process id, and the child of the root that holds it.</summary>
    private bool FindWindow()
    {
        _window = Search(_root, 0);
        if (_window == 0)
        {
            return false;
        }

        _topLevel = _window;
        // Climbs until the parent is the root. For a client inside a frame, the first step moves
        // to the frame and the second finds the root, leaving the frame as top level. The limit of
        // 16 steps ends the climb in any case.
        for (int guard = 0; guard < 16; guard++)
        {
            nuint parent = Parent(_topLevel);
            if (parent == 0 || parent == _root)
            {
                return parent == _root;
            }

            _topLevel = parent;
        }

        _window = 0;
        return false;
    }

    /// <summary>
    /// Depth-first search that returns 0 when nothing matches. The root at depth 0 is not tested
    /// itself; windows at depths 1 to 3 are, and those at 3 are not searched further.
    /// </summary>
    private nuint Search(nuint window, int depth)
    {
        if (depth > 0 && OwnedByUs(window))
        {
            return window;
        }

        if (depth >= 3)
        {
            return 0;
        }

        nuint rootReturn, parent;
        nuint* children;
        uint count;
        if (XQueryTree(_display, window, &rootReturn, &parent, &children, &count) == 0)
        {
            return 0;
        }

        nuint found = 0;
        // The server lists children from bottom to top, so counting down tries the topmost first:
        // 3 children give 2, 1, 0. With a count of 0 the test fails before anything is indexed.
        for (uint i = count; i-- > 0 && found == 0;)
        {
            found = Search(children[i], depth + 1);
        }

        if (children != null)
        {
            // Xlib allocated the list and the caller must free it, which waits until the recursion
            // has finished reading it.
            XFree(children);
        }

        return found;
    }

    private bool OwnedByUs(nuint window)
    {
        nuint type;
        int format;
        nuint items, after;
        byte* data;
        // Asks for a single item of any type. The call returns 0 on success, even for a window
        // without the property; then no items come back and the check below fails.
        if (XGetWindowProperty(_display, window, _pidAtom, 0, 1, 0, 0, &type, &format, &items, &after, &data) != 0 || data == null)
        {
            return false;
        }

        // Xlib hands out 32-bit items as C longs, 8 bytes each in a 64-bit process, so the value
        // is read as a long. Format and count are checked before the pointer is read.
        bool ours = format == 32 && items == 1 && *(long*)data == Environment.ProcessId;
        XFree(data);
        return ours;
    }

    /// <summary>
    /// Returns 0 when the query fails, for instance because the window has gone. The query also
    /// allocates the list of children, which is freed unread.
    /// </summary>
    private nuint Parent(nuint window)
    {
        nuint rootReturn, parent;
        nuint* children;
        uint count;
        if (XQueryTree(_display, window, &rootReturn, &parent, &children, &count) == 0)
        {
            return 0;
        }

        if (children != null)
        {
            XFree(children);
        }

        return parent;
    }

    /// <summary>
    /// Called by Xlib through a plain function pointer, so it must be static, and no exception may
    /// leave it.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint errorEvent)
    {
        // With no earlier handler to pass an error to, errors of other connections end here as
        // well.
        if (display == s_ownDisplay || s_previousHandler == null)
        {
            return 0;
        }

        return s_previousHandler(display, errorEvent);
    }

    /// <summary>
    /// Field order and widths must match the C struct; nuint and nint stand for its longs and
    /// pointers.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XiEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        /// <summary>
        /// Filled by XGetEventData and valid only until XFreeEventData.
        /// </summary>
        public void* Data;
    }

    /// <summary>
    /// Covers the native struct up to its flags. It is only read through a pointer to Xlib's own
    /// data, so the fields after that need no declaration.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XiRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* xevent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, nuint window, nuint* root, nuint* child, int* rootX, int* rootY, int* winX, int* winY, uint* mask);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);

    [LibraryImport(X11)]
    private static partial int XGetWindowAttributes(nint display, nuint window, byte* attributes);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        nuint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    /// <summary>
    /// Returns the handler it replaces; passing null brings back Xlib's default one.
    /// </summary>
    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, XiEventMask* masks, int count);
}
