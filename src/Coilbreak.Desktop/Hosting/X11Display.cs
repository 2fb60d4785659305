using System.Runtime.InteropServices;

namespace Coilbreak.Desktop.Hosting;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes connections. The drawing library does
/// not survive a display it cannot open, so this is asked before the window is made.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>Why the display cannot be used, or null when it can (or when X11 is not what draws here).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"the display '{display}' cannot be opened (no X server answers there). " + DisplayCheck.Hint;
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the X11 client library ({Library}) is missing; on Debian: apt-get install libx11-6";
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
