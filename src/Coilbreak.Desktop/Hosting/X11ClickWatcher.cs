using System.Runtime.InteropServices;

namespace Coilbreak.Desktop.Hosting;

/// <summary>
/// Hears every press and release of the left mouse button from the X server itself, on a
/// connection of its own. The drawing library reads the button as a state at each poll, so a
/// click pressed and let go between two polls never shows there; the server's raw button events
/// still tell of it. Where X11 or its input extension is not there, it hears nothing and says so
/// through <see cref="Listening"/>.
/// </summary>
internal sealed unsafe partial class X11ClickWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr display;
    private int opcode;
    // an XEvent is a union of 24 longs
    private readonly long[] buffer = new long[24];

    private X11ClickWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public bool Listening => display != IntPtr.Zero;

    /// <summary>Presses and releases heard since the last call.</summary>
    public (int Presses, int Releases) Take()
    {
        int presses = 0, releases = 0;
        if (display == IntPtr.Zero) return (0, 0);
        fixed (long* e = buffer)
        {
            // bounded, so a flood of events cannot hold up the frame
            for (int n = 0; n < 256 && XPending(display) > 0; n++)
            {
                XNextEvent(display, e);
                var cookie = (GenericEventCookie*)e;
                if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != opcode) continue;
                if (XGetEventData(display, cookie) == 0) continue;
                if (cookie->Data != null && cookie->Header.EventType is RawButtonPress or RawButtonRelease)
                {
                    var raw = (RawEvent*)cookie->Data;
                    if (raw->Detail == LeftButton)
                    {
                        if (cookie->Header.EventType == RawButtonPress) presses++;
                        else releases++;
                    }
                }
                XFreeEventData(display, cookie);
            }
        }
        return (presses, releases);
    }

    /// <summary>A watcher on the named display (null: the one of DISPLAY), or a deaf one where that cannot be had.</summary>
    public static X11ClickWatcher Open(string? displayName = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new X11ClickWatcher(IntPtr.Zero, 0);
        IntPtr d = IntPtr.Zero;
        try
        {
            d = XOpenDisplay(displayName);
            if (d == IntPtr.Zero) return new X11ClickWatcher(IntPtr.Zero, 0);
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0) return Deaf(d);
            // from 2.1 on, raw events come also while a window holds the pointer (as it does from a
            // press to its release); a 2.0 client would hear the press of a click but not its release
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0 || (major == 2 && minor < 1)) return Deaf(d);
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(d, XDefaultRootWindow(d), &mask, 1) != 0) return Deaf(d);
            XFlush(d);
            return new X11ClickWatcher(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            if (d != IntPtr.Zero) XCloseDisplay(d);
            return new X11ClickWatcher(IntPtr.Zero, 0);
        }
    }

    private static X11ClickWatcher Deaf(IntPtr d)
    {
        XCloseDisplay(d);
        return new X11ClickWatcher(IntPtr.Zero, 0);
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
        opcode = 0;
    }

    /// <summary>The fields every extension event of X11 starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public EventHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public EventHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, long* e);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
