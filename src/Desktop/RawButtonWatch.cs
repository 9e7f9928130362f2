using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Counts the left button's presses and releases as the X server sends them (XInput2 raw events on a
/// connection of our own), so a click whose press and release both fall between two frames, which
/// the window library's once-a-frame button state never shows, can still be told apart from no click.
/// Off where there is no X display or no XInput2; the game then simply misses such clicks.
/// </summary>
internal sealed class RawButtonWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(192);

    private RawButtonWatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Left-button presses read so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Left-button releases read so far.</summary>
    public int Releases { get; private set; }

    /// <summary>A watch on the X display the window runs on, or null where none can be had.</summary>
    public static RawButtonWatch? TryOpen(Action<string> note)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var d = X.XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                return null;
            }

            if (!X.XQueryExtension(d, "XInputExtension", out var op, out _, out _))
            {
                X.XCloseDisplay(d);
                note("XInput2 is not there: clicks quicker than a frame are not seen");
                return null;
            }

            // Raw button events of every master pointer, selected on the root window: they come to
            // every client that asks, beside the window library's own events.
            var mask = new byte[4];
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var em = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = mask.Length, Mask = handle.AddrOfPinnedObject() };
                if (Xi.XISelectEvents(d, X.XDefaultRootWindow(d), ref em, 1) != 0)
                {
                    X.XCloseDisplay(d);
                    return null;
                }
            }
            finally
            {
                handle.Free();
            }

            X.XFlush(d);
            return new RawButtonWatch(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            note("No XInput2 library (" + e.Message + "): clicks quicker than a frame are not seen");
            return null;
        }
    }

    /// <summary>Reads every raw event that has come in since the last call.</summary>
    public void Poll()
    {
        while (X.XPending(display) > 0)
        {
            X.XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode
                || !X.XGetEventData(display, eventBuffer))
            {
                continue;
            }

            var kind = Marshal.ReadInt32(eventBuffer, CookieEvType);
            var data = Marshal.ReadIntPtr(eventBuffer, CookieData);
            if (data != IntPtr.Zero && Marshal.ReadInt32(data, RawDetail) == LeftButton)
            {
                if (kind == XIRawButtonPress)
                {
                    Presses++;
                }
                else if (kind == XIRawButtonRelease)
                {
                    Releases++;
                }
            }

            X.XFreeEventData(display, eventBuffer);
        }
    }

    public void Dispose()
    {
        X.XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    // XGenericEventCookie on 64-bit: type, serial, send_event, display, extension, evtype, cookie, data.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;

    // XIRawEvent on 64-bit: ..., evtype at 36, time at 40, deviceid 48, sourceid 52, detail 56.
    private const int RawDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public IntPtr Mask;
    }

    private static class X
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        public static extern IntPtr XDefaultRootWindow(IntPtr display);

        [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
        [return: MarshalAs(UnmanagedType.Bool)]
        public static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

        [DllImport("libX11.so.6")]
        public static extern int XFlush(IntPtr display);

        [DllImport("libX11.so.6")]
        public static extern int XPending(IntPtr display);

        [DllImport("libX11.so.6")]
        public static extern int XNextEvent(IntPtr display, IntPtr eventReturn);

        [DllImport("libX11.so.6")]
        [return: MarshalAs(UnmanagedType.Bool)]
        public static extern bool XGetEventData(IntPtr display, IntPtr cookie);

        [DllImport("libX11.so.6")]
        public static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    }

    private static class Xi
    {
        [DllImport("libXi.so.6")]
        public static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int numMasks);
    }
}
