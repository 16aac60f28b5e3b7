/*
 * Collects the primary mouse button's raw transitions from a private X connection. Open binds the
 * native functions through Api.Load, connects, checks the input extension and selects the two raw
 * events on the root window. From then on the events queue up on that connection until Drain
 * empties the queue into a list of bools. Dispose closes the connection, after which Drain yields
 * nothing.
 */
using System.Runtime.InteropServices;

namespace Quarry.Desktop.Platform;

/// <summary>
/// Every press and release of the primary mouse button as the X server reports it, heard on a connection
/// of our own through the input extension's raw events (which any client may listen to, unlike a window's
/// button events, which belong to the window library). The window library only samples the button once a
/// frame; this hears the taps that fall between two samples. Absent (null from <see cref="Open"/>) where
/// there is no X display or the libraries or the extension are missing.
/// </summary>
public sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int PrimaryButton = 1;
    private const int EventBytes = 192; // sizeof(XEvent) on 64-bit

    private readonly Api _x;
    private readonly nint _display;
    private readonly int _opcode;
    /// <summary>
    /// One native buffer, reused for each event Drain reads; it must be large enough for any
    /// XEvent, because XNextEvent writes without knowing its size.
    /// </summary>
    private readonly nint _event = Marshal.AllocHGlobal(EventBytes);
    private readonly List<bool> _transitions = new(8);
    private bool _disposed;

    private X11RawButtons(Api x, nint display, int opcode)
    {
        _x = x;
        _display = display;
        _opcode = opcode;
    }

    public static X11RawButtons? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (Api.Load() is not { } x) return null;
        var display = x.XOpenDisplay(0);
        if (display == 0) return null;
        // Stays false on each early return or exception below, so the finally closes the display;
        // once true, the new object owns the connection and Dispose closes it.
        var ok = false;
        try
        {
            int opcode, firstEvent, firstError;
            var name = Marshal.StringToHGlobalAnsi("XInputExtension");
            try { if (x.XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) return null; }
            finally { Marshal.FreeHGlobal(name); }
            // Goes in as the version this client speaks and is overwritten with the server's
            // answer; a nonzero result means the extension cannot serve it.
            int major = 2, minor = 2;
            if (x.XIQueryVersion(display, &major, &minor) != 0) return null;

            var bits = stackalloc byte[4];
            // The mask has one bit per event type, at byte type / 8 and bit type % 8. Press, 15,
            // sets bit 7 of byte 1 (0x80); release, 16, sets bit 0 of byte 2 (0x01). Four bytes
            // cover types 0 to 31.
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            // Raw events are delivered only to root windows, so the selection has to be made
            // there.
            if (x.XISelectEvents(display, x.XDefaultRootWindow(display), &mask, 1) != 0) return null;
            // Xlib buffers requests; flushing sends the selection now instead of at the first
            // Drain, so earlier taps are heard too.
            x.XFlush(display);
            ok = true;
            return new X11RawButtons(x, display, opcode);
        }
        finally
        {
            if (!ok) x.XCloseDisplay(display);
        }
    }

    /// <summary>The primary button's presses (true) and releases (false) since the last call, in order.</summary>
    public IReadOnlyList<bool> Drain()
    {
        // The same list is handed out each time, so a caller must finish with one result before
        // draining again.
        _transitions.Clear();
        if (_disposed) return _transitions;
        // XNextEvent blocks on an empty queue; asking XPending first keeps the call from stalling
        // the frame.
        while (_x.XPending(_display) > 0)
        {
            _x.XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            // The server assigns the extension's opcode at run time, so it is compared with the
            // one Open was given; other events are dropped.
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            // The event itself carries only a cookie. Its payload must be fetched before Data can
            // be read, and zero means there is none to free.
            if (_x.XGetEventData(_display, cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                // Detail is the button number; skipping here still passes through the finally,
                // which releases the payload.
                if (raw->Detail != PrimaryButton) continue;
                if (cookie->EvType == XI_RawButtonPress) _transitions.Add(true);
                else if (cookie->EvType == XI_RawButtonRelease) _transitions.Add(false);
            }
            finally { _x.XFreeEventData(_display, cookie); }
        }
        return _transitions;
    }

    /// <summary>
    /// The flag makes a second call harmless and keeps Drain off the closed display and the freed
    /// buffer.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _x.XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Field order and widths must match Xlib's struct, since Drain lays this over the raw buffer;
    /// C's unsigned long is nuint here, which gives the same padding on 64-bit Linux.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    /// <summary>The few entry points of libX11 and libXi, found at run time so a machine without them just goes without.</summary>
    private sealed class Api
    {
        /// <summary>
        /// Signatures mirror the C declarations: a Display pointer travels as nint, a window id as
        /// nuint. Nothing checks them at run time, so a wrong one corrupts the call.
        /// </summary>
        public delegate* unmanaged<nint, nint> XOpenDisplay;
        public delegate* unmanaged<nint, int> XCloseDisplay;
        public delegate* unmanaged<nint, nuint> XDefaultRootWindow;
        public delegate* unmanaged<nint, nint, int*, int*, int*, int> XQueryExtension;
        public delegate* unmanaged<nint, int> XPending;
        public delegate* unmanaged<nint, nint, int> XNextEvent;
        public delegate* unmanaged<nint, XGenericEventCookie*, int> XGetEventData;
        public delegate* unmanaged<nint, XGenericEventCookie*, void> XFreeEventData;
        public delegate* unmanaged<nint, int> XFlush;
        public delegate* unmanaged<nint, int*, int*, int> XIQueryVersion;
        public delegate* unmanaged<nint, nuint, XIEventMask*, int, int> XISelectEvents;

        /// <summary>
        /// All or nothing: one missing library or export gives null, so the rest of the class calls
        /// the pointers unchecked.
        /// </summary>
        public static Api? Load()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
            var api = new Api();
            bool Get(nint lib, string name, out nint entry) => NativeLibrary.TryGetExport(lib, name, out entry);
            if (!Get(x11, "XOpenDisplay", out var a) || !Get(x11, "XCloseDisplay", out var b) || !Get(x11, "XDefaultRootWindow", out var c)
                || !Get(x11, "XQueryExtension", out var d) || !Get(x11, "XPending", out var e) || !Get(x11, "XNextEvent", out var f)
                || !Get(x11, "XGetEventData", out var g) || !Get(x11, "XFreeEventData", out var h) || !Get(x11, "XFlush", out var i)
                || !Get(xi, "XIQueryVersion", out var j) || !Get(xi, "XISelectEvents", out var k))
                return null;
            api.XOpenDisplay = (delegate* unmanaged<nint, nint>)a;
            api.XCloseDisplay = (delegate* unmanaged<nint, int>)b;
            api.XDefaultRootWindow = (delegate* unmanaged<nint, nuint>)c;
            api.XQueryExtension = (delegate* unmanaged<nint, nint, int*, int*, int*, int>)d;
            api.XPending = (delegate* unmanaged<nint, int>)e;
            api.XNextEvent = (delegate* unmanaged<nint, nint, int>)f;
            api.XGetEventData = (delegate* unmanaged<nint, XGenericEventCookie*, int>)g;
            api.XFreeEventData = (delegate* unmanaged<nint, XGenericEventCookie*, void>)h;
            api.XFlush = (delegate* unmanaged<nint, int>)i;
            api.XIQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)j;
            api.XISelectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)k;
            return api;
        }
    }
}
