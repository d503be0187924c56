using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Every left-button press and release on an X11 display, in order, through XInput2 raw events on a
/// connection of its own. raylib keeps one state per button per poll, so a press and a release that
/// arrive within one poll (touchpad taps, synthetic clicks) leave no trace there; raw events keep both.
/// Raw events come from every window, so the caller decides whether a press belongs to the game.
/// </summary>
sealed unsafe class X11RawButtons : IDisposable
{
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15;
    const int XiRawButtonRelease = 16;
    const int XiAllMasterDevices = 1;

    nint display;
    readonly int opcode;

    X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Opens the listener, or null where there is no X11 display or no XInput 2.1 (the caller then reads raylib's state).</summary>
    public static X11RawButtons? TryOpen(Logger? log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        nint dpy = 0;
        try
        {
            dpy = XOpenDisplay(null);
            if (dpy == 0) return null;
            int op, ev, err;
            if (XQueryExtension(dpy, "XInputExtension", &op, &ev, &err) == 0) return Fail(dpy, log, "the X server has no XInput extension");

            // 2.1 or later delivers raw events while another client (the window's own) holds the implicit grab of a press.
            int major = 2, minor = 2;
            if (XIQueryVersion(dpy, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
                return Fail(dpy, log, $"the X server offers XInput {major}.{minor}, 2.1 is needed");
            var bits = stackalloc byte[4];
            bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            bits[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = 4, Mask = bits };
            XISelectEvents(dpy, XDefaultRootWindow(dpy), &mask, 1);
            XFlush(dpy);
            return new X11RawButtons(dpy, op);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            if (dpy != 0) XCloseDisplay(dpy);
            log?.Info($"short clicks are read from the window's button state only ({ex.GetType().Name}: {ex.Message})");
            return null;
        }
    }

    static X11RawButtons? Fail(nint dpy, Logger? log, string why)
    {
        XCloseDisplay(dpy);
        log?.Info($"short clicks are read from the window's button state only: {why}");
        return null;
    }

    /// <summary>Hands every left-button transition received since the last call to <paramref name="onButton"/> (true = press), in order.</summary>
    public void Drain(Action<bool> onButton)
    {
        if (display == 0) return;
        var ev = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                if (raw->Detail != 1) continue;
                if (cookie->EvType == XiRawButtonPress) onButton(true);
                else if (cookie->EvType == XiRawButtonRelease) onButton(false);
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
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
    struct XIRawEvent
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
        public int Flags;
    }

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(byte* name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] static extern int XPending(nint display);
    [DllImport("libX11.so.6")] static extern int XNextEvent(nint display, byte* ev);
    [DllImport("libX11.so.6")] static extern nuint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)] static extern int XQueryExtension(nint display, string name, int* opcode, int* ev, int* err);
    [DllImport("libXi.so.6")] static extern int XIQueryVersion(nint display, int* major, int* minor);
    [DllImport("libXi.so.6")] static extern int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
