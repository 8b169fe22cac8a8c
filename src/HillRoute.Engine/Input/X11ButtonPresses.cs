using System.Runtime.InteropServices;

namespace HillRoute.Engine;

/// <summary>
/// Notices presses of the left mouse button from the X server's own input events. The window library only
/// says whether a button is held when a frame starts, so a click pressed and let go within one frame (touchpads
/// tap that way) never shows; the server's raw button events list every press. This opens a second connection
/// that only listens. Without an X server or its input extension there is none, and the held state is all.
/// </summary>
internal sealed unsafe class X11ButtonPresses
{
    private const int GenericEvent = 35, RawButtonPress = 15, AllDevices = 0, LeftButton = 1;
    // Big enough for the raw button events' bit (15) and the server's mask length rule.
    private const int MaskBytes = 3;
    // An X event is 24 longs.
    private const int EventBytes = 24 * 8;

    private readonly nint display;
    private readonly int inputOpcode;

    private X11ButtonPresses(nint display, int inputOpcode)
    {
        this.display = display;
        this.inputOpcode = inputOpcode;
    }

    public static X11ButtonPresses? TryOpen(Log log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                log.Info("The X server has no raw input events: a click shorter than a frame may be missed.");
                return null;
            }
            var mask = stackalloc byte[MaskBytes];
            mask[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
            var selection = new EventMask { DeviceId = AllDevices, MaskLength = MaskBytes, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
            XFlush(display);
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"No X input library ({e.Message}): a click shorter than a frame may be missed.");
            return null;
        }
    }

    /// <summary>True when the left button went down since the last call.</summary>
    public bool TakeLeftPress()
    {
        var pressed = false;
        var buffer = stackalloc byte[EventBytes];
        var cookie = (EventCookie*)buffer;
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (cookie->Type != GenericEvent || cookie->Extension != inputOpcode || XGetEventData(display, cookie) == 0) continue;
            if (cookie->EventType == RawButtonPress && ((RawEvent*)cookie->Data)->Detail == LeftButton) pressed = true;
            XFreeEventData(display, cookie);
        }
        return pressed;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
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
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [DllImport(X11)] private static extern nint XOpenDisplay(byte* name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern int XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* xevent);
    [DllImport(X11)] private static extern int XGetEventData(nint display, EventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, EventCookie* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
