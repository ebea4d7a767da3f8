using System.Runtime.InteropServices;
using System.Threading;

namespace Curbside.Desktop.Host;

/// <summary>
/// Catches left clicks too short for the window library to see. Its mouse state is sampled once per
/// frame, so a press and its release that arrive between two frames (a touchpad tap, a scripted
/// click) leave no trace. This watcher listens to the X server's raw button events on a connection
/// of its own and counts left presses; the host turns an unseen press into a one-frame click.
/// Where X or its input extension is missing it stays off and nothing changes.
/// </summary>
internal static class QuickClickWatcher
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;

    private static int _presses;
    private static int _seen;
    private static bool _started;

    /// <summary>Starts listening once; safe to call when there is no X display.</summary>
    public static void Start()
    {
        if (_started || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }
        _started = true;
        // Set up on its own thread: the window's first frame need not wait for a second X connection.
        new Thread(Run) { IsBackground = true, Name = "quick clicks" }.Start();
    }

    private static void Run()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return;
            }
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return;
            }
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || !Select(display))
            {
                XCloseDisplay(display);
                return;
            }
            Listen(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No X libraries: clicks are read from the window library alone.
        }
    }

    /// <summary>True once for each left press since the last call.</summary>
    public static bool TakePress()
    {
        int now = Volatile.Read(ref _presses);
        if (now == _seen)
        {
            return false;
        }
        _seen = now;
        return true;
    }

    private static unsafe bool Select(IntPtr display)
    {
        byte* mask = stackalloc byte[4];
        mask[0] = mask[1] = mask[2] = mask[3] = 0;
        mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        return XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1) == 0 && XFlush(display) != 0;
    }

    private static unsafe void Listen(IntPtr display, int opcode)
    {
        // An XEvent is a union of 24 longs.
        long* ev = stackalloc long[24];
        while (true)
        {
            XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }
            if (cookie->EvType == XIRawButtonPress && ((XIRawEvent*)cookie->Data)->Detail == 1)
            {
                Interlocked.Increment(ref _presses);
            }
            XFreeEventData(display, cookie);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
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
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern unsafe int XNextEvent(IntPtr display, long* ev);
    [DllImport(X11)] private static extern unsafe int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern unsafe void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, ref XIEventMask mask, int count);
}
